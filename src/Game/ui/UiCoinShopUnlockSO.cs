using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Ui;

/// <summary>The shop catalogue: its pages in order. Unlocks and reward selection use the first page only.</summary>
[Serializable]
public sealed class UiCoinShopUnlockSO : ISharedAsset
{
    public CoinShopPage[] coinShopItems = [];
}
