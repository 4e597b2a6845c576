/*
 * Checks how both sides of a battle are put on the tables and what state they are in when play
 * begins. A test sets up the board with Built, adds opponents where it needs them, calls Start and
 * then StartGame, which clones the board characters and places the opponents. Tests about single
 * steps call SetOppositPlayers, CreatePrefabOppOnUpdate or ReduceAllTier themselves. Several
 * checks depend on the frame: values set at creation are read before the first step, settled ones
 * after it.
 */
using System.Numerics;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using static Pawnfall.Game.Tests.Battle.BattleSetup;

namespace Pawnfall.Game.Tests.Battle;

public class TeamSpawnTests
{
    /// <summary>
    /// A half turn about the vertical axis. It is compared through SameTurn, because a quaternion
    /// and its negative are the same rotation while their components differ.
    /// </summary>
    private static readonly Quaternion Turned = Euler.ToQuaternion(0, 180, 0);

    [Fact]
    public void The_board_characters_are_cloned_onto_the_table_in_cell_order_and_hidden()
    {
        // The pairs are cell and tier, given out of order on purpose. Sorted by cell they are (0,
        // 1), (2, 2) and (4, 0), which gives the tiers 1, 2, 0 expected below and the cell number
        // 2 * i.
        using var rig = Built(3, 1, 2, (4, 0), (0, 1), (2, 2)).WithOpponents().Start();
        var board = GridManager.Instance!;
        // Held from before the start, so the last check in the loop looks at the board's own
        // characters and not at their clones.
        var sources = board.PlayerObjectForMove.ToArray();
        rig.Game.StartGame();

        var players = rig.Game.Players;
        Assert.Equal(3, players.Count);
        int[] tiers = [1, 2, 0];
        for (int i = 0; i < 3; i++)
        {
            var p = players[i];
            var layout = board.SelectedLayout;
            int cell = 2 * i;
            // The clone stands at its cell's point plus the layout offset and the lift. InitPos
            // must be the same place.
            Assert.Equal(layout.AvailableGrids[cell] + layout.Gridoffset + Lift, p.Position);
            Assert.Equal(Quaternion.Identity, p.Rotation);
            Assert.Equal(tiers[i], p.GetComponent<Player>()!.MyLevel);
            Assert.Equal(p.Position, p.GetComponent<Player>()!.InitPos);
            Assert.Equal("Player", p.Tag);
            Assert.Same(rig.Game.CloneParent, p.Parent);
            // Not kinematic and not a trigger: the clone has to fall, collide and be shot.
            Assert.False(p.GetComponent<RigidBody>()!.IsKinematic);
            Assert.False(p.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.False(p.GetChild(CharacterChild.TierLabel).ActiveSelf);
            Assert.Equal("Idle", p.GetComponent<Player>()!.anim!.CurrentState);
            Assert.False(sources[i].ActiveSelf);
        }
        // The AI's myTeam is the player's side, the pieces it shoots at, and must hold the same
        // entities in the same order.
        Assert.Equal(players, AIShooter.Instance!.myTeam);
    }

    [Fact]
    public void An_opponent_stands_at_its_entry_plus_the_lift_facing_its_entry_on_the_first_table()
    {
        using var rig = Built(3, 1, 2, (0, 0)).WithOpponents().Start();
        rig.Game.StartGame();

        var opponent = Assert.Single(rig.Game.Opponents);
        var player = opponent.GetComponent<Player>()!;
        Assert.Equal(new Vector3(1, 0.5f, 3), opponent.Position);
        Assert.True(SameTurn(Turned, opponent.Rotation));
        Assert.Equal(opponent.Position, player.InitPos);
        Assert.True(SameTurn(Turned, player.InitRotation));
        Assert.True(player.isAI);
        Assert.Equal("Opponent", opponent.Tag);
        Assert.False(opponent.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Contains(opponent, rig.Game.OpponentTeam.aiTeams);
    }

    [Fact]
    public void On_the_round_tables_an_opponent_stands_twenty_units_further_per_round()
    {
        using var rig = Built(3, 2, 2, (0, 0)).WithOpponents(rounds: 3).Start();
        for (int round = 0; round < 3; round++)
        {
            // The round is set on the game as well as passed in, so that the two agree.
            rig.Game.CurrentRound = round;
            rig.Game.SetOppositPlayers(round);
            var opponent = rig.Game.Opponents[^1];
            // The same entry that stands at z 3 on a single table comes to z 23, 43 and 63 for
            // rounds 0, 1 and 2, since the first round already lies one table along.
            Assert.Equal(new Vector3(1, 0.5f, 3 + 20 * (round + 1)), opponent.GetComponent<Player>()!.InitPos);
            Assert.Equal(new Vector3(1, 0.5f, 3 + 20 * (round + 1)), opponent.Position);
            Assert.True(SameTurn(Turned, opponent.Rotation));
        }
        // The three rounds add to one team; a new round makes no second team for the AI.
        Assert.Equal(3, rig.Game.OpponentTeam.aiTeams.Count);
        Assert.Same(rig.Game.OpponentTeam, Assert.Single(AIShooter.Instance!.PlayerTeam));
    }

    // level 4's layout has table kinds 1, 1, 2, 1: the table of round 1 is the short kind 2
    [Theory]
    [InlineData(0, 38f)]
    [InlineData(1, 54f)]
    public void The_round_staging_sets_the_lens_of_the_table_the_round_is_fought_on(int round, float fov)
    {
        using var rig = Built(3, 2, 4, (0, 0)).WithOpponents(rounds: 3).Start();
        rig.Game.CurrentRound = round;
        rig.Game.SetOppositPlayers(round);
        // The table index is the round plus one. Round 0 is fought on entry 1, kind 1, with 38;
        // round 1 on entry 2, kind 2, with 54.
        Assert.Equal(fov, Pawnfall.Game.Ui.CameraManager.Instance!.vcam1!.FieldOfView);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void Only_the_first_tutorial_battle_shows_the_opponents_hint(int stage, bool shown)
    {
        using var rig = Built(stage, 1, 2, (0, 0)).WithOpponents();
        rig.Start();
        // In stage 0 the opponents are there after Start alone, so only the other stage calls
        // StartGame. The check for a non-empty list below keeps the loop from passing without
        // looking at anyone.
        if (stage != 0) rig.Game.StartGame();

        Assert.NotEmpty(rig.Game.Opponents);
        foreach (var opponent in rig.Game.Opponents) Assert.Equal(shown, opponent.GetChild(CharacterChild.Hint).ActiveSelf);
    }

    [Fact]
    public void An_opponent_has_its_entry_tier_until_it_first_runs_then_its_template_level()
    {
        using var rig = Built(3, 1).Start();
        var template = rig.Game.PawnPrefabOpp[0].PawnPrefab[1];
        // The tier passed in is 3 and the template's level is 1, so the two sources can be told
        // apart. The checks up to the step must stay before it, because the first frame replaces 3
        // with 1 and takes the force from tier row 1.
        var clone = rig.Game.CreatePrefabOppOnUpdate(template, new Vector3(0, 0.05f, 2), Quaternion.Identity, 3, template.LocalScale);
        var player = clone.GetComponent<Player>()!;
        Assert.Equal(3, player.MyTier);
        Assert.Equal(template.GetComponent<Player>()!.InitPos, player.InitPos);
        // Cloning an opponent leaves its template active, unlike the board characters, which are
        // hidden once cloned.
        Assert.True(template.ActiveSelf);

        rig.Host.Step();
        Assert.Equal(1, player.MyTier);
        Assert.Equal(rig.Game.TierData!.allTireData[1].force, player.Currentforce);
    }

    [Fact]
    public void Play_begins_one_point_one_seconds_after_the_opponents_are_placed()
    {
        using var rig = Built(3, 1, 2, (0, 0)).WithOpponents().Start();
        rig.Game.StartGame();
        // the first shot is the player's: their turn markers are up
        Assert.False(rig.Game.AiTurn);
        Assert.True(rig.Game.Players[0].GetChild(Pawnfall.Game.Combat.CharacterChild.TurnMarker).ActiveSelf);

        // 1.05 s is just short of the 1.1 s wait and the further 0.1 s goes just past it, so the
        // change of state is pinned between 1.05 and 1.15 s. The intro camera must go off within
        // the same span.
        rig.Host.RunSeconds(1.05f);
        Assert.Equal(GameStat.START, rig.Game.currentGameState);
        Assert.True(rig.Game.ChineCam!.ActiveSelf);
        rig.Host.RunSeconds(0.1f);
        Assert.Equal(GameStat.PLAYING, rig.Game.currentGameState);
        Assert.False(rig.Game.ChineCam.ActiveSelf);
    }

    [Fact]
    public void Spawned_characters_rest_upright_on_the_table_after_a_second()
    {
        using var rig = Built(3, 1, 2, (4, 0), (0, 1), (2, 2)).WithOpponents().Start();
        // Must come before StartGame, which places the characters. A drop of only 0.05 lets them
        // settle within the second that follows.
        rig.Game.SpawnPrefOffset = new Vector3(0, 0.05f, 0);
        rig.Game.StartGame();
        rig.Host.RunSeconds(1f);

        var all = rig.Game.Players.Concat(rig.Game.Opponents).ToList();
        Assert.Equal(4, all.Count);
        foreach (var c in all)
        {
            // A small band around the table top at y 0: below it a character has sunk in, above it
            // it is still in the air or lies on something.
            Assert.InRange(c.Position.Y, -0.03f, 0.06f);
            Assert.True(Upright(c), $"{c.Name} tipped: {c.Rotation}");
            Assert.True(c.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f, $"{c.Name} still moving");
        }
    }

    [Fact]
    public void Reduce_all_tier_puts_every_battle_character_back_on_its_template_power()
    {
        using var rig = Built(3, 1, 2, (0, 2)).WithOpponents().Start();
        rig.Game.StartGame();
        // The first frame writes the template level and its force, so the step has to come before
        // the values are changed by hand; otherwise that frame, not ReduceAllTier, could restore
        // them.
        rig.Host.Step();
        var player = rig.Game.Players[0].GetComponent<Player>()!;
        // Both values are moved off the template's tier 2 first, so that finding 2 again proves a
        // reset.
        player.MyTier = 4;
        player.Currentforce = -1;
        rig.Game.ReduceAllTier();
        Assert.Equal(2, player.MyTier);
        Assert.Equal(rig.Game.TierData!.allTireData[2].force, player.Currentforce);
    }
}
