namespace Pawnfall.Engine.Tweens;

/// <summary>
/// A tween of one value of an object, read and written through accessors that take the object,
/// so the engine's own shortcuts pass cached static accessors and start a tween without a closure.
/// </summary>
internal sealed class BoundTween<T, TOps, TOwner> : TweenCore
    where T : struct
    where TOps : struct, ITweenOps<T>
    where TOwner : class
{
    private TOwner owner = null!;
    private Func<TOwner, T> getter = null!;
    private Action<TOwner, T> setter = null!;
    private T start;
    private T end;

    internal static BoundTween<T, TOps, TOwner> Start(TweenManager manager, TOwner owner, Func<TOwner, T> getter, Action<TOwner, T> setter, T end, float duration)
    {
        var t = TweenPool<BoundTween<T, TOps, TOwner>>.Rent();
        t.Begin(manager, duration);
        t.owner = owner;
        t.getter = getter;
        t.setter = setter;
        t.end = end;
        return t;
    }

    internal override void Release()
    {
        base.Release();
        owner = null!;
        getter = null!;
        setter = null!;
    }

    internal override void Recycle() => TweenPool<BoundTween<T, TOps, TOwner>>.Return(this);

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
