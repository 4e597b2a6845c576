using System.Diagnostics;

namespace Pawnfall.Engine.Tests.Services;

/// <summary>Starts the services probe (built next to the tests) as a child process.</summary>
internal static class ServicesProbe
{
    /// <summary>Guards against a hung child only; nothing is timed.</summary>
    public static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(60);

    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pawnfall.ServicesProbe.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("The services probe did not start.");
    }
}
