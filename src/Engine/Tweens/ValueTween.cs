namespace Pawnfall.Engine.Tweens;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T, TOps> : Tween
    where T : struct
    where TOps : struct, ITweenOps<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T start;
    private T end;

    internal ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration) : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.end = end;
    }

    private protected override void ReadStart() => start = getter();

    private protected override void Apply(float eased) =>
        setter(eased == 0 ? start : eased == 1 ? end : TOps.Lerp(start, end, eased));

    private protected override void ContinueLoop()
    {
        var next = TOps.Continue(start, end);
        start = end;
        end = next;
    }
}
