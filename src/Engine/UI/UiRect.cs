using System.Numerics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.UI;

/// <summary>
/// Placement of an interface element inside its parent's rectangle. Coordinates follow the
/// screen: x to the right, y down, (0,0) the top-left corner. Anchors are fractions of the
/// parent; <see cref="AnchoredPosition"/> moves the pivot from the anchor point and
/// <see cref="Size"/> adds to the anchored span, both in reference pixels.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The element's rectangle in screen pixels as of the last layout.</summary>
    public ScreenRect ScreenRect { get; internal set; }

    /// <summary>Sets anchors and pivot to one point of the parent, e.g. (0.5, 0) for top centre.</summary>
    public UiRect Anchor(Vector2 point)
    {
        AnchorMin = AnchorMax = Pivot = point;
        return this;
    }

    /// <summary>Anchors to one point of the parent with a size and an offset from that point.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        Anchor(anchor);
        Size = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>
    /// The rectangle inside <paramref name="parent"/> at <paramref name="scale"/> screen pixels per
    /// reference pixel. The pivot sits at the pivot's share of the anchor span, moved by the
    /// anchored position; a size that would go negative is held at zero.
    /// </summary>
    public ScreenRect Resolve(ScreenRect parent, float scale)
    {
        float minX = parent.X + AnchorMin.X * parent.Width, maxX = parent.X + AnchorMax.X * parent.Width;
        float minY = parent.Y + AnchorMin.Y * parent.Height, maxY = parent.Y + AnchorMax.Y * parent.Height;
        float width = MathF.Max(0, maxX - minX + Size.X * scale);
        float height = MathF.Max(0, maxY - minY + Size.Y * scale);
        float pivotX = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X * scale;
        float pivotY = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y * scale;
        return new ScreenRect(pivotX - Pivot.X * width, pivotY - Pivot.Y * height, width, height);
    }

    /// <summary>Stretches over the whole parent.</summary>
    public UiRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        var r = (UiRect)clone;
        r.AnchorMin = AnchorMin; r.AnchorMax = AnchorMax; r.Pivot = Pivot; r.AnchoredPosition = AnchoredPosition; r.Size = Size;
    }
}
