using Pawnfall.Engine.Tweens;

namespace Pawnfall.Engine.Tests.Tweens;

/// <summary>A plain float to tween, with a shortcut for the core overload.</summary>
internal sealed class Box
{
    public float Value;

    public Tween To(TweenManager tweens, float end, float duration) =>
        tweens.To(() => Value, v => Value = v, end, duration).SetTarget(this);
}
