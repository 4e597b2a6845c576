namespace Pawnfall.Game.Ui;

/// <summary>The kind of a shop item; a label only.</summary>
public enum CoinShopType
{
    skin = 0,
    weapon = 1,
    character = 2,
}
