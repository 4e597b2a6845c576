using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pawnfall.Engine.Hosting;
using Pawnfall.Engine.Services;
using Pawnfall.Game;

namespace Pawnfall.App;

/// <summary>Runs the game without a window on the headless host: fixed 1/60 s frames, as fast as they go.</summary>
internal static class HeadlessRunner
{
    /// <summary>Runs <see cref="AppOptions.Frames"/> frames, or the bot's battles, or until interrupted (Ctrl+C or SIGTERM), then shuts down cleanly.</summary>
    public static int Run(AppOptions options, AppPlatform platform)
    {
        using var stop = new StopSignal();
        int seed = options.Seed ?? Environment.TickCount;
        using var host = Open(platform, seed, options.Window);
        host.Runtime.Log.AddSink(new StderrLogSink());
        var bot = options.Autoplay != null ? new AutoplayRun(host.Runtime, host.Input, options, seed) : null;
        host.LoadScene(GameScenes.Loading);
        long frame = 0;
        for (; !stop.Requested && (options.Frames is not int limit || frame < limit) && bot is not { Finished: true }; frame++)
        {
            bot?.BeforeFrame();
            host.Step();
            bot?.AfterFrame();
            // the stderr sink already has every line; a long run must not keep them all in memory
            host.Logs.Clear();
        }
        // to the log file only: the console stays quiet in normal runs
        platform.FileLog.Write(LogLevel.Plain, SpeedLine(frame, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds));
        return bot?.ExitCode ?? 0;
    }

    /// <summary>The game on the headless host over the platform, its log going to the platform's file; no scene loaded yet.</summary>
    public static HeadlessHost Open(AppPlatform platform, int seed, WindowSize window)
    {
        var host = new HeadlessHost(GameScenes.Register, seed, platform.Store, platform.Services, new Vector2(window.Width, window.Height));
        platform.Attach(host.Runtime);
        host.Runtime.Log.AddSink(platform.FileLog);
        host.Runtime.Unwatched = true;
        return host;
    }

    /// <summary>How much faster than real time the whole process ran, start-up included.</summary>
    internal static string SpeedLine(long frames, double wallSeconds)
    {
        double game = frames * (double)HeadlessHost.FrameTime;
        return string.Create(CultureInfo.InvariantCulture, $"headless: {frames} frames, {game:0.0} s of game time in {wallSeconds:0.000} s since process start ({game / wallSeconds:0}x real time)");
    }
}
