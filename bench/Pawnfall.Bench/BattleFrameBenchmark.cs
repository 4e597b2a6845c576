using BenchmarkDotNet.Attributes;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Bench;

/// <summary>
/// Frames of a live battle on the real game scene, logic and physics, no drawing: the scripted
/// player shoots through the pointer on every turn and the opponent answers, so bodies fly,
/// collide, slide and fall. One invocation plays <see cref="Frames"/> frames of a fresh battle
/// (its set-up is outside the timing), so Mean is the mean frame and the allocation column the
/// mean bytes per frame. A class of its own, because the game's managers are one per process.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmark
{
    /// <summary>Frames timed per battle; the scripted battle of seed 1 is still being fought at this frame.</summary>
    public const int Frames = 1200;

    private ScriptedBattle battle = null!;

    [GlobalSetup]
    public void Check()
    {
        // the battle must be live: shots taken, bodies awake, not decided before the timed frames end
        using var probe = Fresh();
        int awakeFrames = 0;
        for (int i = 0; i < Frames; i++)
        {
            probe.Step();
            if (AnyAwake(probe)) awakeFrames++;
        }
        if (probe.Shots < 3 || probe.Decided || awakeFrames < Frames / 4)
            throw new InvalidOperationException($"the benchmark battle is not live: {probe.Shots} shots, decided {probe.Decided}, bodies awake in {awakeFrames} of {Frames} frames");
    }

    [IterationSetup]
    public void NewBattle() => battle = Fresh();

    [IterationCleanup]
    public void EndBattle() => battle.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void BattleFrame()
    {
        for (int i = 0; i < Frames; i++)
        {
            battle.SetInput();
            battle.Host.Step();
        }
    }

    private static ScriptedBattle Fresh()
    {
        var b = new ScriptedBattle(seed: 1);
        if (!b.Begin()) throw new InvalidOperationException("the benchmark battle never began");
        return b;
    }

    private static bool AnyAwake(ScriptedBattle b)
    {
        var gm = b.Game;
        foreach (var team in new[] { gm.Players, gm.Opponents })
            for (int i = 0; i < team.Count; i++)
                if (team[i].GetComponent<RigidBody>() is { IsSleeping: false, IsKinematic: false }) return true;
        return false;
    }
}
