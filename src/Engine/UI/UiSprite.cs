using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.UI;

/// <summary>
/// A picture for interface images: a texture file under the app's assets, or one of the
/// shapes the painter draws itself.
/// </summary>
public sealed class UiSprite(string name, SpriteShape? shape = null, string? texturePath = null) : ISharedAsset
{
    public string Name { get; } = name;
    public SpriteShape Shape { get; } = shape ?? SpriteShape.RoundedRect;
    public string? TexturePath { get; } = texturePath;

    public static readonly UiSprite RoundedRect = new("rounded", SpriteShape.RoundedRect);
    public static readonly UiSprite Rect = new("rect", SpriteShape.Rect);
    public static readonly UiSprite Circle = new("circle", SpriteShape.Circle);

    public override string ToString() => Name;
}
