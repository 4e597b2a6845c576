using System.Diagnostics;
using System.Globalization;
using Pawnfall.Engine.Services;

namespace Pawnfall.App;

/// <summary>
/// Times the draw submission of each frame (the scene and the interface handed to the GL
/// driver, up to the buffer swap) and writes its mean, median and worst to the log file when
/// the window closes, so a run reads its own draw cost. The first frames build GPU buffers and
/// compile code; they are left out. The median is the figure to compare between runs on a busy
/// machine: a software GL driver waits for its rasteriser threads in whichever call first
/// needs them, and those stalls move the mean. The same span on the drawing thread's own clock
/// leaves out the time other threads had its processor. When asked, each frame is also timed
/// to its last pixel: the driver is made to finish drawing before the swap, which a software
/// driver would otherwise do inside the swap.
/// </summary>
internal sealed class DrawTimer(bool finishFrames)
{
    private const int SkippedFrames = 60;

    private readonly FrameTimes submission = new(), submissionCpu = new(), finished = new();
    private int triangles;
    private long started;
    private double startedCpu;
    private int frames;

    public void Begin()
    {
        started = Stopwatch.GetTimestamp();
        startedCpu = ThreadClock.Milliseconds();
    }

    /// <summary>The frame's drawing, of <paramref name="sceneTriangles"/> mesh triangles, is submitted; with frame finishing on, waits for the driver to draw it.</summary>
    public void End(int sceneTriangles)
    {
        triangles = sceneTriangles;
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        double cpuMs = ThreadClock.Milliseconds() - startedCpu;
        bool timed = ++frames > SkippedFrames;
        if (timed)
        {
            submission.Add(ms);
            submissionCpu.Add(cpuMs);
        }
        if (!finishFrames) return;
        Rendering.GlRenderer.Finish();
        if (timed) finished.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    public void Report(ILogSink log)
    {
        if (submission.Count == 0) return;
        log.Write(LogLevel.Plain, string.Create(CultureInfo.InvariantCulture,
            $"draw submission: mean {submission.Mean:0.00} ms, median {submission.Median():0.00} ms, worst {submission.Worst:0.00} ms over {submission.Count} frames; on the drawing thread's clock median {submissionCpu.Median():0.00} ms; {triangles} mesh triangles in the last frame"));
        if (finished.Count > 0)
            log.Write(LogLevel.Plain, string.Create(CultureInfo.InvariantCulture,
                $"frame drawn to its last pixel: mean {finished.Mean:0.00} ms, median {finished.Median():0.00} ms, worst {finished.Worst:0.00} ms"));
    }
}
