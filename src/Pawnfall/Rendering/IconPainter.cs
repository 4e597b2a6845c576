/*
 * Draws small pictures from raylib primitives, choosing a painter method by shape from a table.
 * The painter gets a Frame, which turns icon units into pixels and tints each colour. Later calls
 * cover earlier ones, so the order of calls inside a painter decides what shows. Stars and shields
 * are triangle fans built in one shared static buffer, refilled just before each fan is drawn, so
 * two drawings must not run at once.
 */
using System.Numerics;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Ui;
using Raylib_cs;
using EngineColor = Pawnfall.Engine.Rendering.Color;

namespace Pawnfall.App.Rendering;

/// <summary>
/// The interface's built-in pictures, drawn from shapes in the square centred in their
/// rectangle. Each has its own colours, multiplied by the image's colour, so white shows
/// them as designed and any other colour tints them.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// Slot 0 holds the centre and the rim follows, closed by repeating its first point; star and
    /// shield each fill 12 of the 32 slots.
    /// </summary>
    private static readonly Vector2[] Fan = new Vector2[32];

    public static void Draw(SpriteShape shape, Vector2 center, float size, EngineColor tint)
    {
        // A shape with no painter in the table draws nothing.
        if (Painters.TryGetValue(shape, out var paint)) paint(new Frame(center, size, tint));
    }

    private static readonly Dictionary<SpriteShape, Action<Frame>> Painters = new()
    {
        [Icons.Coin] = Coin,
        [Icons.Star] = Star,
        [Icons.Hand] = Hand,
        [Icons.Lock] = Lock,
        [Icons.Check] = Check,
        [Icons.Bomb] = Bomb,
        [Icons.Shield] = Shield,
        [Icons.Arrow] = Arrow,
        [Icons.Gear] = Gear,
    };

    /// <summary>Maps icon coordinates (-0.5..0.5 across the square, y down) to pixels.</summary>
    private readonly record struct Frame(Vector2 Center, float Size, EngineColor Tint)
    {
        /// <summary>
        /// With the centre at (100, 100) and size 40, (0.25, -0.5) becomes (110, 80).
        /// </summary>
        public Vector2 At(float x, float y) => Center + new Vector2(x, y) * Size;
        public float Len(float v) => v * Size;
        public Color Paint(float r, float g, float b, float a = 1f) => ColorConvert.ToRaylib(new EngineColor(r * Tint.R, g * Tint.G, b * Tint.B, a * Tint.A));
        /// <summary>
        /// x and y place the top left corner, not the middle.
        /// </summary>
        public Rectangle Rect(float x, float y, float w, float h) => new(Center.X + x * Size, Center.Y + y * Size, w * Size, h * Size);
    }

    private static void Coin(Frame f)
    {
        // Same radius as the disc drawn next but 0.03 lower, so a dark crescent shows along the
        // bottom edge.
        Raylib.DrawCircleV(f.At(0, 0.03f), f.Len(0.47f), f.Paint(0.62f, 0.38f, 0.05f));
        Raylib.DrawCircleV(f.At(0, 0), f.Len(0.47f), f.Paint(0.93f, 0.63f, 0.1f));
        Raylib.DrawCircleV(f.At(0, 0), f.Len(0.36f), f.Paint(1f, 0.8f, 0.22f));
        Raylib.DrawRectangleRounded(f.Rect(-0.06f, -0.2f, 0.12f, 0.4f), 1f, 6, f.Paint(0.9f, 0.6f, 0.1f));
        Raylib.DrawCircleV(f.At(-0.16f, -0.18f), f.Len(0.07f), f.Paint(1f, 1f, 1f, 0.55f));
    }

    private static void Star(Frame f)
    {
        StarFan(f, f.At(0, 0.03f), 0.5f, f.Paint(0.8f, 0.5f, 0.05f));
        StarFan(f, f.At(0, 0), 0.5f, f.Paint(1f, 0.78f, 0.15f));
        StarFan(f, f.At(0, -0.02f), 0.3f, f.Paint(1f, 0.9f, 0.45f));
    }

    private static void StarFan(Frame f, Vector2 center, float radius, Color color)
    {
        Fan[0] = center;
        for (int i = 0; i <= 10; i++)
        {
            // Starts straight up, as y points down, and turns 36 degrees a step: even steps are
            // tips, odd ones notches at 0.45 of the radius, and step 10 lands on step 0 to close
            // the star.
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = f.Len(i % 2 == 0 ? radius : radius * 0.45f);
            Fan[i + 1] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        Raylib.DrawTriangleFan(Fan, 12, color);
    }

    private static void Hand(Frame f)
    {
        var outline = f.Paint(0.35f, 0.22f, 0.15f);
        var skin = f.Paint(1f, 0.85f, 0.7f);
        // Border on each side: the finger, 0.17 wide, gets an outline 0.24 wide.
        const float o = 0.035f;
        Rectangle finger = f.Rect(-0.1f, -0.48f, 0.17f, 0.55f), palm = f.Rect(-0.22f, -0.02f, 0.5f, 0.46f), thumb = f.Rect(-0.4f, 0.02f, 0.26f, 0.15f);
        foreach (var r in (ReadOnlySpan<Rectangle>)[finger, palm, thumb])
            Raylib.DrawRectangleRounded(new Rectangle(r.X - f.Len(o), r.Y - f.Len(o), r.Width + f.Len(2 * o), r.Height + f.Len(2 * o)), 0.8f, 8, outline);
        // Fills come after all three outlines, so no border line cuts across where finger, thumb
        // and palm meet.
        foreach (var r in (ReadOnlySpan<Rectangle>)[finger, palm, thumb]) Raylib.DrawRectangleRounded(r, 0.8f, 8, skin);
        for (int i = 0; i < 3; i++) Raylib.DrawLineEx(f.At(-0.02f + 0.1f * i, 0.02f), f.At(-0.02f + 0.1f * i, 0.14f), f.Len(0.025f), outline);
    }

    private static void Lock(Frame f)
    {
        var metal = f.Paint(0.72f, 0.75f, 0.82f);
        // Angles run clockwise on screen from the right, so 180 to 360 is the upper half; the two
        // bars below continue the ring's 0.17 to 0.27 band down behind the body.
        Raylib.DrawRing(f.At(0, -0.12f), f.Len(0.17f), f.Len(0.27f), 180, 360, 16, metal);
        Raylib.DrawRectangleRec(f.Rect(-0.27f, -0.12f, 0.1f, 0.12f), metal);
        Raylib.DrawRectangleRec(f.Rect(0.17f, -0.12f, 0.1f, 0.12f), metal);
        Raylib.DrawRectangleRounded(f.Rect(-0.36f, -0.04f, 0.72f, 0.5f), 0.3f, 8, f.Paint(0.78f, 0.52f, 0.08f));
        Raylib.DrawRectangleRounded(f.Rect(-0.36f, -0.07f, 0.72f, 0.5f), 0.3f, 8, f.Paint(0.98f, 0.74f, 0.18f));
        Raylib.DrawCircleV(f.At(0, 0.12f), f.Len(0.07f), f.Paint(0.35f, 0.22f, 0.05f));
        Raylib.DrawRectangleRec(f.Rect(-0.03f, 0.14f, 0.06f, 0.13f), f.Paint(0.35f, 0.22f, 0.05f));
    }

    private static void Check(Frame f)
    {
        CheckStroke(f, 0.22f, f.Paint(0.1f, 0.45f, 0.15f));
        CheckStroke(f, 0.14f, f.Paint(0.35f, 0.88f, 0.4f));
    }

    private static void CheckStroke(Frame f, float thickness, Color color)
    {
        Vector2 a = f.At(-0.3f, 0.02f), b = f.At(-0.08f, 0.24f), c = f.At(0.32f, -0.24f);
        float t = f.Len(thickness);
        Raylib.DrawLineEx(a, b, t, color);
        Raylib.DrawLineEx(b, c, t, color);
        // Discs round off both ends and fill the notch the two square-ended lines leave at the
        // corner.
        Raylib.DrawCircleV(a, t / 2, color);
        Raylib.DrawCircleV(b, t / 2, color);
        Raylib.DrawCircleV(c, t / 2, color);
    }

    private static void Bomb(Frame f)
    {
        Raylib.DrawLineEx(f.At(0.12f, -0.22f), f.At(0.26f, -0.36f), f.Len(0.05f), f.Paint(0.55f, 0.4f, 0.25f));
        Raylib.DrawRectangleRounded(f.Rect(0.02f, -0.28f, 0.16f, 0.14f), 0.3f, 4, f.Paint(0.35f, 0.36f, 0.42f));
        // Drawn after the fuse and its neck to cover their lower ends.
        Raylib.DrawCircleV(f.At(-0.05f, 0.08f), f.Len(0.36f), f.Paint(0.16f, 0.17f, 0.22f));
        Raylib.DrawCircleV(f.At(-0.17f, -0.04f), f.Len(0.08f), f.Paint(1f, 1f, 1f, 0.35f));
        StarFan(f, f.At(0.3f, -0.4f), 0.14f, f.Paint(1f, 0.55f, 0.1f));
        Raylib.DrawCircleV(f.At(0.3f, -0.4f), f.Len(0.04f), f.Paint(1f, 0.95f, 0.6f));
    }

    private static void Shield(Frame f)
    {
        ShieldFan(f, 1f, 0.03f, f.Paint(0.12f, 0.25f, 0.55f));
        ShieldFan(f, 1f, 0f, f.Paint(0.25f, 0.5f, 0.9f));
        ShieldFan(f, 0.7f, -0.02f, f.Paint(0.5f, 0.72f, 1f));
    }

    private static void ShieldFan(Frame f, float scale, float drop, Color color)
    {
        // outline from the top left clockwise: flat top, straight sides, then curving to the point
        ReadOnlySpan<Vector2> outline =
        [
            new(-0.4f, -0.4f), new(0f, -0.47f), new(0.4f, -0.4f), new(0.4f, 0.02f), new(0.33f, 0.2f),
            new(0.2f, 0.35f), new(0f, 0.48f), new(-0.2f, 0.35f), new(-0.33f, 0.2f), new(-0.4f, 0.02f),
        ];
        Fan[0] = f.At(0, drop);
        // Scaling is about the icon's centre and the drop is added unscaled: at scale 0.7 and drop
        // -0.02 the point at y 0.48 lands at 0.316.
        for (int i = 0; i < outline.Length; i++) Fan[i + 1] = f.At(outline[i].X * scale, outline[i].Y * scale + drop);
        // Without this repeat the wedge between the last and first outline points would stay
        // empty.
        Fan[outline.Length + 1] = Fan[1];
        Raylib.DrawTriangleFan(Fan, outline.Length + 2, color);
    }

    private static void Arrow(Frame f)
    {
        var fletch = f.Paint(0.9f, 0.25f, 0.2f);
        // Corners go counter-clockwise on screen, the order raylib expects of a triangle, so the
        // mirrored vane below lists its points in another order.
        Raylib.DrawTriangle(f.At(-0.46f, -0.14f), f.At(-0.46f, 0f), f.At(-0.28f, 0f), fletch);
        Raylib.DrawTriangle(f.At(-0.46f, 0.14f), f.At(-0.28f, 0f), f.At(-0.46f, 0f), fletch);
        Raylib.DrawLineEx(f.At(-0.44f, 0f), f.At(0.2f, 0f), f.Len(0.08f), f.Paint(0.62f, 0.42f, 0.25f));
        Raylib.DrawTriangle(f.At(0.48f, 0f), f.At(0.14f, -0.2f), f.At(0.14f, 0.2f), f.Paint(0.78f, 0.8f, 0.86f));
    }

    // eight square teeth round a disc, with a hole through the middle
    private static void Gear(Frame f)
    {
        var body = f.Paint(1f, 1f, 1f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var tooth = f.At(MathF.Cos(a) * 0.36f, MathF.Sin(a) * 0.36f);
            // The origin is half a tooth, so each tooth turns about its own middle on the disc's
            // rim; raylib takes degrees, hence the conversion.
            Raylib.DrawRectanglePro(new Rectangle(tooth.X, tooth.Y, f.Len(0.2f), f.Len(0.2f)), new Vector2(f.Len(0.1f), f.Len(0.1f)), a * 180 / MathF.PI, body);
        }
        Raylib.DrawCircleV(f.At(0, 0), f.Len(0.36f), body);
        // The hole is a dark disc painted on top, not a real gap.
        Raylib.DrawCircleV(f.At(0, 0), f.Len(0.15f), f.Paint(0.09f, 0.11f, 0.22f));
    }
}
