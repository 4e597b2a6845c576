using Pawnfall.Game.Board;

namespace Pawnfall.Game.Content;

/// <summary>The shape of prices.json.</summary>
internal sealed class PricesFile
{
    public NewPawnPriceclass[] pawnPrice = [];
}
