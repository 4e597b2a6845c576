namespace Pawnfall.Engine.Core;

/// <summary>
/// The one clock of a runtime, stepped from outside once per frame. Scaled time stops at
/// a time scale of 0; unscaled time always runs. Totals are kept in double precision so
/// long sessions and chained waits do not drift.
/// </summary>
public sealed class Time
{
    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// <summary>Most physics steps run in one frame; a slower frame drops the rest instead of spiralling.</summary>
    public const int MaxFixedStepsPerFrame = 4;

    private float timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TimeSinceStart { get; private set; }
    public double UnscaledTimeSinceStart { get; private set; }
    public int FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Multiplier of scaled time; 0 pauses everything that runs on scaled time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || !float.IsFinite(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative") : value;
    }

    internal double FixedAccumulator;

    internal void Advance(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0) || !float.IsFinite(unscaledDelta)) unscaledDelta = 0;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        UnscaledTimeSinceStart += unscaledDelta;
        TimeSinceStart += DeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }
}
