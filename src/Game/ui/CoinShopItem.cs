using System.Text.Json.Serialization;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// One shop item. The data files give the picture as a painter shape
/// (<see cref="itemSpriteShape"/>) or, with <see cref="SpriteShape.Texture"/>, a texture path
/// (<see cref="itemSpriteTexture"/>); the content loader resolves <see cref="itemSprite"/> from them.
/// </summary>
[Serializable]
public sealed class CoinShopItem
{
    public string itemName = "";

    /// <summary>One line under the name saying what the item does.</summary>
    public string description = "";

    /// <summary>Lock state while nothing is stored for the item: 0 locked, any other value unlocked.</summary>
    public int defaultUnlocked;

    public CoinShopType type;

    [JsonIgnore]
    public UiSprite? itemSprite;

    public RewardType currentRewardType;
    public SpriteShape itemSpriteShape = SpriteShape.RoundedRect;
    public string? itemSpriteTexture;
}
