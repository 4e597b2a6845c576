namespace Pawnfall.Game.Ui;

/// <summary>One shop page's item views, in item order.</summary>
[Serializable]
public sealed class UiCoinShopItemList
{
    public List<UiCoinShopItemData> itemObjects = new();
}
