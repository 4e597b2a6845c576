using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pawnfall.Engine.Services;

namespace Pawnfall.App;

/// <summary>
/// The start-up figure: wall time from the process start to the first frame on screen, written
/// once to the log file (the console stays quiet), with the moments the steps before it ended
/// (marked from any thread), so the line says which of them the first frame waited for.
/// </summary>
internal static class StartupTime
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;
    private static readonly List<(string Step, double At)> Marks = [];

    private static double Now => (DateTime.Now - ProcessStart).TotalSeconds;

    /// <summary>Notes that <paramref name="step"/> has ended now.</summary>
    public static void Mark(string step)
    {
        lock (Marks) Marks.Add((step, Now));
    }

    /// <summary>Runs <paramref name="step"/> and notes when it ended.</summary>
    public static T Timed<T>(string name, Func<T> step)
    {
        var result = step();
        Mark(name);
        return result;
    }

    public static void ReportFirstFrame(ILogSink log)
    {
        double seconds = Now;
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"first frame drawn {seconds:0.000} s after process start (");
        lock (Marks)
            foreach (var (step, at) in Marks)
                line.Append(CultureInfo.InvariantCulture, $"{step} at {at:0.000}, ");
        // compiling is most of start-up that is not the window's: the figures say how much
        line.Append(CultureInfo.InvariantCulture,
            $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalSeconds:0.000} s on all threads)");
        log.Write(LogLevel.Plain, line.ToString());
    }
}
