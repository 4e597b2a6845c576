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
