namespace Pawnfall.App;

internal static class Program
{
    /// <summary>Exit code when a window was asked for but no display can show it.</summary>
    public const int NoDisplayExitCode = 2;

    private static int Main(string[] args) => CommandLine.Build(Run).Parse(args).Invoke();

    private static int Run(AppOptions options)
    {
        var log = new StderrLogSink();
        bool dump = options.DumpSettings || options.DumpEvents;
        if (!dump && !options.Headless && DisplayGuard.WhyNoWindow() is { } problem)
        {
            Console.Error.WriteLine(problem + " — use --headless to run without a window");
            return NoDisplayExitCode;
        }

        var store = SettingsStoreFactory.OpenStore(options.DataDirectory);
        if (options.Reset) store.DeleteAll();
        if (dump)
        {
            using (store)
            {
                if (options.DumpSettings) SettingsDump.Write(store, Console.OpenStandardOutput());
                if (options.DumpEvents) AnalyticsEventsDump.WriteStoredEvents(options.DataDirectory, Console.Out);
            }
            return 0;
        }
        return options.Headless ? HeadlessRunner.Run(options, store, log) : DesktopApp.Run(options, store, log);
    }
}
