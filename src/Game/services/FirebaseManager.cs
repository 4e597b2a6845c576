using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;

namespace Pawnfall.Game.Services;

/// <summary>Checks the app-services SDK's dependencies and, when they are there, reports uncaught exceptions as fatal.</summary>
public sealed class FirebaseManager : Behaviour
{
    protected override void Awake() => Runtime.DontDestroyOnLoad(Entity);

    protected override void Start()
    {
        var sdk = Runtime.Services.AppServices;
        var log = Log;
        // the continuation may run on another thread; it touches only SDK state and the thread-safe log sinks
        sdk.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
                log.Error($"Could not resolve all Firebase dependencies: {status}");
            else
            {
                _ = sdk.DefaultApp;
                sdk.SetReportUncaughtExceptionsAsFatal(true);
            }
        }, TaskScheduler.Default);
    }
}
