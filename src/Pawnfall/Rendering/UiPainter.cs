/*
 * Draws interface items in list order, so later ones cover earlier ones. Paint sets the GL state
 * around the loop and hands each item's image to PaintImage and its text to PaintText. PaintImage
 * applies the button tint and then chooses by fill amount: a full image goes straight to
 * PaintShape, a horizontal or vertical part reaches it through the scissor in Clipped, and other
 * fill methods become a pie in PaintRadial. Paint needs a live GL context and a frame in progress,
 * with the projection in screen pixels.
 */
using System.Numerics;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Ui;
using Raylib_cs;
using EngineColor = Pawnfall.Engine.Rendering.Color;

namespace Pawnfall.App.Rendering;

/// <summary>
/// Paints the interface draw list back to front in screen pixels: images (rectangles,
/// rounded rectangles, circles, the built-in icons or textures, partly filled when their
/// fill amount is below 1) and texts. A button's image shows it pressed (darker) or not
/// interactable (greyed and faded).
/// </summary>
internal sealed class UiPainter(TextDrawer text, TextureCache textures)
{
    private const int CornerSegments = 8;

    public void Paint(IReadOnlyList<UiDrawItem> items)
    {
        if (items.Count == 0) return;
        // raylib queues geometry, and culling applies when the queue is drawn, so whatever was
        // queued earlier is flushed under the old state first.
        Rlgl.DrawRenderBatchActive();
        // the icons' fans and triangles are wound either way
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // The image goes first so that the item's own text lands on top of it.
            if (item.Image != null) PaintImage(item, item.Image);
            if (item.Text != null) PaintText(item, item.Text);
        }
        // The interface's last shapes must reach GL before culling returns, or those wound the
        // other way would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void PaintImage(in UiDrawItem item, UiImage image)
    {
        var color = ButtonTint(image.Color, item.Button);
        float fill = image.FillAmount;
        // Dropping empty rectangles here also keeps PaintShape from dividing by a zero side when
        // it works out roundness.
        if (color.A <= 0 || fill <= 0 || item.Rect.Width <= 0 || item.Rect.Height <= 0) return;
        var rect = item.Rect;
        if (fill >= 1f) { PaintShape(image, rect, item.Scale, color); return; }
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                Clipped(image, rect, item.Scale, color, rect with { Width = rect.Width * fill });
                break;
            case FillMethod.Vertical:
                // Fills from the bottom up, as y grows downwards: a rectangle at y 100 with height
                // 40 and fill 0.25 is clipped to y 130, height 10.
                Clipped(image, rect, item.Scale, color, rect with { Y = rect.Y + rect.Height * (1 - fill), Height = rect.Height * fill });
                break;
            default:
                PaintRadial(image.Sprite.Shape, rect, color, fill);
                break;
        }
    }

    private void Clipped(UiImage image, ScreenRect rect, float scale, EngineColor color, ScreenRect clip)
    {
        Rlgl.DrawRenderBatchActive();
        // The scissor takes whole pixels, so the clip is rounded outwards: x 10.4 with width 5.3
        // becomes 10 to 16. The shape itself is still drawn at full size, so a partial fill cuts
        // it rather than squeezing it.
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(clip.X + clip.Width) - x, (int)MathF.Ceiling(clip.Y + clip.Height) - y);
        PaintShape(image, rect, scale, color);
        Raylib.EndScissorMode();
    }

    /// <summary>A pie clockwise from the top: exact for circles, clipped to the rectangle for everything else.</summary>
    private static void PaintRadial(SpriteShape shape, ScreenRect rect, EngineColor color, float fill)
    {
        var center = rect.Center;
        // Angles are in degrees, with 0 pointing right and -90 up; a fill of 0.25 ends at 0, the
        // top right quarter.
        float end = -90f + 360f * fill;
        if (shape == SpriteShape.Circle || shape == Icons.Coin)
        {
            Raylib.DrawCircleSector(center, MathF.Min(rect.Width, rect.Height) * 0.5f, -90f, end, 48, ColorConvert.ToRaylib(color));
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        // Half the diagonal lets the pie reach the corners: a 30 by 40 rectangle needs a radius of
        // 25.
        float radius = 0.5f * MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height);
        Raylib.DrawCircleSector(center, radius, -90f, end, 48, ColorConvert.ToRaylib(color));
        Raylib.EndScissorMode();
    }

    private void PaintShape(UiImage image, ScreenRect rect, float scale, EngineColor color)
    {
        var sprite = image.Sprite;
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var shape = sprite.Shape;
        if (shape == SpriteShape.Rect)
        {
            Raylib.DrawRectangleRec(r, ColorConvert.ToRaylib(color));
        }
        else if (shape == SpriteShape.RoundedRect)
        {
            float radius = image.CornerRadius * scale;
            // raylib wants the radius as a share of half the shorter side: radius 10 on a 100 by
            // 40 rectangle gives 0.5. Larger radii clamp to 1, which makes fully round ends.
            float roundness = Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);
            if (roundness <= 0) Raylib.DrawRectangleRec(r, ColorConvert.ToRaylib(color));
            else Raylib.DrawRectangleRounded(r, roundness, CornerSegments, ColorConvert.ToRaylib(color));
        }
        else if (shape == SpriteShape.Circle)
        {
            Raylib.DrawEllipse((int)MathF.Round(rect.Center.X), (int)MathF.Round(rect.Center.Y), rect.Width * 0.5f, rect.Height * 0.5f, ColorConvert.ToRaylib(color));
        }
        else if (shape == SpriteShape.Texture)
        {
            PaintTexture(sprite.TexturePath, r, color);
        }
        else
        {
            IconPainter.Draw(shape, rect.Center, MathF.Min(rect.Width, rect.Height), color);
        }
    }

    private void PaintTexture(string? path, Rectangle destination, EngineColor color)
    {
        if (string.IsNullOrEmpty(path)) return;
        var texture = textures.Get(path);
        // The cache returns id 0 for a texture it could not load and has already logged it.
        if (texture.Id == 0) return;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, ColorConvert.ToRaylib(color));
    }

    private void PaintText(in UiDrawItem item, UiText label)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A <= 0) return;
        float size = label.FontSize * item.Scale;
        if (size < 1f) return;
        var rect = item.Rect;
        var extent = text.Measure(label.Text, size);
        // Text is not clipped: a label wider than its rectangle spills to the right, to the left
        // or to both sides, depending on its alignment.
        float x = label.Align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.Width - extent.X,
            _ => rect.X + (rect.Width - extent.X) * 0.5f,
        };
        float y = rect.Y + (rect.Height - extent.Y) * 0.5f;
        text.Draw(label.Text, new Vector2(x, y), size, ColorConvert.ToRaylib(label.Color), ColorConvert.ToRaylib(label.Outline));
    }

    /// <summary>How a button's own image looks in its current state.</summary>
    public static EngineColor ButtonTint(EngineColor color, UiButton? button)
    {
        if (button == null) return color;
        if (!button.Interactable)
        {
            // Pure red (1, 0, 0) has a grey of 0.33 and ends near (0.53, 0.23, 0.23) at 60% of its
            // alpha. This branch comes before the pressed check, so a disabled button never looks
            // pressed.
            float grey = (color.R + color.G + color.B) / 3f;
            return EngineColor.Lerp(color, new EngineColor(grey, grey, grey, color.A), 0.7f).WithAlpha(color.A * 0.6f);
        }
        return button.IsPressed ? new EngineColor(color.R * 0.78f, color.G * 0.78f, color.B * 0.78f, color.A) : color;
    }
}
