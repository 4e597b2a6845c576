using Pawnfall.Game.Combat;

namespace Pawnfall.Game.Content;

/// <summary>The shape of coins.json.</summary>
internal sealed class CoinsFile
{
    public WinRewardAmountClass[] WinCoinData = [];
}
