using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Engine.UI;

/// <summary>A coloured picture filling its rectangle; with a fill amount below 1 only that part is drawn.</summary>
public sealed class UiImage : Component
{
    private float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;
    public UiSprite Sprite { get; set; } = UiSprite.RoundedRect;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Corner radius in reference pixels for rounded rectangles.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>Whether a press on this image belongs to the interface.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Fraction drawn, limited to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : System.Math.Clamp(value, 0f, 1f);
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        var i = (UiImage)clone;
        i.Color = Color; i.Sprite = Sprite; i.FillMethod = FillMethod; i.CornerRadius = CornerRadius;
        i.RaycastTarget = RaycastTarget; i.fillAmount = fillAmount;
    }
}
