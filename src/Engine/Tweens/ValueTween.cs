/*
 * Tweens from whatever the getter returns at ReadStart to a given end. Start rents a record from
 * the thread's pool and fills it, and Apply writes through the setter. Recycle hands it back to
 * the pool, which calls Release.
 */
namespace Pawnfall.Engine.Tweens;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T, TOps> : TweenCore
    where T : struct
    where TOps : struct, ITweenOps<T>
{
    private Func<T> getter = null!;
    private Action<T> setter = null!;
    private T start;
    private T end;

    internal static ValueTween<T, TOps> Start(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = TweenPool<ValueTween<T, TOps>>.Rent();
        t.Begin(manager, duration);
        t.getter = getter;
        t.setter = setter;
        t.end = end;
        return t;
    }

    /// <summary>
    /// Drops the delegates so a spare record does not keep their targets alive.
    /// </summary>
    internal override void Release()
    {
        base.Release();
        getter = null!;
        setter = null!;
    }

    internal override void Recycle() => TweenPool<ValueTween<T, TOps>>.Return(this);

    private protected override void ReadStart() => start = getter();

    /// <summary>
    /// Exact 0 and 1 skip Lerp, whose rounding could miss the end.
    /// </summary>
    private protected override void Apply(float eased) =>
        setter(eased == 0 ? start : eased == 1 ? end : TOps.Lerp(start, end, eased));

    private protected override void ContinueLoop()
    {
        // Needs the old start, so it comes before the overwrite.
        var next = TOps.Continue(start, end);
        start = end;
        end = next;
    }
}
