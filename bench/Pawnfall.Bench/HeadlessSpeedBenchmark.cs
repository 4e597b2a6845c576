using BenchmarkDotNet.Attributes;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Bench;

/// <summary>
/// A whole headless session in one invocation, as <c>--headless</c> runs it (no window draws):
/// a fresh game reads its content, loads, starts a battle from the board and plays it to the
/// result, then idles on the result screen up to <see cref="Frames"/> frames. Mean is the wall
/// time per 1/60 s of game time, so 16.667 ms ÷ Mean is game seconds per wall second.
/// </summary>
[MemoryDiagnoser]
public class HeadlessSpeedBenchmark
{
    /// <summary>Frames of the session: 40 s of game time; the scripted battle of seed 1 is decided after about 31 s.</summary>
    public const int Frames = 2400;

    [GlobalSetup]
    public void Check()
    {
        using var probe = new ScriptedBattle(seed: 1);
        probe.Host.Runtime.Unwatched = true;
        if (!probe.Begin()) throw new InvalidOperationException("the benchmark battle never started");
        bool decided = probe.PlayToResult(20_000);
        if (!decided || probe.Host.FramesRun > Frames)
            throw new InvalidOperationException(decided
                ? $"the benchmark battle was decided after {probe.Host.FramesRun} frames, not within {Frames}"
                : "the benchmark battle was not decided within 20,000 frames");
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int Session()
    {
        using var session = new ScriptedBattle(seed: 1);
        session.Host.Runtime.Unwatched = true;
        session.Begin();
        while (session.Host.FramesRun < Frames) session.Step();
        return session.Shots;
    }
}
