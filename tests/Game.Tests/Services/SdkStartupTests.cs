/*
 * Runs the start-up components for the social SDK and the app services against local substitutes.
 * Each test builds a ServiceRig whose scene holds one component, steps frames, and reads the
 * effect from the SDK object, the log or the clock. The app-service checks may complete on another
 * thread, so those tests step until a result appears instead of counting frames.
 */
using Pawnfall.Engine.Services;
using Pawnfall.Game.Services;

namespace Pawnfall.Game.Tests.Services;

public sealed class SdkStartupTests
{
    private static ServiceRig WithFacebook(LocalPlatformServices? services = null) =>
        new(scene => scene.CreateEntity("FacebookInitialization").AddComponent<FacebookInitialization>(), services: services);

    /// <summary>
    /// A test passes only the SDK it wants to control; a null argument gets a fresh local one.
    /// </summary>
    private static LocalPlatformServices Platform(ISocialSdk? social = null, IAppServicesSdk? appServices = null) =>
        new(new RecordingHaptics(), new MemoryAnalytics(), social ?? new LocalSocialSdk(), appServices ?? new LocalAppServices());

    [Fact]
    public void The_social_sdk_is_started_and_the_app_activated_once_per_run()
    {
        using var rig = WithFacebook();
        rig.Frames(2);
        // The scene change would start the SDK again if the component were rebuilt or ran its
        // start twice.
        rig.Runtime.Scenes.LoadScene(1);
        rig.Frames(2);

        Assert.True(rig.Social.IsInitialized);
        Assert.Equal(1, rig.Social.ActivationCount);
        Assert.Equal(["FacebookInitialization"], rig.Runtime.Scenes.Persistent.Roots.Select(r => r.Name));
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void An_sdk_started_elsewhere_is_only_activated()
    {
        var social = new LocalSocialSdk();
        var shown = new List<bool>();
        // This must happen before the rig is built, so that the component finds the SDK already
        // initialised.
        social.Init(() => { }, shown.Add);
        using var rig = WithFacebook(Platform(social));
        rig.Frames(1);

        social.SetGameShown(false);

        Assert.Equal(1, social.ActivationCount);
        // the first start's hide callback is still the one the SDK calls
        Assert.Equal([false], shown);
        // The component's own hide callback was never registered, so hiding the game leaves time
        // running.
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_failed_start_is_logged_and_the_game_runs_on_without_activation()
    {
        using var rig = WithFacebook(Platform(new LocalSocialSdk { SimulateInitFailure = true }));
        rig.Frames(3);

        Assert.Equal([(LogLevel.Plain, "Failed to Initialize the Facebook SDK")], rig.Log.Lines);
        Assert.Equal(0, rig.Social.ActivationCount);
        // All three frames were counted, so the failed start did not stop the loop.
        Assert.Equal(3, rig.Runtime.Time.FrameCount);
    }

    [Fact]
    public void The_hide_callback_pauses_scaled_time_until_the_game_is_shown_again()
    {
        using var rig = WithFacebook();
        rig.Frames(1);
        var time = rig.Runtime.Time;

        rig.Social.SetGameShown(false);
        // The time is read after the callback, so the 30 frames that follow must add nothing to
        // it.
        double pausedAt = time.TimeSinceStart;
        rig.Frames(30);
        Assert.Equal(0f, time.TimeScale);
        Assert.Equal(pausedAt, time.TimeSinceStart);

        rig.Social.SetGameShown(true);
        rig.Frames(30);
        Assert.Equal(1f, time.TimeScale);
        // Thirty frames add half a second, 1/60 each. The paused frames are not made up
        // afterwards.
        Assert.Equal(pausedAt + 0.5, time.TimeSinceStart, 6);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdating)]
    [InlineData(DependencyStatus.UnavailableOther)]
    public void Missing_app_service_dependencies_are_logged_as_errors_and_reporting_stays_off(DependencyStatus status)
    {
        // Completing on the thread pool makes the result arrive at no fixed frame, hence the wait
        // for the message below.
        var appServices = new LocalAppServices(status: status, completeOnThreadPool: true);
        using var rig = new ServiceRig(scene => scene.CreateEntity("FirebaseManager").AddComponent<FirebaseManager>(), services: Platform(appServices: appServices));
        string expected = "Could not resolve all Firebase dependencies: " + status;

        Assert.True(rig.RunUntil(() => rig.Log.Contains(expected)));

        // Comparing the whole log also shows that the error is written only once.
        Assert.Equal([(LogLevel.Error, expected)], rig.Log.Lines);
        Assert.False(appServices.ReportsUncaughtExceptionsAsFatal);
    }

    [Fact]
    public void Available_dependencies_turn_on_fatal_reporting_once_the_check_completes()
    {
        var appServices = new LocalAppServices(completeOnThreadPool: true);
        using var rig = new ServiceRig(scene => scene.CreateEntity("FirebaseManager").AddComponent<FirebaseManager>(), services: Platform(appServices: appServices));
        // Reporting must still be off here, before any frame has run, or the wait below would
        // prove nothing.
        Assert.False(appServices.ReportsUncaughtExceptionsAsFatal);

        Assert.True(rig.RunUntil(() => appServices.ReportsUncaughtExceptionsAsFatal));

        // Another scene and frame give a repeated check the chance to log or to add a second root.
        rig.Runtime.Scenes.LoadScene(1);
        rig.Frames(1);
        Assert.Empty(rig.Log.Lines);
        Assert.Equal(["FirebaseManager"], rig.Runtime.Scenes.Persistent.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_dependency_check_that_fails_outright_counts_as_unavailable()
    {
        // Here the check yields no status at all, yet the message must name UnavailableOther.
        var appServices = new BrokenAppServices();
        using var rig = new ServiceRig(scene => scene.CreateEntity("FirebaseManager").AddComponent<FirebaseManager>(), services: Platform(appServices: appServices));
        const string expected = "Could not resolve all Firebase dependencies: UnavailableOther";

        Assert.True(rig.RunUntil(() => rig.Log.Contains(expected)));
        Assert.False(appServices.FatalReportingAsked);
    }

    private sealed class BrokenAppServices : IAppServicesSdk
    {
        /// <summary>
        /// Volatile because the component may continue on another thread, and the test must see its
        /// write.
        /// </summary>
        public volatile bool FatalReportingAsked;

        public object DefaultApp => this;

        /// <summary>
        /// The failure comes through the returned task, so it appears when the task is awaited or
        /// inspected, not at the call.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromException<DependencyStatus>(new IOException("the check could not reach the service"));

        /// <summary>
        /// The argument is ignored: any call, even with false, counts as asking.
        /// </summary>
        public void SetReportUncaughtExceptionsAsFatal(bool value) => FatalReportingAsked = true;
    }
}
