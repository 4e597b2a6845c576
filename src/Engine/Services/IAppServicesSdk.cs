namespace Pawnfall.Engine.Services;

/// <summary>The app-services SDK as the game starts it: a dependency check and the crash reporter's fatal switch.</summary>
public interface IAppServicesSdk
{
    /// <summary>Checks (and where it can, repairs) what the SDK needs. Its continuation may run on another thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Turns reporting of uncaught exceptions as fatal crashes on or off. Safe from any thread.</summary>
    void SetReportUncaughtExceptionsAsFatal(bool value);

    /// <summary>The SDK's default app instance.</summary>
    object DefaultApp { get; }
}
