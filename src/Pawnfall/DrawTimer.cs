using System.Diagnostics;
using System.Globalization;
using Pawnfall.Engine.Services;

namespace Pawnfall.App;

/// <summary>
/// Times the draw submission of each frame (the scene and the interface, up to the buffer swap)
/// and writes its mean and worst to the log file when the window closes, so a run reads its own
/// draw cost. The first frames build GPU buffers and compile code; they are left out.
/// </summary>
internal sealed class DrawTimer
{
    private const int SkippedFrames = 60;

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
    }

    public void Report(ILogSink log)
    {
        int timed = frames - SkippedFrames;
        if (timed <= 0) return;
        log.Write(LogLevel.Plain, string.Create(CultureInfo.InvariantCulture, $"draw submission: mean {totalMs / timed:0.00} ms, worst {worstMs:0.00} ms over {timed} frames"));
    }
}
