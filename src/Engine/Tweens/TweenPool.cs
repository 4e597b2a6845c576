namespace Pawnfall.Engine.Tweens;

/// <summary>
/// Ended tween records of one kind, reused oldest first once a few are spare, so a handle of a
/// tween that just ended still reads its outcome for a while. Kept per thread, since runtimes on
/// other threads tween too.
/// </summary>
internal static class TweenPool<TCore> where TCore : TweenCore, new()
{
    /// <summary>Spare records kept back before the oldest is reused.</summary>
    private const int Reserve = 4;

    [ThreadStatic] private static Queue<TCore>? spare;

    public static TCore Rent()
    {
        // made with the first record, so ending a tween never makes the queue during play
        var s = spare ??= new Queue<TCore>(16);
        return s.Count > Reserve ? s.Dequeue() : new TCore();
    }

    /// <summary>Makes spare records until this thread's pool holds <paramref name="count"/>, so the first busy moments of play make none.</summary>
    public static void Fill(int count)
    {
        var s = spare ??= new Queue<TCore>(count + Reserve);
        while (s.Count < count) s.Enqueue(new TCore());
    }

    public static void Return(TCore core)
    {
        core.Release();
        spare!.Enqueue(core);
    }
}
