/*
 * Plays seeded scripted battles from start to result and compares how they end. Play runs one
 * battle and packs the result into an Outcome, a record that compares by value, so a single Equal
 * covers shots, frames, winner, placements and stored progress. The tests vary only what goes on
 * around the battle: whether it is drawn, and what runs on another thread.
 */
using System.Numerics;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Battle;

/// <summary>A battle no window draws, or one played while the warm-up or another battle runs beside it on another thread, plays out exactly as one that is drawn.</summary>
public class UnwatchedBattleTests
{
    [Theory]
    [InlineData(1, 8)]
    [InlineData(7, 3)]
    public void A_seeded_scripted_battle_ends_the_same_with_and_without_a_window(int seed, int level)
    {
        var watched = Play(seed, level, unwatched: false);
        var unwatched = Play(seed, level, unwatched: true);

        // Without a shot the two outcomes could agree while hardly any physics had been compared.
        Assert.True(watched.Shots > 0, "the battle was decided without a shot");
        Assert.Equal(watched, unwatched);
    }

    [Fact]
    public async Task The_physics_warm_up_on_another_thread_changes_nothing_in_a_battle()
    {
        var alone = Play(3, 8, unwatched: true);
        using var stop = new CancellationTokenSource();
        // Repeats until cancelled, so that warm-ups go on for the length of the battle beside
        // them. The battle used for comparison is finished before this starts.
        var warmUps = Task.Run(() => { while (!stop.IsCancellationRequested) Engine.Physics.PhysicsWarmUp.Run(); });
        var beside = Play(3, 8, unwatched: true);
        stop.Cancel();
        // Waits for the last warm-up to finish and brings out any exception thrown on that thread.
        await warmUps;
        Assert.Equal(alone, beside);
    }

    [Theory]
    [InlineData(1, 8, 7, 3)]
    [InlineData(3, 8, 3, 8)]
    public async Task Two_battles_played_at_once_on_two_threads_end_as_they_do_one_after_the_other(int seedA, int levelA, int seedB, int levelB)
    {
        var one = Play(seedA, levelA, unwatched: true);
        var other = Play(seedB, levelB, unwatched: true);

        // Holds both threads until the other has arrived, so the battles overlap from the start.
        // LongRunning asks for a thread of their own, so that neither waits for a pool thread
        // while the other is blocked here.
        using var start = new Barrier(2);
        Task<Outcome> Beside(int seed, int level) => Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            return Play(seed, level, unwatched: true);
        }, TaskCreationOptions.LongRunning);
        var both = await Task.WhenAll(Beside(seedA, levelA), Beside(seedB, levelB));

        Assert.Equal(one, both[0]);
        Assert.Equal(other, both[1]);
    }

    private sealed record Outcome(int Shots, int Frames, bool Won, string Characters, string Store);

    private static Outcome Play(int seed, int level, bool unwatched)
    {
        using var battle = new ScriptedBattle(seed, level);
        // Set before Begin, so that the whole battle runs in the one mode.
        battle.Host.Runtime.Unwatched = unwatched;
        Assert.True(battle.Begin(), "the battle never began");
        // The limit turns a battle that is never decided into a failure instead of an endless run.
        Assert.True(battle.PlayToResult(20_000), "the battle was never decided");
        var gm = battle.Game;
        var characters = string.Join(" ", gm.Players.Concat(gm.Opponents).Select(e => Placement(e.Position, e.Rotation)));
        var s = battle.Store;
        var store = FormattableString.Invariant($"{s.GetInt(Keys.CurrentLevel)} {s.GetInt(Keys.LossCount)} {s.GetInt(Keys.TotalCoin)} {s.GetFloat(Keys.BombFill):R}");
        return new Outcome(battle.Shots, battle.Host.FramesRun, gm.Opponents.Count == 0, characters, store);
    }

    /// <summary>
    /// The R format writes a float so that it reads back as the same value, so equal texts mean
    /// equal positions and not merely close ones. The invariant culture keeps the decimal point the
    /// same on any machine.
    /// </summary>
    private static string Placement(Vector3 p, Quaternion q) => FormattableString.Invariant($"{p.X:R},{p.Y:R},{p.Z:R},{q.X:R},{q.Y:R},{q.Z:R},{q.W:R}");
}
