using Pawnfall.App.Audio;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;

namespace Pawnfall.App;

/// <summary>
/// The desktop's real platform: the log file, the progress store and the local services,
/// all kept in the data folder. Haptics shake the camera of the runtime attached later. A window's
/// platform also opens the audio device; the headless one is silent.
/// </summary>
internal sealed class AppPlatform : IDisposable
{
    private Runtime? runtime;

    private AppPlatform(string dataFolder, ILogSink fileLog, ISettingsStore store, LocalPlatformServices services, RaylibSound? sound)
    {
        Sound = sound;
        DataFolder = dataFolder;
        FileLog = fileLog;
        Store = store;
        Services = services;
    }

    public string DataFolder { get; }
    /// <summary>The log file, or a sink that drops lines when the file cannot be written (the app copies every line to standard error anyway).</summary>
    public ILogSink FileLog { get; }
    public ISettingsStore Store { get; }
    public LocalPlatformServices Services { get; }

    /// <summary>The audio device of a window's run; null when headless.</summary>
    public RaylibSound? Sound { get; }

    public static AppPlatform Open(string dataFolder, bool withSound)
    {
        var fileLog = OpenLog(AppFolder.LogPath(dataFolder));
        var bootLog = new Log();
        bootLog.AddSink(fileLog);
        bootLog.AddSink(new StderrLogSink());
        var store = SqliteSettingsStore.Open(Engine.Services.DataFolder.SettingsPath(dataFolder), bootLog);
        var sound = withSound ? RaylibSound.Open(bootLog) : null;
        AppPlatform? platform = null;
        var services = new LocalPlatformServices(
            new CameraShakeHaptics((amplitude, seconds) => platform?.runtime?.Cameras.Shake(amplitude, seconds)),
            new FileAnalytics(Engine.Services.DataFolder.AnalyticsPath(dataFolder), bootLog),
            new LocalSocialSdk(),
            new LocalAppServices(fileLog, completeOnThreadPool: true),
            sound ?? (ISound)new SilentSound());
        platform = new AppPlatform(dataFolder, fileLog, store, services, sound);
        return platform;
    }

    // a log that cannot be written never stops the game: one line says so and the lines go to standard error only
    private static ILogSink OpenLog(string path)
    {
        try { return new FileLogSink(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string reason = Directory.Exists(path) ? "it is a folder, not a file" : e.Message.ReplaceLineEndings(" ").TrimEnd('.');
            Console.Error.WriteLine($"warning: cannot write the log '{path}': {reason}; log lines go to standard error only");
            return new DroppingLogSink();
        }
    }

    /// <summary>The runtime whose camera the haptics shake.</summary>
    public void Attach(Runtime attached) => runtime = attached;

    public void Dispose()
    {
        Store.Dispose();
        Services.Dispose();
        (FileLog as IDisposable)?.Dispose();
    }
}
