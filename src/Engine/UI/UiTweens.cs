using System.Numerics;
using Pawnfall.Engine.Tweens;

namespace Pawnfall.Engine.UI;

/// <summary>Tween shortcuts for the interface. They target the element's entity, so removing it, or killing its tweens, stops them.</summary>
public static class UiTweens
{
    /// <summary>Tweens the fill amount; values past 1 keep the image full.</summary>
    public static Tween DOFillAmount(this UiImage image, float end, float duration) =>
        image.Runtime.Tweens.To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, end, duration).SetTarget(image.Entity);

    public static Tween DOFade(this UiImage image, float end, float duration) =>
        image.Runtime.Tweens.To(image, static i => i.Alpha, static (i, a) => i.Alpha = a, end, duration).SetTarget(image.Entity);

    public static Tween DOAnchorPos(this UiRect rect, Vector2 end, float duration) =>
        rect.Runtime.Tweens.To(rect, static r => r.AnchoredPosition, static (r, p) => r.AnchoredPosition = p, end, duration).SetTarget(rect.Entity);
}
