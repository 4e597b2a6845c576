using Pawnfall.Engine.Services;

namespace Pawnfall.App;

internal static class Program
{
    /// <summary>Exit code when a window was asked for but no display can show it.</summary>
    public const int NoDisplayExitCode = 2;

    private static int Main(string[] args)
    {
        StableHashSeed.Apply();
        return CommandLine.Build(Run).Parse(args).Invoke();
    }

    private static int Run(AppOptions options)
    {
        StartupTime.Mark("arguments read");
        if (options.Simulate is { } plan) return Simulation.SimulationRun.Run(plan);
        bool dump = options.DumpSettings || options.DumpEvents;
        if (!dump && !options.Headless && DisplayGuard.WhyNoWindow() is { } problem)
        {
            Console.Error.WriteLine(problem + " — use --headless to run without a window");
            return NoDisplayExitCode;
        }

        string storePath = DataFolder.SettingsPath(options.DataDirectory);
        if (StorageFault.CheckStore(storePath) is { } fault)
        {
            Console.Error.WriteLine(fault);
            return StorageFault.ExitCode;
        }
        // reading and checking the content and rasterising the font need neither the store nor the
        // window: they run while those open
        bool windowed = !dump && !options.Headless;
        var content = windowed ? Task.Run(() => StartupTime.Timed("content read", Pawnfall.Game.Content.GameContent.LoadDefault)) : null;
        var font = windowed ? Task.Run(() => StartupTime.Timed("font baked", Rendering.FontSet.Bake)) : null;
        // the store (and the sound device) open while the window does, and the game is built over them up to its loading screen
        var opening = Task.Run(() => StartupTime.Timed("store open", () => OpenPlatform(options, withSound: windowed)));
        var game = windowed ? WindowGame.Prepare(options, opening, content!) : null;
        bool msaa = windowed && DesktopApp.OpenWindow(options);
        if (windowed) StartupTime.Mark("window open");
        AppPlatform platform;
        try { platform = opening.GetAwaiter().GetResult(); }
        catch (Exception ex) when (StorageFault.FromException(storePath, ex) is { } line)
        {
            if (windowed) Raylib_cs.Raylib.CloseWindow();
            Console.Error.WriteLine(line);
            return StorageFault.ExitCode;
        }
        using (platform)
        {
            if (dump)
            {
                if (options.DumpSettings) SettingsDump.Write(platform.Store, Console.OpenStandardOutput());
                if (options.DumpEvents) AnalyticsEventsDump.WriteStoredEvents(platform.DataFolder, Console.Out, Console.Error);
                return 0;
            }
            if (!windowed) WarmUp.Start(battles: null);
            try
            {
                return windowed ? DesktopApp.Run(options, platform, msaa, game!, font!) : HeadlessRunner.Run(options, platform);
            }
            catch (Pawnfall.Game.Content.ContentException ex)
            {
                Console.Error.WriteLine("the game's content is broken: " + ex.Message);
                return 3;
            }
        }
    }

    // the progress as the run starts it: emptied when asked, with the asked group on a fresh install
    private static AppPlatform OpenPlatform(AppOptions options, bool withSound)
    {
        var platform = AppPlatform.Open(options.DataDirectory, withSound);
        try
        {
            if (options.Reset) platform.Store.DeleteAll();
            AutoplayRun.ApplyGroup(platform.Store, options.Group);
            return platform;
        }
        catch
        {
            platform.Dispose();
            throw;
        }
    }
}
