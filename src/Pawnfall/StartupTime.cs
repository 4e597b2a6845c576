using System.Diagnostics;
using System.Globalization;
using Pawnfall.Engine.Services;

namespace Pawnfall.App;

/// <summary>The start-up figure: wall time from the process start to the first frame on screen, written once to the log file (the console stays quiet).</summary>
internal static class StartupTime
{
    public static void ReportFirstFrame(ILogSink log)
    {
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        // compiling is most of start-up that is not the window's: the figures say how much
        log.Write(LogLevel.Plain, string.Create(CultureInfo.InvariantCulture,
            $"first frame drawn {seconds:0.000} s after process start ({System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalSeconds:0.000} s on all threads)"));
    }
}
