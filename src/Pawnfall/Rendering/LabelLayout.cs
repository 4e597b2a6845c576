using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;

namespace Pawnfall.App.Rendering;

/// <summary>One world label as it goes on the screen: its centre, text height and extent in pixels.</summary>
internal readonly record struct PlacedLabel(TextLabel3D Label, Vector2 Center, float Size, Vector2 Extent)
{
    public bool Overlaps(in PlacedLabel other, float gap) =>
        MathF.Abs(Center.X - other.Center.X) * 2 < Extent.X + other.Extent.X + gap &&
        MathF.Abs(Center.Y - other.Center.Y) * 2 < Extent.Y + other.Extent.Y + gap;
}

/// <summary>
/// Where the world labels go this frame. Each is projected with the camera and sized by its
/// world height at that depth, but never below a share of the screen height, so a tier reads at
/// a glance however far the camera is. A label under a piece of the interface that takes presses
/// (a button, a card, a modal's shade) is left out: the panel covers it. Labels that would overlap
/// are stacked: the lowest on the screen (nearest the viewer) keeps its place and the others
/// move up just clear of it. The buffers are kept, so a steady frame allocates nothing.
/// </summary>
internal sealed class LabelLayout(Func<string, float, Vector2> measure)
{
    /// <summary>Smallest text height as a share of the screen height.</summary>
    public const float MinScreenShare = 0.03f;

    /// <summary>Labels smaller than this before the floor are far off, behind the scene's depth; they stay hidden.</summary>
    private const float FarPixels = 4f;
    private const float MaxPixels = 160f;

    private static readonly Comparison<PlacedLabel> LowestFirst = (a, b) => b.Center.Y.CompareTo(a.Center.Y);

    private readonly List<PlacedLabel> placed = [];

    public IReadOnlyList<PlacedLabel> Placed => placed;

    public void Arrange(IReadOnlyList<TextLabel3D> labels, Camera camera, Vector3 shake, Vector2 screen, UiSystem ui)
    {
        placed.Clear();
        float pixelsPerUnitAtDepth1 = screen.Y * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float floor = screen.Y * MinScreenShare;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (string.IsNullOrEmpty(label.Text)) continue;
            // a shaken camera moves the world the other way on screen
            var projected = camera.WorldToScreenPoint(label.Entity.Position - shake);
            if (projected.Z <= camera.NearClip) continue;
            float size = label.Size * pixelsPerUnitAtDepth1 / projected.Z;
            if (size < FarPixels) continue;
            size = Math.Clamp(size, floor, MaxPixels);
            var center = new Vector2(projected.X, projected.Y);
            if (ui.HitTest(center) != null) continue;
            placed.Add(new PlacedLabel(label, center, size, measure(label.Text, size)));
        }
        Separate();
    }

    private void Separate()
    {
        placed.Sort(LowestFirst);
        for (int i = 1; i < placed.Count; i++)
        {
            var label = placed[i];
            float gap = label.Size * 0.15f;
            // each move clears one neighbour and only ever goes up, so this ends within i passes
            for (int moves = 0; moves <= i; moves++)
            {
                int hit = FirstOverlap(label, i, gap);
                if (hit < 0) break;
                var other = placed[hit];
                float y = other.Center.Y - (other.Extent.Y + label.Extent.Y) / 2 - gap;
                label = label with { Center = label.Center with { Y = y } };
            }
            placed[i] = label;
        }
    }

    private int FirstOverlap(in PlacedLabel label, int count, float gap)
    {
        for (int j = 0; j < count; j++)
            if (label.Overlaps(placed[j], gap)) return j;
        return -1;
    }
}
