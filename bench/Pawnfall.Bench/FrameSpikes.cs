using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;
using Pawnfall.Engine.Hosting;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Bot;
using Pawnfall.Game.Content;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Bench;

/// <summary>
/// The worst frames of the first battles of a fresh process, as a player meets them: the warm-ups
/// the app starts after its first frame run first, then each battle's frames are timed alone
/// (logic and physics, no drawing) from the first frame of play. Prints, per battle, the worst frame
/// (in milliseconds and as a share of a 16.67 ms frame), the 99th percentile, the median, how many
/// frames allocated, the most one did and the mean bytes a frame; then, for the battle's three
/// slowest frames, what else happened in them: methods compiled and the time spent compiling,
/// collections of each generation and the pause, and the frame thread's own processor time (on
/// Linux), so a frame the scheduler took from us reads apart from one that worked longer. Not a
/// BenchmarkDotNet benchmark: a spike happens once per process, so it is read from a run like this.
/// </summary>
internal static class FrameSpikes
{
    private const double FrameMs = 1000.0 / 60;
    private const int Slowest = 3;
    private const double WaitMs = 1;

    private readonly record struct Sample(int Frame, long JitIndex, double Ms, double CpuMs, long Bytes, long Jitted, long JittedHere, double JitMs,
        int Gen0, int Gen1, int Gen2, double PauseMs);

    public static void Run(int battles)
    {
        Console.WriteLine($"GC: {(GCSettings.IsServerGC ? "server" : "workstation")}, {GCSettings.LatencyMode}; tiered compilation {(CodeWarmUp.Tiered ? "on" : "off")}, tiered PGO {Switch("System.Runtime.TieredPGO")}");
        // as the app does after its first frame; a player spends longer on the loading screen and the
        // board than this takes, so the battles start once it is done
        var clock = Stopwatch.StartNew();
        var physics = Task.Run(PhysicsWarmUp.Run);
        if (CodeWarmUp.Tiered)
        {
            var played = BattleWarmUp.Run(GameContent.LoadDefault());
            double playedAt = clock.Elapsed.TotalSeconds;
            physics.Wait();
            // the optimised recompiles of what the warm-up ran finish on the runtime's own thread meanwhile
            double settled = Settle();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"warm-up: {played.Count} battles played ({played.Sum(r => r.Shots)} shots) in {playedAt:0.00} s, compiling settled at {settled:0.00} s (tiered compilation on, as in a development build)"));
        }
        else
        {
            int prepared = CodeWarmUp.Run(typeof(FrameSpikes).Assembly, typeof(Engine.Core.Runtime).Assembly,
                typeof(Game.Core.GameManager).Assembly, typeof(Jitter2.World).Assembly);
            physics.Wait();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"warm-up: {prepared} methods compiled ahead, {clock.Elapsed.TotalSeconds:0.00} s"));
        }
        for (int b = 0; b < battles; b++)
        {
            using var battle = new ScriptedBattle(seed: 1);
            battle.Host.Runtime.Unwatched = true;
            if (!battle.Begin()) throw new InvalidOperationException("the battle never began");
            var samples = new List<Sample>();
            for (int frame = 0; frame < 20_000 && !battle.Decided; frame++)
            {
                battle.SetInput();
                int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
                var pause = GC.GetTotalPauseDuration();
                long jitted = JitInfo.GetCompiledMethodCount(), jittedHere = JitInfo.GetCompiledMethodCount(currentThread: true);
                var jitTime = JitInfo.GetCompilationTime();
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                double cpu = ThreadCpuMs();
                long start = Stopwatch.GetTimestamp();
                battle.Host.Step();
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                cpu = ThreadCpuMs() - cpu;
                samples.Add(new Sample(frame, jitted, ms, cpu, GC.GetAllocatedBytesForCurrentThread() - bytesBefore,
                    JitInfo.GetCompiledMethodCount() - jitted, JitInfo.GetCompiledMethodCount(currentThread: true) - jittedHere, (JitInfo.GetCompilationTime() - jitTime).TotalMilliseconds,
                    GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, GC.CollectionCount(2) - g2,
                    (GC.GetTotalPauseDuration() - pause).TotalMilliseconds));
            }
            Report(b + 1, battle.Shots, samples);
        }
    }

    /// <summary>Waits, as a player looks at the board, until no method has been compiled for <see cref="QuietMs"/> (at most <see cref="BoardSeconds"/>); returns the seconds since the process started.</summary>
    private static double Settle()
    {
        var board = Stopwatch.StartNew();
        long count = JitInfo.GetCompiledMethodCount();
        var quiet = Stopwatch.StartNew();
        while (quiet.ElapsedMilliseconds < QuietMs && board.Elapsed.TotalSeconds < BoardSeconds)
        {
            Thread.Sleep(10);
            long now = JitInfo.GetCompiledMethodCount();
            if (now != count) quiet.Restart();
            count = now;
        }
        return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    }

    private const int QuietMs = 500;
    private const double BoardSeconds = 5;

    private static string Switch(string name) => AppContext.TryGetSwitch(name, out bool on) ? (on ? "on" : "off") : "default";

    private static void Report(int battle, int shots, List<Sample> samples)
    {
        var times = samples.Select(s => s.Ms).Order().ToArray();
        double p99 = times[(int)(times.Length * 0.99)], median = times[times.Length / 2];
        var worst = samples.MaxBy(s => s.Ms);
        var most = samples.MaxBy(s => s.Bytes);
        var busiest = samples.MaxBy(s => s.CpuMs);
        int waited = samples.Count(s => s.Ms - s.CpuMs > WaitMs);
        int allocating = samples.Count(s => s.Bytes > 0), collections = samples.Sum(s => s.Gen0);
        double meanBytes = samples.Average(s => (double)s.Bytes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"battle {battle}: {samples.Count} frames, {shots} shots; worst {worst.Ms:0.00} ms ({worst.Ms / FrameMs:0.000} of a frame) at frame {worst.Frame}; most work {busiest.CpuMs:0.00} ms of thread time ({busiest.CpuMs / FrameMs:0.000}) at frame {busiest.Frame}; {waited} frames waited over {WaitMs} ms off the processor; {collections} collections; p99 {p99:0.000} ms; median {median:0.000} ms; {allocating} frames allocated, at most {most.Bytes} B (frame {most.Frame}), mean {meanBytes:0.0} B a frame; {samples.Sum(s => s.JittedHere)} methods compiled on this thread, {samples.Sum(s => s.Jitted)} in all"));
        foreach (var s in samples.OrderByDescending(s => s.Ms).Take(Slowest))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  frame {s.Frame} (compiles from #{s.JitIndex}): {s.Ms:0.00} ms, thread cpu {(double.IsNaN(s.CpuMs) ? "n/a" : s.CpuMs.ToString("0.00", CultureInfo.InvariantCulture) + " ms")}; compiled {s.JittedHere} on this thread, {s.Jitted} in all ({s.JitMs:0.00} ms); collections {s.Gen0}/{s.Gen1}/{s.Gen2} (pause {s.PauseMs:0.00} ms); {s.Bytes} B"));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    private static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var t) != 0) return double.NaN;
        return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
    }
}
