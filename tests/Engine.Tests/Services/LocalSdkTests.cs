using System.Text.RegularExpressions;
using Pawnfall.Engine.Services;

namespace Pawnfall.Engine.Tests.Services;

public sealed class LocalSdkTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSocialSdkCompletesItsStartAtOnceOnTheCallingThread(bool fail)
    {
        var sdk = new LocalSocialSdk { SimulateInitFailure = fail };
        int thread = Environment.CurrentManagedThreadId;
        var seen = new List<string>();

        // Records whether initialization succeeded and whether the callback ran on the caller's
        // thread. The exact list below also shows that the callback ran before the two calls that
        // follow.
        sdk.Init(() => seen.Add($"init {sdk.IsInitialized} {Environment.CurrentManagedThreadId == thread}"), shown => seen.Add($"shown {shown}"));
        sdk.SetGameShown(false);
        sdk.SetGameShown(true);

        // The init callback fires on failure too, with IsInitialized still false, and the shown
        // notifications arrive in either case.
        Assert.Equal([$"init {!fail} True", "shown False", "shown True"], seen);
        if (fail)
        {
            Assert.Throws<InvalidOperationException>(sdk.ActivateApp);
        }
        else
        {
            sdk.ActivateApp();
            // A second activation is counted again rather than ignored.
            sdk.ActivateApp();
            Assert.Equal(2, sdk.ActivationCount);
        }
    }

    [Theory]
    [InlineData(DependencyStatus.Available, false)]
    [InlineData(DependencyStatus.Available, true)]
    [InlineData(DependencyStatus.UnavailableMissing, true)]
    public async Task TheDependencyCheckYieldsTheConfiguredStatus(DependencyStatus status, bool onThreadPool)
    {
        using var services = new LocalAppServices(status: status, completeOnThreadPool: onThreadPool);
        // Awaiting gives the same answer whether the task completes directly or on the thread
        // pool.
        Assert.Equal(status, await services.CheckAndFixDependenciesAsync());
        Assert.Same(services, services.DefaultApp);
    }

    [Fact]
    public async Task FatalReportingWritesTheUncaughtExceptionToTheLogBeforeTheProcessEnds()
    {
        using var folder = new TempFolder();
        string logPath = folder.File("pawnfall.log");

        using var probe = ServicesProbe.Start("crash", logPath);
        using var guard = new CancellationTokenSource(ServicesProbe.HangGuard);
        // Reading of standard output starts before standard error is awaited. With both pipes
        // drained at once, the child cannot block on a full one and leave the test waiting.
        var stdout = probe.StandardOutput.ReadToEndAsync(guard.Token);
        string stderr = await probe.StandardError.ReadToEndAsync(guard.Token);
        await stdout;
        await probe.WaitForExitAsync(guard.Token);

        Assert.NotEqual(0, probe.ExitCode);
        Assert.Contains("probe crash 7731", stderr);
        // Read after the child has exited, so the line must have been written before the process
        // ended.
        string logged = File.ReadAllText(logPath);
        // The pattern is anchored to the start of the text and the dot does not match a line feed,
        // so the fatal report has to be the first line of the log and carry the exception's type
        // and message on that same line.
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[E\] Fatal: uncaught exception.*InvalidOperationException: probe crash 7731\n"), logged);
    }

    [Fact]
    public void TheDefaultServicesKeepEverythingInMemory()
    {
        using var services = LocalPlatformServices.ForTests();
        services.Haptics.Play(HapticPreset.Success);
        services.Analytics.ProgressionEvent(ProgressionStatus.Start, "1Level_Start");

        // IsType checks the exact type and returns the cast object, which gives access to the
        // recorded calls.
        Assert.Equal([HapticPreset.Success], Assert.IsType<RecordingHaptics>(services.Haptics).Played);
        Assert.Equal("1Level_Start", Assert.Single(Assert.IsType<MemoryAnalytics>(services.Analytics).Events).Id);
        Assert.IsType<LocalSocialSdk>(services.Social);
        Assert.IsType<LocalAppServices>(services.AppServices);
    }
}
