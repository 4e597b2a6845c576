namespace Pawnfall.Engine.Services;

/// <summary>
/// App services for the desktop. The dependency check yields <see cref="Status"/>, optionally
/// from a thread-pool thread as a real SDK may. With fatal reporting on, an uncaught exception is
/// written to the crash log (standard error when none is given) before the process ends.
/// </summary>
public sealed class LocalAppServices : IAppServicesSdk, IDisposable
{
    private readonly object gate = new();
    private readonly ILogSink? crashLog;
    private readonly bool completeOnThreadPool;
    private readonly UnhandledExceptionEventHandler handler;
    private bool reporting;

    public LocalAppServices(ILogSink? crashLog = null, DependencyStatus status = DependencyStatus.Available, bool completeOnThreadPool = false)
    {
        this.crashLog = crashLog;
        this.completeOnThreadPool = completeOnThreadPool;
        Status = status;
        handler = OnUnhandledException;
    }

    /// <summary>What the dependency check yields.</summary>
    public DependencyStatus Status { get; set; }

    public bool ReportsUncaughtExceptionsAsFatal
    {
        get { lock (gate) return reporting; }
    }

    /// <summary>The desktop services are their own app instance.</summary>
    public object DefaultApp => this;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = Status;
        return completeOnThreadPool ? Task.Run(() => status) : Task.FromResult(status);
    }

    public void SetReportUncaughtExceptionsAsFatal(bool value)
    {
        lock (gate)
        {
            if (value == reporting) return;
            reporting = value;
            if (value) AppDomain.CurrentDomain.UnhandledException += handler;
            else AppDomain.CurrentDomain.UnhandledException -= handler;
        }
    }

    public void Dispose() => SetReportUncaughtExceptionsAsFatal(false);

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        string text = "Fatal: uncaught exception, the app is ending: " + e.ExceptionObject;
        if (crashLog != null) crashLog.Write(LogLevel.Error, text);
        else Console.Error.WriteLine(text);
    }
}
