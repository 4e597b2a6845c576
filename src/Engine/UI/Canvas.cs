using System.Numerics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.UI;

/// <summary>
/// The root of an interface tree. Its children are laid out in reference pixels and scaled
/// to the screen as <see cref="ScaleMode"/> says: by default the scale blends between fitting
/// the width and fitting the height by <see cref="MatchWidthOrHeight"/> (0 width, 1 height),
/// geometrically as usual.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(720, 1280);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases draw and take the pointer in ascending order; the highest is on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference pixel as of the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>
    /// Screen pixels per reference pixel on a screen of the given size: blended,
    /// exp(lerp(ln(w / refW), ln(h / refH), match)), or expanded, min(w / refW, h / refH).
    /// A degenerate size gives 1.
    /// </summary>
    public float ScaleFor(Vector2 screenSize)
    {
        var reference = ReferenceResolution;
        if (screenSize.X <= 0 || screenSize.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(screenSize.X / reference.X, screenSize.Y / reference.Y);
        float match = System.Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log(screenSize.X / reference.X), logHeight = MathF.Log(screenSize.Y / reference.Y);
        return MathF.Exp(logWidth + (logHeight - logWidth) * match);
    }

    protected internal override void OnEnable() => Runtime.Ui.Add(this);
    protected internal override void OnDisable() => Runtime.Ui.Remove(this);

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        var c = (Canvas)clone;
        c.ReferenceResolution = ReferenceResolution; c.ScaleMode = ScaleMode; c.MatchWidthOrHeight = MatchWidthOrHeight; c.SortOrder = SortOrder;
    }
}
