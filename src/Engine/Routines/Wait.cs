namespace Pawnfall.Engine.Routines;

/// <summary>
/// What a timed routine yields. Yielding null also means "next frame"; yielding a
/// <see cref="RoutineHandle"/> or another enumerator waits for that routine to end.
/// </summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new NextFrameWait();
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Yielded at the top of a <see cref="ReusableRoutine{TArgs}"/>'s loop: the run ends there and the iterator waits for the next start.</summary>
    public static readonly Wait Parked = new ParkedWait();

    // Waits hold no state, so one per length serves every routine; kept per thread, since
    // runtimes on other threads yield them too, and bounded for lengths computed each frame.
    private const int MaxCachedLengths = 256;
    [ThreadStatic] private static Dictionary<float, SecondsWait>? scaledWaits;
    [ThreadStatic] private static Dictionary<float, SecondsWait>? realWaits;

    /// <summary>Waits in scaled game time. Each wait counts from the frame it begins in; a wait of 0 resumes next frame.</summary>
    public static Wait Seconds(float seconds) => Cached(ref scaledWaits, seconds, scaled: true);

    public static Wait RealSeconds(float seconds) => Cached(ref realWaits, seconds, scaled: false);

    private static SecondsWait Cached(ref Dictionary<float, SecondsWait>? cache, float seconds, bool scaled)
    {
        // full size at once: growing it during play would copy it
        cache ??= new Dictionary<float, SecondsWait>(MaxCachedLengths);
        if (cache.TryGetValue(seconds, out var wait)) return wait;
        wait = new SecondsWait(seconds, scaled);
        if (cache.Count < MaxCachedLengths && !float.IsNaN(seconds)) cache.Add(seconds, wait);
        return wait;
    }

    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>
    /// A wait in scaled game time whose length is set each time it is yielded (<c>yield return timer.For(s)</c>):
    /// one made ahead serves a routine that waits computed lengths, which <see cref="Seconds"/> would allocate.
    /// The length is read when it is yielded, so a routine keeps one timer for itself.
    /// </summary>
    public static Timer NewTimer() => new();

    /// <summary>
    /// A wait for a routine to end, set each time it is yielded (<c>yield return done.For(handle)</c>):
    /// yielding the handle itself would box it. One made ahead serves a routine that waits for others.
    /// </summary>
    public static RoutineWait NewRoutineWait() => new();

    public sealed class RoutineWait : Wait
    {
        internal RoutineHandle Handle { get; private set; }

        public RoutineWait For(RoutineHandle routine)
        {
            Handle = routine;
            return this;
        }
    }

    public sealed class Timer : Wait
    {
        internal float Duration { get; private set; }

        public Timer For(float seconds)
        {
            Duration = seconds;
            return this;
        }
    }

    internal sealed class NextFrameWait : Wait;
    internal sealed class EndOfFrameWait : Wait;
    internal sealed class ParkedWait : Wait;
    internal sealed class SecondsWait(float seconds, bool scaled) : Wait
    {
        public float Duration { get; } = seconds;
        public bool Scaled { get; } = scaled;
    }
    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}
