using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Bot;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using static Pawnfall.Game.Tests.Battle.BattleSetup;

namespace Pawnfall.Game.Tests.Battle;

/// <summary>
/// A round fought on the first round table (z = 20) of a round group, as team spawning stages it
/// after the opening walk, while a character comes to rest on a table its side does not play on:
/// back on the finished first table, or ahead on the next round's.
/// </summary>
public class AwayTableTests
{
    [Theory]
    // an opponent shot back onto the first table: the last of its side, so the team walks on
    [InlineData(true, -1f)]
    // one of the player's characters back on the first table, or ahead on the next round's
    [InlineData(false, -1f)]
    [InlineData(false, 41f)]
    public void A_character_resting_on_a_table_its_side_does_not_play_on_is_out_within_a_second_and_the_view_lets_it_go(bool opponent, float z)
    {
        using var rig = Built(3, 3, 2, (0, 0), (2, 0)).WithOpponents(rounds: 2).Start();
        rig.Runtime.ScreenSize = new Vector2(540, 960);
        var gm = rig.Game;
        gm.StartGame();
        Assert.True(rig.Host.RunUntil(() => gm.Fighting, 900), "the first round never began");
        var checker = new InvariantChecker(rig.Runtime);
        rig.Host.RunSeconds(0.5f);

        var away = (opponent ? gm.Opponents : gm.Players)[0];
        var stayer = gm.Players[^1];
        var body = away.GetComponent<Engine.Physics.RigidBody>()!;
        away.Position = new Vector3(1.5f, 0.02f, z);
        away.Rotation = away.GetComponent<Player>()!.InitRotation;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Run(rig, checker, 1.2f);

        Assert.DoesNotContain(away, gm.Players.Concat(gm.Opponents));
        Assert.Equal(Layers.Sunk, away.Layer);
        Assert.Equal(1, rig.Logs.Count($"'{away.Name}' is on a table its side does not play on; it is out"));
        if (opponent)
        {
            // the table is won: both characters walk on, in play, and none of them is taken for one away
            Run(rig, checker, 7f, () => Assert.All(gm.Players, p => Assert.False(Destroyer.AwayFromItsTable(p), $"'{p.Name}' at {p.Position} taken for one away")));
            Assert.Equal(2, gm.Players.Count);
            Assert.All(gm.Players, p => Assert.InRange(p.Position.Z, 34, 46));
            Assert.Single(gm.Opponents);
            Assert.True(gm.Fighting);
        }
        else
        {
            Run(rig, checker, 2f);
            Assert.Equal([stayer], gm.Players);
            Assert.True(gm.Fighting);
        }
        Assert.Empty(checker.Broken);
    }

    private static void Run(GameRig rig, InvariantChecker checker, float seconds, Action? everyFrame = null)
    {
        for (int frame = 0; frame < (int)(seconds * 60); frame++)
        {
            rig.Host.Step();
            checker.AfterFrame();
            everyFrame?.Invoke();
        }
    }
}
