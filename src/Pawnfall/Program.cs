using Pawnfall.Engine.Services;

namespace Pawnfall.App;

internal static class Program
{
    /// <summary>Exit code when a window was asked for but no display can show it.</summary>
    public const int NoDisplayExitCode = 2;

    private static int Main(string[] args) => CommandLine.Build(Run).Parse(args).Invoke();

    private static int Run(AppOptions options)
    {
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
        var content = windowed ? Task.Run(Pawnfall.Game.Content.GameContent.LoadDefault) : null;
        var font = windowed ? Task.Run(Rendering.FontSet.Bake) : null;
        // the store (and the sound device) open while the window does
        var opening = Task.Run(() => AppPlatform.Open(options.DataDirectory, withSound: windowed));
        bool msaa = windowed && DesktopApp.OpenWindow(options);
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
            if (options.Reset) platform.Store.DeleteAll();
            AutoplayRun.ApplyGroup(platform.Store, options.Group);
            if (dump)
            {
                if (options.DumpSettings) SettingsDump.Write(platform.Store, Console.OpenStandardOutput());
                if (options.DumpEvents) AnalyticsEventsDump.WriteStoredEvents(platform.DataFolder, Console.Out, Console.Error);
                return 0;
            }
            if (!windowed) WarmUp.Start();
            try
            {
                return windowed ? DesktopApp.Run(options, platform, msaa, content!, font!) : HeadlessRunner.Run(options, platform);
            }
            catch (Pawnfall.Game.Content.ContentException ex)
            {
                Console.Error.WriteLine("the game's content is broken: " + ex.Message);
                return 3;
            }
        }
    }
}
