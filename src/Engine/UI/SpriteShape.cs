using System.Text.Json.Serialization;

namespace Pawnfall.Engine.UI;

/// <summary>
/// What an interface picture is: one of the plain shapes every painter draws, a texture, or a
/// name the app's painter maps to a picture of its own. Content files spell it by name.
/// </summary>
[JsonConverter(typeof(SpriteShapeJsonConverter))]
public readonly record struct SpriteShape(string Name)
{
    public static readonly SpriteShape Rect = new("Rect");
    public static readonly SpriteShape RoundedRect = new("RoundedRect");
    public static readonly SpriteShape Circle = new("Circle");
    public static readonly SpriteShape Texture = new("Texture");

    /// <summary>The shapes every painter draws without being told how.</summary>
    public static IReadOnlyList<SpriteShape> Plain { get; } = [Rect, RoundedRect, Circle, Texture];

    public override string ToString() => Name;
}
