using System.Numerics;
using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>Text in screen pixels with the baked fonts, optionally ringed by an outline.</summary>
internal sealed class TextDrawer(FontSet fonts)
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    private static float Spacing(float size) => size / 32f;

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(fonts.Pick(size), text, size, Spacing(size));

    /// <summary>Draws with the top-left corner at <paramref name="position"/>; an outline of alpha 0 is skipped.</summary>
    public void Draw(string text, Vector2 position, float size, Color fill, Color outline, float outlineShare = 0.06f)
    {
        var font = fonts.Pick(size);
        float spacing = Spacing(size);
        if (outline.A > 0)
        {
            float width = MathF.Max(1f, size * outlineShare);
            for (int i = 0; i < OutlineDirections.Length; i++)
                Raylib.DrawTextEx(font, text, position + OutlineDirections[i] * width, size, spacing, outline);
        }
        Raylib.DrawTextEx(font, text, position, size, spacing, fill);
    }

    /// <summary>Draws centred on <paramref name="center"/>.</summary>
    public void DrawCentered(string text, Vector2 center, float size, Color fill, Color outline)
    {
        var extent = Measure(text, size);
        Draw(text, center - extent * 0.5f, size, fill, outline);
    }
}
