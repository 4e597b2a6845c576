/*
 * Runs the walk from one table over a bridge to the next on a stepped host and checks positions,
 * layers, animation states and physics flags at chosen moments. Tests get a battle from Built,
 * whose leading arguments are stage, group and level and whose pairs place the characters, then
 * trigger a step of the game and advance the clock with RunSeconds or Step. Waits add up, so an
 * expected time counts from the call that set the movement going, such as StartGame or
 * SetupBarriers. HalfLength and Pieces depend on the child order of the table and barrier
 * entities.
 */
using System.Numerics;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using static Pawnfall.Game.Tests.Battle.BattleSetup;

namespace Pawnfall.Game.Tests.Battle;

public class RoundWalkTests
{
    // level 2 uses the layout whose first table is kind 0, level 6 the one whose first table is kind 2
    [Theory]
    [InlineData(2, 10f, 13f)]
    [InlineData(6, 4.5f, 10f)]
    public void The_bridge_moves_and_stretches_by_the_kind_of_the_table_left(int level, float move, float stretch)
    {
        using var rig = Built(3, 2, level, (0, 0)).WithOpponents().Start();
        var bridge = rig.Game.Bridge[0];
        // The starting Z has to be read before StartGame, because the expected position is an
        // offset from it: 10 further at level 2, 4.5 at level 6.
        float z = bridge.Position.Z;
        rig.Game.StartGame();
        rig.Host.RunSeconds(0.8f);

        Assert.True(bridge.ActiveSelf);
        Assert.Equal(z + move, bridge.Position.Z, 3);
        Assert.Equal(stretch, bridge.LocalScale.Z, 3);
    }

    /// <summary>
    /// With three characters the last one starts before 0.65 s, the middle one by 1.15 s and the
    /// first by 1.65 s. Arrival falls between 4.55 s and 4.65 s, and that narrow window is what
    /// pins the timing, so a change to the stagger or the walking speed shows up here.
    /// </summary>
    [Fact]
    public void Three_survivors_walk_last_first_half_a_second_apart_and_arrive_at_four_point_six_seconds()
    {
        using var rig = Built(3, 2, 2, (0, 0), (2, 0), (4, 0)).WithOpponents().Start();
        rig.Game.StartGame();
        var players = rig.Game.Players;
        // InitPos is copied out before the walk, since arrival moves it 20 along Z and the old
        // values are needed for the comparison at the end.
        var before = players.Select(p => p.GetComponent<Player>()!.InitPos).ToArray();
        string States() => string.Join(",", players.Select(p => p.GetComponent<Player>()!.anim!.CurrentState));

        rig.Host.RunSeconds(0.65f);
        Assert.Equal("Idle,Idle,Running", States());
        // The whole team changes layer at the start, including the two characters still waiting in
        // Idle, and the base colliders stay enabled meanwhile.
        Assert.All(players, p => Assert.Equal(Layers.Walking, p.Layer));
        Assert.All(players, p => Assert.True(p.GetChild(CharacterChild.BaseCollider).GetComponent<Collider>()!.Enabled));
        rig.Host.RunSeconds(0.5f);
        Assert.Equal("Idle,Running,Running", States());
        rig.Host.RunSeconds(0.5f);
        Assert.Equal("Running,Running,Running", States());

        // 1.65 s have already been played, so the difference brings the clock to 4.55 s, just
        // before arrival, when the next opponents must not be there yet.
        rig.Host.RunSeconds(4.55f - 1.65f);
        Assert.Empty(rig.Game.Opponents);
        Assert.All(players, p => Assert.Equal(Layers.Walking, p.Layer));
        rig.Host.RunSeconds(0.1f);
        Assert.Single(rig.Game.Opponents);
        Assert.Equal("Idle,Idle,Idle", States());
        for (int i = 0; i < 3; i++)
        {
            var p = players[i];
            // Both the character and its base collider child must be back on the Character layer,
            // as the child has a layer of its own.
            Assert.Equal(Layers.Character, p.Layer);
            Assert.Equal(Layers.Character, p.GetChild(CharacterChild.BaseCollider).Layer);
            Assert.Equal(before[i] + new Vector3(0, 0, 20), p.GetComponent<Player>()!.InitPos);
        }
    }

    [Fact]
    public void The_team_reaches_its_spots_on_the_next_table_and_play_begins_there()
    {
        using var rig = Built(3, 2, 2, (0, 0), (4, 1)).WithOpponents(rounds: 2).Start();
        rig.Game.StartGame();
        var camRef = rig.Game.CamRef!.Position;
        // Two characters arrive half a second sooner than three, at 4.1 s instead of 4.6 s; 1.6 s
        // more lead up to play, and 0.1 s is margin.
        rig.Host.RunSeconds(4.1f + 1.6f + 0.1f);

        Assert.Equal(GameStat.PLAYING, rig.Game.currentGameState);
        Assert.Equal(camRef + new Vector3(0, 0, 20), rig.Game.CamRef.Position);
        Assert.False(rig.Game.Bridge[0].ActiveSelf);
        // The used bridge is shrunk to zero as well as hidden, so a later stretch has to set its
        // scale again.
        Assert.Equal(Vector3.Zero, rig.Game.Bridge[0].LocalScale);
        foreach (var p in rig.Game.Players)
        {
            var spot = p.GetComponent<Player>()!.InitPos;
            // The spots lie around Z 20, the distance the camera reference also moved, give or
            // take 6 for the place on the table.
            Assert.InRange(spot.Z, 14, 26);
            Assert.InRange(p.Position.X, spot.X - 0.05f, spot.X + 0.05f);
            Assert.InRange(p.Position.Z, spot.Z - 0.05f, spot.Z + 0.05f);
            Assert.InRange(p.Position.Y, -0.03f, 0.1f);
            Assert.True(Upright(p));
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void Barriers_stay_down_until_the_tutorial_is_over(int stage)
    {
        using var rig = Built(stage, 2, 2).WithOpponents().Start();
        var barriers = rig.Game.Table[0].GetChild(1);
        var y = barriers.LocalPosition.Y;
        rig.Game.SetupBarriers(0);
        // 1.2 s is longer than a full rise, which is over after 1.1 s at most in the next test, so
        // a late start of the movement would be caught too.
        rig.Host.RunSeconds(1.2f);

        Assert.False(barriers.ActiveSelf);
        Assert.Equal(y, barriers.LocalPosition.Y);
        Assert.All(Pieces(barriers), b => Assert.False(b.IsKinematic));
    }

    /// <summary>
    /// The pieces must be kinematic while their parent lifts them and dynamic once it stops. The
    /// rise is sampled midway at 0.5 s, where the height is still below zero, and after 1.1 s,
    /// where it must be exactly 0.
    /// </summary>
    [Fact]
    public void Barrier_pieces_ride_up_kinematic_and_fall_free_once_risen()
    {
        using var rig = Built(3, 2, 2).WithOpponents().Start();
        var barriers = rig.Game.Table[0].GetChild(1);
        rig.Game.SetupBarriers(0);
        Assert.True(barriers.ActiveSelf);
        // Assert.All passes on an empty list, so this check keeps the kinematic assertions below
        // from succeeding without a single piece.
        Assert.NotEmpty(Pieces(barriers));

        rig.Host.RunSeconds(0.5f);
        Assert.InRange(barriers.LocalPosition.Y, -2.4f, -0.1f);
        Assert.All(Pieces(barriers), b => Assert.True(b.IsKinematic));
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(0, barriers.LocalPosition.Y);
        Assert.All(Pieces(barriers), b => Assert.False(b.IsKinematic));
    }

    // layouts whose walks join long to long, long to wide, wide to long and wide to wide tables
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_stretched_bridge_spans_the_gap_between_the_table_left_and_the_next(int level)
    {
        using var rig = Built(3, 2, level, (0, 0)).Start();
        var gm = rig.Game;
        // The table the team starts on is looked up among the scene roots because gm.Table begins
        // with the one reached in round 0. For later rounds the table left is therefore
        // gm.Table[round - 1].
        var first = rig.Runtime.Scenes.Active!.Roots.First(r => r.Name.StartsWith("Table", StringComparison.Ordinal));
        for (int round = 0; round < gm.Table.Count; round++)
        {
            // The routine is started directly for each round, and the bridge is measured 0.7 s
            // later without waiting for the walk to end.
            gm.StartRoutine(gm.MoveCharacters_(round));
            rig.Host.RunSeconds(0.7f);
            var bridge = gm.Bridge[round];
            // The scale along Z is taken as the length of the deck, centred on its position: a
            // scale of 10 at Z 10 would run from 5 to 15.
            float half = bridge.LocalScale.Z / 2;
            float start = bridge.Position.Z - half, end = bridge.Position.Z + half;
            var left = round == 0 ? first : gm.Table[round - 1];
            var next = gm.Table[round];
            float leftEnd = left.Position.Z + HalfLength(left), nextStart = next.Position.Z - HalfLength(next);
            // the deck may rest a little on each table, never reach across one
            Assert.True(start <= leftEnd + 0.01f && start >= leftEnd - 2.5f, $"round {round}: the bridge starts at {start:F2}, the table left ends at {leftEnd:F2}");
            Assert.True(end >= nextStart - 0.01f && end <= nextStart + 2.5f, $"round {round}: the bridge ends at {end:F2}, the next table starts at {nextStart:F2}");
        }
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    public void Walkers_stay_upright_from_the_walk_until_play_begins(int group, int level)
    {
        using var rig = Built(3, group, level, (0, 0), (1, 1), (2, 0), (3, 2)).Start();
        rig.Game.StartGame();
        for (int frame = 0; rig.Game.currentGameState != GameStat.PLAYING; frame++)
        {
            // The frame limit turns a battle that does not reach PLAYING into a failure instead of
            // an endless loop.
            Assert.True(frame < 900, "play never began");
            rig.Host.Step();
            foreach (var p in rig.Game.Players)
                Assert.True(Upright(p), $"frame {frame}: '{p.Name}' at {p.Position} is tipped to {p.Rotation}");
        }
        // Once play begins the bodies must be dynamic again, otherwise a shot could not push them.
        Assert.All(rig.Game.Players, p => Assert.False(p.GetComponent<RigidBody>()!.IsKinematic));
    }

    /// <summary>
    /// Child 0 of a table carries the box collider that gives its length; the size is used without
    /// the entity's scale.
    /// </summary>
    private static float HalfLength(Pawnfall.Engine.Core.Entity table) => table.GetChild(0).GetComponent<BoxCollider>()!.Size.Z / 2;

    /// <summary>
    /// The pieces sit two levels down, in groups below the barrier entity, and each must have a
    /// RigidBody.
    /// </summary>
    private static List<RigidBody> Pieces(Pawnfall.Engine.Core.Entity barriers) =>
        [.. barriers.Children.SelectMany(g => g.Children).Select(p => p.GetComponent<RigidBody>()!)];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_round_that_cannot_be_staged_goes_back_to_the_board_instead_of_freezing(int group)
    {
        using var rig = Built(3, group, 2, (0, 0)).WithOpponents().Start();
        var first = rig.Game;
        // Tier 99 makes the first opponent of round 0 impossible to stage. The change must come
        // before StartGame, so that the broken entry is the one in use.
        first.aiLevelDatas!.aiDatas[2].roundDatas[0].aiDatas[0].tierIndex = 99;
        first.StartGame();

        // Both conditions are needed: while no manager exists, Instance is null and already
        // differs from the first one, so the first condition alone would stop the wait too early.
        Assert.True(rig.Host.RunUntil(() => GameManager.Instance != first && GameManager.Instance != null, 900), "the battle stood frozen");
        Assert.True(rig.Logs.Contains("the battle cannot be staged: back to the board"));
        rig.Host.RunFrames(5);
        Assert.Equal(GameStat.START, GameManager.Instance!.currentGameState);
    }
}
