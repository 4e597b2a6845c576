namespace Pawnfall.Engine.Tweens;

/// <summary>
/// A tween of one value of an object, read and written through accessors that take the object,
/// so the engine's own shortcuts pass cached static accessors and start a tween without a closure.
/// </summary>
internal sealed class BoundTween<T, TOps, TOwner> : Tween
    where T : struct
    where TOps : struct, ITweenOps<T>
    where TOwner : class
{
    private readonly TOwner owner;
    private readonly Func<TOwner, T> getter;
    private readonly Action<TOwner, T> setter;
    private T start;
    private T end;

    internal BoundTween(TweenManager manager, TOwner owner, Func<TOwner, T> getter, Action<TOwner, T> setter, T end, float duration) : base(manager, duration)
    {
        this.owner = owner;
        this.getter = getter;
        this.setter = setter;
        this.end = end;
    }

    private protected override void ReadStart() => start = getter(owner);

    private protected override void Apply(float eased) =>
        setter(owner, eased == 0 ? start : eased == 1 ? end : TOps.Lerp(start, end, eased));

    private protected override void ContinueLoop()
    {
        var next = TOps.Continue(start, end);
        start = end;
        end = next;
    }
}
