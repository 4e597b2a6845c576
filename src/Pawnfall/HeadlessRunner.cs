using System.Numerics;
using Pawnfall.Engine.Hosting;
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
        using var host = new HeadlessHost(GameScenes.Register, seed, platform.Store, platform.Services, new Vector2(options.Window.Width, options.Window.Height));
        platform.Attach(host.Runtime);
        host.Runtime.Log.AddSink(platform.FileLog);
        host.Runtime.Log.AddSink(new StderrLogSink());
        var bot = options.Autoplay != null ? new AutoplayRun(host.Runtime, host.Input, options, seed) : null;
        host.LoadScene(GameScenes.Loading);
        for (long frame = 0; !stop.Requested && (options.Frames is not int limit || frame < limit) && bot is not { Finished: true }; frame++)
        {
            bot?.BeforeFrame();
            host.Step();
            bot?.AfterFrame();
            // the stderr sink already has every line; a long run must not keep them all in memory
            host.Logs.Clear();
        }
        return bot?.ExitCode ?? 0;
    }
}
