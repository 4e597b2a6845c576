namespace Pawnfall.Engine.Routines;

/// <summary>
/// A routine that waits once and then makes one call: the body of <c>CallAfter</c>. Its objects
/// are reused once the scheduler has ended them, so a call with a cached delegate allocates nothing.
/// </summary>
internal sealed class TimedCall<T> : IEnumerator<object?>
{
    [ThreadStatic] private static Stack<TimedCall<T>>? spare;

    private Wait wait = Wait.NextFrame;
    private Action<T>? then;
    private T arg = default!;
    private int step;

    public static TimedCall<T> Rent(Wait wait, Action<T> then, T arg)
    {
        ArgumentNullException.ThrowIfNull(wait);
        ArgumentNullException.ThrowIfNull(then);
        var call = spare is { Count: > 0 } s ? s.Pop() : new TimedCall<T>();
        call.wait = wait;
        call.then = then;
        call.arg = arg;
        call.step = 0;
        return call;
    }

    public object? Current => wait;

    object? System.Collections.IEnumerator.Current => wait;

    public bool MoveNext()
    {
        if (step++ == 0) return true;
        if (step == 2) then!(arg);
        return false;
    }

    public void Reset() => throw new NotSupportedException("a timed call runs once per start");

    /// <summary>The scheduler ends each run once; the object is free for the next call from then on.</summary>
    public void Dispose()
    {
        then = null;
        arg = default!;
        (spare ??= []).Push(this);
    }
}
