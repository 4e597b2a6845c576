using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Battle;

/// <summary>
/// A battle's frames make no clone-sized garbage: effects, weapons and shields come from clones
/// made while the scene loaded, waking one allocates no particle storage, the physics world has its
/// arbiters ready, and starting a routine allocates at most its iterator.
/// </summary>
public class BattleGarbageTests
{
    /// <summary>A little more than the result frame, the worst (3.5 KB: its routines, tweens and stored values); well under one copied effect (8 KB and up).</summary>
    private const long MaxFrameBytes = 4096;

    /// <summary>All the battle's frames together: about 25 KB today, against 48 KB when every routine start, contact and splash still allocated.</summary>
    private const long MaxBattleBytes = 32 * 1024;

    [Fact]
    public void No_frame_of_a_battle_with_shots_hits_and_knock_offs_allocates_more_than_a_few_small_objects()
    {
        // as the app does at start: first-use set-up of the physics paths is not a battle's garbage
        Engine.Physics.PhysicsWarmUp.Run();
        // a pair of opponents the scripted straight pulls reach, so the battle has shots, hits and knock-offs
        using var battle = new ScriptedBattle(seed: 1, level: 12);
        battle.Host.Runtime.Unwatched = true;
        Assert.True(battle.Begin(), "the battle never began");
        int playersBefore = battle.Game.Players.Count, opponentsBefore = battle.Game.Opponents.Count;

        long worst = 0, total = 0;
        int worstFrame = 0;
        for (int frame = 0; frame < 20_000 && !battle.Decided; frame++)
        {
            battle.SetInput();
            long before = GC.GetAllocatedBytesForCurrentThread();
            battle.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > worst) { worst = bytes; worstFrame = frame; }
        }

        Assert.True(battle.Decided, "the battle was never decided");
        Assert.True(battle.Shots >= 2, $"only {battle.Shots} shots");
        Assert.True(battle.Game.Players.Count + battle.Game.Opponents.Count < playersBefore + opponentsBefore, "nobody was knocked off");
        Assert.True(worst <= MaxFrameBytes, $"frame {worstFrame} allocated {worst} bytes");
        Assert.True(total <= MaxBattleBytes, $"the battle's frames allocated {total} bytes");
    }
}
