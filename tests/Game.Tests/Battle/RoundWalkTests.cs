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
        float z = bridge.Position.Z;
        rig.Game.StartGame();
        rig.Host.RunSeconds(0.8f);

        Assert.True(bridge.ActiveSelf);
        Assert.Equal(z + move, bridge.Position.Z, 3);
        Assert.Equal(stretch, bridge.LocalScale.Z, 3);
    }

    [Fact]
    public void Three_survivors_walk_last_first_half_a_second_apart_and_arrive_at_four_point_six_seconds()
    {
        using var rig = Built(3, 2, 2, (0, 0), (2, 0), (4, 0)).WithOpponents().Start();
        rig.Game.StartGame();
        var players = rig.Game.Players;
        var before = players.Select(p => p.GetComponent<Player>()!.InitPos).ToArray();
        string States() => string.Join(",", players.Select(p => p.GetComponent<Player>()!.anim!.CurrentState));

        rig.Host.RunSeconds(0.65f);
        Assert.Equal("Idle,Idle,Running", States());
        Assert.All(players, p => Assert.Equal(GameManager.WalkingLayer, p.Layer));
        Assert.All(players, p => Assert.True(p.GetChild(CharacterChild.BaseCollider).GetComponent<Collider>()!.Enabled));
        rig.Host.RunSeconds(0.5f);
        Assert.Equal("Idle,Running,Running", States());
        rig.Host.RunSeconds(0.5f);
        Assert.Equal("Running,Running,Running", States());

        rig.Host.RunSeconds(4.55f - 1.65f);
        Assert.Empty(rig.Game.Opponents);
        Assert.All(players, p => Assert.Equal(GameManager.WalkingLayer, p.Layer));
        rig.Host.RunSeconds(0.1f);
        Assert.Single(rig.Game.Opponents);
        Assert.Equal("Idle,Idle,Idle", States());
        for (int i = 0; i < 3; i++)
        {
            var p = players[i];
            Assert.Equal(GameManager.CharacterLayer, p.Layer);
            Assert.Equal(GameManager.CharacterLayer, p.GetChild(CharacterChild.BaseCollider).Layer);
            Assert.Equal(before[i] + new Vector3(0, 0, 20), p.GetComponent<Player>()!.InitPos);
        }
    }

    [Fact]
    public void The_team_reaches_its_spots_on_the_next_table_and_play_begins_there()
    {
        using var rig = Built(3, 2, 2, (0, 0), (4, 1)).WithOpponents(rounds: 2).Start();
        rig.Game.StartGame();
        var camRef = rig.Game.CamRef!.Position;
        rig.Host.RunSeconds(4.1f + 1.6f + 0.1f);

        Assert.Equal(GameStat.PLAYING, rig.Game.currentGameState);
        Assert.Equal(camRef + new Vector3(0, 0, 20), rig.Game.CamRef.Position);
        Assert.False(rig.Game.Bridge[0].ActiveSelf);
        Assert.Equal(Vector3.Zero, rig.Game.Bridge[0].LocalScale);
        foreach (var p in rig.Game.Players)
        {
            var spot = p.GetComponent<Player>()!.InitPos;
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
        rig.Host.RunSeconds(1.2f);

        Assert.False(barriers.ActiveSelf);
        Assert.Equal(y, barriers.LocalPosition.Y);
        Assert.All(Pieces(barriers), b => Assert.False(b.IsKinematic));
    }

    [Fact]
    public void Barrier_pieces_ride_up_kinematic_and_fall_free_once_risen()
    {
        using var rig = Built(3, 2, 2).WithOpponents().Start();
        var barriers = rig.Game.Table[0].GetChild(1);
        rig.Game.SetupBarriers(0);
        Assert.True(barriers.ActiveSelf);
        Assert.NotEmpty(Pieces(barriers));

        rig.Host.RunSeconds(0.5f);
        Assert.InRange(barriers.LocalPosition.Y, -2.4f, -0.1f);
        Assert.All(Pieces(barriers), b => Assert.True(b.IsKinematic));
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(0, barriers.LocalPosition.Y);
        Assert.All(Pieces(barriers), b => Assert.False(b.IsKinematic));
    }

    private static List<RigidBody> Pieces(Pawnfall.Engine.Core.Entity barriers) =>
        [.. barriers.Children.SelectMany(g => g.Children).Select(p => p.GetComponent<RigidBody>()!)];
}
