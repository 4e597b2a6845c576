using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Tests.Ui;

/// <summary>
/// The boxes a player reads or presses on a laid-out screen, and what is wrong with them: two
/// that overlap without one holding the other, or one that leaves the window. A text's box is
/// the extent of its glyphs, estimated from the font's mean advance, as aligned in its rectangle,
/// so a label that spills out of its rectangle is caught too.
/// </summary>
internal static class ScreenBoxes
{
    /// <summary>Phones, the narrow windows a desktop player may drag the window to, squares and landscape windows.</summary>
    public static readonly Vector2[] Sizes =
    [
        new(540, 960), new(720, 1280), new(360, 640), new(440, 1024), new(400, 1100), new(480, 720),
        new(800, 800), new(900, 700), new(1280, 720), new(1600, 900),
    ];

    /// <summary>The game font's mean advance per character in ems, with a margin (about 0.5 measured on the screens).</summary>
    private const float AdvancePerChar = 0.55f;

    /// <summary>Boxes may touch: rounding at the edges is not an overlap.</summary>
    private const float Slack = 1f;

    /// <summary>A text or button, or with <paramref name="Panel"/> a piece of the interface that takes presses and so covers what lies under it; <paramref name="Order"/> is its place in paint order.</summary>
    public readonly record struct Box(string Name, ScreenRect Rect, int Order = 0, bool Panel = false);

    /// <summary>
    /// What the player can read or press: buttons and texts painted after the last full-window panel
    /// that takes presses (a modal's dim), since whatever lies under one is shaded and out of reach.
    /// </summary>
    public static List<Box> Of(Runtime runtime)
    {
        runtime.Ui.Layout();
        var items = runtime.Ui.DrawList;
        var screen = runtime.ScreenSize;
        int first = 0;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Image is { RaycastTarget: true } shade && shade.Color.A > 0.05f && items[i].Button == null && items[i].Rect.Width >= screen.X - Slack && items[i].Rect.Height >= screen.Y - Slack)
                first = i + 1;
        var boxes = new List<Box>();
        for (int i = first; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Button != null) boxes.Add(new Box(PathOf(item.Entity), item.Rect, i));
            else if (item.Image is { RaycastTarget: true } image && image.Color.A > 0.05f) boxes.Add(new Box(PathOf(item.Entity), item.Rect, i, Panel: true));
            if (item.Text is { } text && !string.IsNullOrWhiteSpace(text.Text) && text.Color.A > 0.05f)
                boxes.Add(new Box($"{PathOf(item.Entity)} \"{text.Text.Replace('\n', ' ')}\"", Glyphs(text, item.Rect, item.Scale), i));
        }
        return boxes;
    }

    /// <summary>Where a text's glyphs fall in its rectangle: its lines' width by the mean advance, its lines' height, aligned as the painter aligns.</summary>
    public static ScreenRect Glyphs(UiText text, ScreenRect rect, float scale)
    {
        var lines = text.Text.Split('\n');
        float size = text.FontSize * scale;
        float width = lines.Max(l => l.Length) * AdvancePerChar * size;
        float height = lines.Length * size;
        float x = text.Align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.Width - width,
            _ => rect.X + (rect.Width - width) / 2,
        };
        return new ScreenRect(x, rect.Y + (rect.Height - height) / 2, width, height);
    }

    public static List<string> Faults(IReadOnlyList<Box> boxes, Vector2 screen)
    {
        var faults = new List<string>();
        foreach (var b in boxes)
            if (!b.Panel && b.Rect.X < -Slack || b.Rect.Y < -Slack || b.Rect.X + b.Rect.Width > screen.X + Slack || b.Rect.Y + b.Rect.Height > screen.Y + Slack)
                faults.Add($"{b.Name} {Show(b.Rect)} leaves the {screen.X}x{screen.Y} window");
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                if (a.Panel && b.Panel || !Overlap(a.Rect, b.Rect)) continue;
                // a panel hides whatever was painted before it; what is painted on it is its content
                if (a.Panel || b.Panel)
                {
                    var (panel, under) = a.Panel ? (a, b) : (b, a);
                    if (panel.Order > under.Order) faults.Add($"{panel.Name} {Show(panel.Rect)} covers {under.Name} {Show(under.Rect)}");
                    continue;
                }
                if (Holds(a.Rect, b.Rect) || Holds(b.Rect, a.Rect)) continue;
                faults.Add($"{a.Name} {Show(a.Rect)} overlaps {b.Name} {Show(b.Rect)}");
            }
        return faults;
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X + Slack < b.X + b.Width && b.X + Slack < a.X + a.Width && a.Y + Slack < b.Y + b.Height && b.Y + Slack < a.Y + a.Height;

    private static bool Holds(ScreenRect outer, ScreenRect inner) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack &&
        inner.X + inner.Width <= outer.X + outer.Width + Slack && inner.Y + inner.Height <= outer.Y + outer.Height + Slack;

    private static string PathOf(Entity e)
    {
        var name = e.Name;
        for (var p = e.Parent; p != null && p.GetComponent<Canvas>() == null; p = p.Parent) name = p.Name + "/" + name;
        return name;
    }

    private static string Show(ScreenRect r) => FormattableString.Invariant($"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})");
}
