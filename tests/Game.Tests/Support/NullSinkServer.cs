using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pawnfall.Game.Tests.Support;

/// <summary>
/// A private PulseAudio server with one null sink, for tests that listen to what the game plays:
/// its own runtime folder, made this process's native audio environment, and a recorder on the
/// sink's monitor. Ends the server by its own runtime folder when disposed.
/// </summary>
public sealed class NullSinkServer : IDisposable
{
    private const string Sink = "pawnfall_test";
    private readonly DirectoryInfo runtime = Directory.CreateTempSubdirectory("pawnfall-pulse-");
    private readonly string? previousRuntime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");

    public NullSinkServer()
    {
        Unavailable = WhyUnavailable();
        if (Unavailable != null || !OperatingSystem.IsLinux()) return;
        File.SetUnixFileMode(runtime.FullName, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var start = Run("pulseaudio", "-D", "--exit-idle-time=-1", "-n", $"--load=module-null-sink sink_name={Sink}", "--load=module-native-protocol-unix");
        if (start.ExitCode != 0)
        {
            Unavailable = $"the audio server did not start: {start.Output}";
            return;
        }
        Run("pactl", "set-default-sink", Sink);
        // libpulse reads the native environment, which Environment.SetEnvironmentVariable does not change
        SetEnv("XDG_RUNTIME_DIR", runtime.FullName, 1);
        SetEnv("PULSE_SERVER", "unix:" + Path.Combine(runtime.FullName, "pulse", "native"), 1);
    }

    /// <summary>Why there is no server, or null.</summary>
    public string? Unavailable { get; }

    /// <summary>Records the sink from now on until the recording is stopped.</summary>
    public Recording Record()
    {
        var file = Path.Combine(runtime.FullName, $"rec-{Guid.NewGuid():N}.raw");
        var info = Info("parec", "-d", Sink + ".monitor", "--format=s16le", "--rate=44100", "--channels=2", file);
        var process = Process.Start(info) ?? throw new InvalidOperationException("parec did not start");
        // the monitor streams silence too, so bytes on disk mean the recorder is listening
        var clock = Stopwatch.StartNew();
        while ((!File.Exists(file) || new FileInfo(file).Length == 0) && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
        return new Recording(process, file);
    }

    public void Dispose()
    {
        if (Unavailable == null)
        {
            Run("pulseaudio", "-k");
            if (previousRuntime != null) SetEnv("XDG_RUNTIME_DIR", previousRuntime, 1);
            else UnsetEnv("XDG_RUNTIME_DIR");
            UnsetEnv("PULSE_SERVER");
        }
        DeleteRuntime();
    }

    // `pulseaudio -k` returns before the daemon has gone, and it still writes and removes files in
    // its folder while it shuts down, so the first delete can meet a file that appeared or vanished.
    private void DeleteRuntime()
    {
        var clock = Stopwatch.StartNew();
        while (Unavailable == null && Run("pulseaudio", "--check").ExitCode == 0 && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                runtime.Refresh();
                if (runtime.Exists) runtime.Delete(recursive: true);
                return;
            }
            catch (IOException) when (attempt < 40)
            {
                Thread.Sleep(50);
            }
        }
    }

    /// <summary>Why this machine cannot run the server, or null when the programs are there.</summary>
    public static string? WhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "the audio check runs on Linux only";
        foreach (var program in (string[])["pulseaudio", "pactl", "parec"])
            if (!OnPath(program)) return $"{program} is not installed (Debian: apt-get install pulseaudio pulseaudio-utils; .ci/run installs them)";
        return null;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));

    private ProcessStartInfo Info(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["XDG_RUNTIME_DIR"] = runtime.FullName;
        info.Environment.Remove("PULSE_SERVER");
        return info;
    }

    private (int ExitCode, string Output) Run(string program, params string[] args)
    {
        using var process = Process.Start(Info(program, args)) ?? throw new InvalidOperationException($"{program} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(20))) process.Kill();
        process.WaitForExit();
        return (process.ExitCode, output.Result + error.Result);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    /// <summary>One recorder on the sink's monitor, stopped by its own process.</summary>
    public sealed class Recording(Process process, string file) : IDisposable
    {
        /// <summary>The loudest sample recorded so far, as a share of full scale.</summary>
        public float Peak()
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var bytes = new byte[stream.Length & ~1L];
            stream.ReadExactly(bytes);
            int peak = 0;
            for (int i = 0; i + 1 < bytes.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
            return peak / 32768f;
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
    }
}
