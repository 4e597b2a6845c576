using System.Diagnostics;

namespace Pawnfall.Game.Tests.Window;

/// <summary>
/// Runs the desktop app from this test's output folder as a child process, so a crash in
/// native code cannot take the test host down and every GL context lives and dies in its
/// own process. Window runs get a virtual display from xvfb-run when none is set.
/// </summary>
public static class AppProcess
{
    // a guard against a hung app, not a speed check: software GL on a loaded machine runs a window at a few frames a second
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public override string ToString() => $"exit code {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
    }

    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "Pawnfall.dll");

    /// <summary>Runs the app; <paramref name="needsDisplay"/> wraps it in xvfb-run when DISPLAY is not set.</summary>
    public static Result Run(IEnumerable<string> args, bool needsDisplay, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var env = environment ?? new Dictionary<string, string?>();
        string? display = env.TryGetValue("DISPLAY", out var d) ? d : Environment.GetEnvironmentVariable("DISPLAY");
        if (needsDisplay && string.IsNullOrEmpty(display))
        {
            info.FileName = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("DISPLAY is not set and xvfb-run is not installed: install xvfb and xauth to run the window tests");
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("dotnet");
        }
        else info.FileName = "dotnet";
        info.ArgumentList.Add(AppPath);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        foreach (var (key, value) in env)
        {
            if (value == null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("the app process did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the app did not finish within {Timeout.TotalSeconds} s: dotnet {string.Join(' ', info.ArgumentList)}\n{stderr.Result}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs the app with a virtual display of its own: on a display shared with tests running side
    /// by side, a window that loses the focus to another one's counts as hidden and pauses the
    /// game, and a covered window reads back the other one's pixels.
    /// </summary>
    public static Result RunOnOwnDisplay(IEnumerable<string> args)
    {
        using var display = VirtualDisplay.Start();
        return Run(args, needsDisplay: true, new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null });
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
