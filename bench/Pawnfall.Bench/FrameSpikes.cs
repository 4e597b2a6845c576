using System.Diagnostics;
using System.Globalization;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Bench;

/// <summary>
/// The worst frames of the first battles of a fresh process, as a player meets them: the physics
/// warm-up starts beside the load as the app starts it, then each battle's frames are timed alone
/// (logic and physics, no drawing) from the first frame of play. Prints, per battle, the worst frame
/// (in milliseconds and as a share of a 16.67 ms frame), the 99th percentile, the median, how many
/// frames allocated, the most one did and the mean bytes a frame. Not a BenchmarkDotNet benchmark: a spike happens once
/// per process, so it is read from a run like this.
/// </summary>
internal static class FrameSpikes
{
    private const double FrameMs = 1000.0 / 60;

    public static void Run(int battles)
    {
        var warmUp = Task.Run(PhysicsWarmUp.Run);
        for (int b = 0; b < battles; b++)
        {
            using var battle = new ScriptedBattle(seed: 1);
            battle.Host.Runtime.Unwatched = true;
            if (!battle.Begin()) throw new InvalidOperationException("the battle never began");
            var times = new List<double>();
            double worst = 0;
            int worstAt = 0, collections = 0, allocating = 0;
            long mostBytes = 0, totalBytes = 0;
            int mostAt = 0;
            bool worstCollected = false;
            for (int frame = 0; frame < 20_000 && !battle.Decided; frame++)
            {
                battle.SetInput();
                int gcBefore = GC.CollectionCount(0);
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                battle.Host.Step();
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                if (bytes > 0) allocating++;
                totalBytes += bytes;
                if (bytes > mostBytes) { mostBytes = bytes; mostAt = frame; }
                bool collected = GC.CollectionCount(0) != gcBefore;
                if (collected) collections++;
                times.Add(ms);
                if (ms > worst) { worst = ms; worstAt = frame; worstCollected = collected; }
            }
            times.Sort();
            double p99 = times[(int)(times.Count * 0.99)], median = times[times.Count / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"battle {b + 1}: {times.Count} frames, {battle.Shots} shots; worst {worst:0.00} ms ({worst / FrameMs:0.000} of a frame) at frame {worstAt}{(worstCollected ? ", a collection ran in it" : "")}; {collections} collections; p99 {p99:0.000} ms; median {median:0.000} ms; {allocating} frames allocated, at most {mostBytes} B (frame {mostAt}), mean {(double)totalBytes / times.Count:0.0} B a frame"));
        }
        warmUp.Wait();
    }
}
