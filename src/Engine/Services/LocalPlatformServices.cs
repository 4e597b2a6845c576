namespace Pawnfall.Engine.Services;

/// <summary>
/// The platform services of a machine without phone SDKs. The parameterless form (and
/// <see cref="ForTests"/>) is safe for tests: events and haptics kept in memory, SDKs that
/// start at once, nothing written anywhere, sound recorded rather than played. The app passes the file-backed ones. Disposing
/// disposes every service given that is disposable.
/// </summary>
public sealed class LocalPlatformServices : IPlatformServices, IDisposable
{
    public LocalPlatformServices()
        : this(new RecordingHaptics(), new MemoryAnalytics(), new LocalSocialSdk(), new LocalAppServices()) { }

    public LocalPlatformServices(IHaptics haptics, IAnalytics analytics, ISocialSdk social, IAppServicesSdk appServices, ISound? sound = null)
    {
        Sound = sound ?? new RecordingSound();
        Haptics = haptics ?? throw new ArgumentNullException(nameof(haptics));
        Analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        Social = social ?? throw new ArgumentNullException(nameof(social));
        AppServices = appServices ?? throw new ArgumentNullException(nameof(appServices));
    }

    public IHaptics Haptics { get; }
    public ISound Sound { get; }
    public IAnalytics Analytics { get; }
    public ISocialSdk Social { get; }
    public IAppServicesSdk AppServices { get; }

    /// <summary>In-memory services: <see cref="RecordingHaptics"/>, <see cref="RecordingSound"/>, <see cref="MemoryAnalytics"/>, <see cref="LocalSocialSdk"/>, <see cref="LocalAppServices"/>.</summary>
    public static LocalPlatformServices ForTests() => new();

    public void Dispose()
    {
        (Haptics as IDisposable)?.Dispose();
        (Sound as IDisposable)?.Dispose();
        (Analytics as IDisposable)?.Dispose();
        (Social as IDisposable)?.Dispose();
        (AppServices as IDisposable)?.Dispose();
    }
}
