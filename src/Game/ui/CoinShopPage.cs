namespace Pawnfall.Game.Ui;

/// <summary>One shop page and its items in order.</summary>
[Serializable]
public sealed class CoinShopPage
{
    public string pageName = "";
    public CoinShopItem[] items = [];
}
