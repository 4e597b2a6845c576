using System.Diagnostics;
using System.Globalization;
using Pawnfall.Engine.Services;

namespace Pawnfall.App;

/// <summary>
/// Times the draw submission of each frame (the scene and the interface, up to the buffer swap)
/// and writes its mean, median and worst to the log file when the window closes, so a run reads
/// its own draw cost. The first frames build GPU buffers and compile code; they are left out. The
/// median is the figure to compare between runs on a busy machine: a software GL driver waits for
/// its rasteriser threads in whichever call first needs them, and those stalls move the mean.
/// </summary>
internal sealed class DrawTimer
{
    private const int SkippedFrames = 60;

    /// <summary>Frames kept for the median: the last ones of a longer run (a minute at 60 frames a second).</summary>
    private const int KeptFrames = 3600;

    private readonly double[] kept = new double[KeptFrames];
    private long started;
    private int frames;
    private double totalMs, worstMs;

    public void Begin() => started = Stopwatch.GetTimestamp();

    public void End()
    {
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (++frames <= SkippedFrames) return;
        totalMs += ms;
        worstMs = Math.Max(worstMs, ms);
        kept[(frames - SkippedFrames - 1) % KeptFrames] = ms;
    }

    public void Report(ILogSink log)
    {
        int timed = frames - SkippedFrames;
        if (timed <= 0) return;
        var sorted = kept.AsSpan(0, Math.Min(timed, KeptFrames));
        sorted.Sort();
        double median = sorted[sorted.Length / 2];
        log.Write(LogLevel.Plain, string.Create(CultureInfo.InvariantCulture, $"draw submission: mean {totalMs / timed:0.00} ms, median {median:0.00} ms, worst {worstMs:0.00} ms over {timed} frames"));
    }
}
