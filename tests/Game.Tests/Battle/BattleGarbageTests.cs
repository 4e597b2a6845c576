using Pawnfall.Engine.Core;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Battle;

/// <summary>
/// A battle's frames make no garbage once the session is warm: after three battles (bomb, shield,
/// bomb), the next battles, with shots, hits, knock-offs, effects, a bomb, a shield and rewards,
/// allocate nothing in any frame but two kinds, each bounded. A weapon or shield clone joining the
/// physics world gets a body and shapes from the physics library (its objects, so they cannot be
/// pooled here), in its frame and the next. The result's sequence writes the store and the
/// analytics and sets the result's texts, once per battle. Beyond those, a few steady frames make
/// one small object: 56 and twice 48 bytes in the same frames every run (not yet pinned to their
/// lines), and now and then 304 bytes inside the physics library's own step at no fixed frame: its
/// locks are shared between worlds, and a thread that meets one taken by another thread allocates
/// while it waits (the same battles alone in a plain process have not shown it). They are bounded
/// here, so anything that allocates per shot, hit or knock-off still fails.
/// </summary>
[Collection(RunAlone.Name)]
public class BattleGarbageTests
{
    /// <summary>One body and its shapes as the library makes them, with room for its first touches: about 1 KB measured.</summary>
    private const long MaxJoinBytesPerBody = 1536;

    /// <summary>Frames after a clone is taken in which its body and shapes reach the physics world.</summary>
    private const int JoinFrames = 6;

    /// <summary>The whole result sequence: a store batch, an analytics event and its routines, about 4.5 KB measured.</summary>
    private const long MaxResultBytes = 8 * 1024;

    /// <summary>The most one of the rare small allocations of a steady frame may take.</summary>
    private const long MaxStrayBytes = 512;

    /// <summary>Steady frames of the two measured battles (about 4,900) that may allocate at all.</summary>
    private const int MaxStrayFrames = 4;

    [Fact]
    public void Once_warm_a_battle_with_shots_knock_offs_a_bomb_and_a_shield_allocates_only_for_clones_joining_physics_and_the_result()
    {
        // as the app does at start: first-use set-up of the physics paths is not a battle's garbage
        Engine.Physics.PhysicsWarmUp.Run();
        // a pair of opponents the scripted straight pulls reach, so the battle has shots, hits and knock-offs
        using var battle = new ScriptedBattle(seed: 1, level: 12);
        battle.Host.Runtime.Unwatched = true;
        Assert.True(battle.Begin(ScriptedBattle.BombItem), "the first battle never began");
        Assert.True(battle.PlayToResult(20_000), "the first battle was never decided");
        Assert.True(battle.PlayAgain(ScriptedBattle.ShieldItem), "the second battle never began");
        Assert.True(battle.PlayToResult(20_000), "the second battle was never decided");
        Assert.True(battle.PlayAgain(ScriptedBattle.BombItem), "the third battle never began");
        Assert.True(battle.PlayToResult(20_000), "the third battle was never decided");

        int shots = 0, knockOffs = 0, joins = 0, grown = 0;
        foreach (int reward in new[] { ScriptedBattle.BombItem, ScriptedBattle.ShieldItem })
        {
            Assert.True(battle.PlayAgain(reward), $"the battle with shop item {reward} never began");
            int shotsBefore = battle.Shots, standing = battle.Game.Players.Count + battle.Game.Opponents.Count;
            var water = battle.Host.Runtime.Scenes.Active!.Find("Water")!.GetComponent<Destroyer>()!;
            long resultBytes = 0;
            int sinceJoin = int.MaxValue, spares = Spares();
            for (int frame = 0; frame < 20_000 && !battle.Decided; frame++)
            {
                battle.SetInput();
                long before = GC.GetAllocatedBytesForCurrentThread();
                battle.Host.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                int taken = spares - Spares();
                spares = Spares();
                if (taken > 0) { joins++; sinceJoin = 0; }
                else if (sinceJoin < int.MaxValue) sinceJoin++;

                if (water.Decided) resultBytes += bytes;
                else if (sinceJoin < JoinFrames)
                    Assert.True(bytes <= MaxJoinBytesPerBody * Math.Max(taken, 3), $"frame {frame} with shop item {reward}: {bytes} bytes as a clone joined");
                else if (bytes > 0)
                {
                    grown++;
                    Assert.True(bytes <= MaxStrayBytes, $"frame {frame} with shop item {reward}: {bytes} bytes in a steady frame");
                }
            }
            Assert.True(battle.Decided, $"the battle with shop item {reward} was never decided");
            Assert.True(resultBytes <= MaxResultBytes, $"the result of the battle with shop item {reward} allocated {resultBytes} bytes");
            shots += battle.Shots - shotsBefore;
            knockOffs += standing - battle.Game.Players.Count - battle.Game.Opponents.Count;
        }
        Assert.True(grown <= MaxStrayFrames, $"{grown} steady frames allocated");
        Assert.True(shots >= 4, $"only {shots} shots");
        Assert.True(knockOffs >= 2, $"only {knockOffs} knock-offs");
        Assert.True(joins >= 2, "neither the bomb nor the shield was taken");
    }

    // the clones a battle may take: effects, reward weapons and shields
    private static int Spares()
    {
        var effects = EffectManager.Instance;
        if (effects?.Spares is not { } spares) return 0;
        int n = 0;
        for (int i = 0; i < effects.RewardTemplates.Length; i++)
            if (effects.RewardTemplates[i] is { } template) n += spares.CountOf(template);
        return n;
    }
}
