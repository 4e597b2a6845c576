using System.Diagnostics;
using System.Globalization;

namespace Pawnfall.App;

/// <summary>The start-up figure: wall time from the process start to the first frame on screen, printed once.</summary>
internal static class StartupTime
{
    public static void ReportFirstFrame()
    {
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame drawn {seconds:0.000} s after process start"));
    }
}
