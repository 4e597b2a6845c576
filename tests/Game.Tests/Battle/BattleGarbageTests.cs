using Pawnfall.Engine.Core;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Battle;

/// <summary>
/// A battle's frames make no garbage once the session is warm: after three battles (bomb, shield,
/// bomb), the next battles, with shots, hits, knock-offs, effects, a bomb, a shield and the result
/// with its rewards, allocate nothing in any frame. The progress and the analytics go to files as
/// the app keeps them, so the result's store batch and event are the app's own.
/// </summary>
[Collection(RunAlone.Name)]
public class BattleGarbageTests
{
    [Fact]
    public void Once_warm_a_battle_with_shots_knock_offs_a_bomb_a_shield_and_its_result_allocates_nothing_in_any_frame()
    {
        // as the app does at start: first-use set-up of the physics paths is not a battle's garbage
        Engine.Physics.PhysicsWarmUp.Run();
        var folder = Directory.CreateTempSubdirectory("pawnfall-garbage");
        try
        {
            // a pair of opponents the scripted straight pulls reach, so the battle has shots, hits and knock-offs
            using var battle = new ScriptedBattle(seed: 1, level: 12, dataFolder: folder.FullName);
            battle.Host.Runtime.Unwatched = true;
            Assert.True(battle.Begin(ScriptedBattle.BombItem), "the first battle never began");
            Assert.True(battle.PlayToResult(20_000), "the first battle was never decided");
            Assert.True(battle.PlayAgain(ScriptedBattle.ShieldItem), "the second battle never began");
            Assert.True(battle.PlayToResult(20_000), "the second battle was never decided");
            Assert.True(battle.PlayAgain(ScriptedBattle.BombItem), "the third battle never began");
            Assert.True(battle.PlayToResult(20_000), "the third battle was never decided");

            int shots = 0, knockOffs = 0, taken = 0;
            foreach (int reward in new[] { ScriptedBattle.BombItem, ScriptedBattle.ShieldItem })
            {
                Assert.True(battle.PlayAgain(reward), $"the battle with shop item {reward} never began");
                int shotsBefore = battle.Shots, standing = battle.Game.Players.Count + battle.Game.Opponents.Count;
                int spares = Spares();
                long levelBefore = battle.Store.GetInt(Keys.CurrentLevel), pendingBefore = battle.Store.GetInt(Keys.PendingCoins);
                // the result's sequence runs on after the screen shows: its camera moves, texts and the collect button
                for (int frame = 0, after = 0; frame < 20_000 && after < ScriptedBattle.ResultPause; frame++)
                {
                    if (battle.Decided) after++;
                    battle.SetInput();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    battle.Host.Step();
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    Assert.True(bytes == 0, $"frame {frame} with shop item {reward}: {bytes} bytes");
                }
                Assert.True(battle.Decided, $"the battle with shop item {reward} was never decided");
                shots += battle.Shots - shotsBefore;
                knockOffs += standing - battle.Game.Players.Count - battle.Game.Opponents.Count;
                taken += spares - Spares();
                // the result was saved: coins owed, and the next level after a win
                Assert.True(battle.Store.GetInt(Keys.PendingCoins) > 0 || battle.Store.GetInt(Keys.CurrentLevel) > levelBefore,
                    $"the result of the battle with shop item {reward} saved nothing (level {levelBefore}, owed {pendingBefore})");
            }
            Assert.True(shots >= 4, $"only {shots} shots");
            Assert.True(knockOffs >= 2, $"only {knockOffs} knock-offs");
            Assert.True(taken >= 2, "neither the bomb nor the shield was taken");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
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
