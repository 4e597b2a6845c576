/*
 * Checks that the two sides' lists of who is fighting stay in step when characters are knocked
 * out, replaced or cleared away. Tests enter characters through Spawn, cause the change by a fall
 * into the water or a direct call on Teams, then compare the game manager's lists with those the
 * opponent side holds. The comparisons cover order as well as content, so the order of the Spawn
 * calls decides the expected lists.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Battle;

public class BattleTeamsTests
{
    /// <summary>Each side's lists name the same characters in the same order: the opponent's view of the player and its own team.</summary>
    private static void AssertSidesAgree(BattleScene f)
    {
        Assert.Equal(f.Game.Players, f.Ai.myTeam);
        Assert.Equal(f.Game.Opponents, f.Game.OpponentTeam.aiTeams);
        // Assert.Single both demands exactly one registered team and returns it, so a lost or
        // doubly registered team fails here too.
        Assert.Same(f.Game.OpponentTeam, Assert.Single(f.Ai.PlayerTeam));
    }

    [Fact]
    public void An_opponent_tier_up_after_a_knock_out_leaves_both_sides_agreeing_and_the_next_turn_aims_at_the_players_left()
    {
        using var f = new BattleScene(group: 3);
        var gm = f.Game;
        gm.sizeUp = false;
        gm.tierUp = true;
        gm.DelayTime = 0.3f;
        var stays = f.Spawn(opponent: false, at: new Vector3(-1, 0, -2));
        var falls = f.Spawn(opponent: false, at: new Vector3(1, 0, -2));
        var shooter = f.Spawn(opponent: true, tier: 1, at: new Vector3(0, 0, 2));
        var other = f.Spawn(opponent: true, at: new Vector3(2, 0, 2));
        gm.CurrentShooter = shooter.Entity;

        // The fall happens while an opponent is the current shooter, which is what earns that
        // opponent its tier-up.
        f.Drop(falls);
        f.Seconds(1);

        Assert.True(shooter.Entity.IsDestroyed);
        // The tier-up destroys the old entity, so the shooter has to be read again from the
        // manager.
        var replacement = gm.CurrentShooter!;
        Assert.Equal(2, replacement.GetComponent<Player>()!.MyTier);
        Assert.Equal([stays.Entity], gm.Players);
        // The shooter was spawned before the other opponent, yet its replacement is expected last:
        // it joins at the end and does not take over the old place.
        Assert.Equal([other.Entity, replacement], gm.Opponents);
        AssertSidesAgree(f);

        gm.AiTurn = true;
        f.Ai.LetsShoot(0);
        Assert.True(f.Rig.Host.RunUntil(() => f.Ai.ShootTargetForAI.Count > 0, 120), "the opponent turn built no target list");
        Assert.Equal([stays.Entity], f.Ai.ShootTargetForAI);
        Assert.True(f.Rig.Host.RunUntil(() => f.Ai.BestShooter != null, 600), "the opponent turn chose no shooter");
        Assert.Contains(f.Ai.BestShooter, gm.Opponents);
    }

    [Fact]
    public void A_new_battle_start_empties_every_list_of_both_sides_and_keeps_the_team_registered()
    {
        using var f = new BattleScene(group: 1);
        f.Spawn(opponent: false);
        f.Spawn(opponent: true, at: new Vector3(0, 0, 2));

        // Clearing empties the members only; the Assert.Single in AssertSidesAgree then shows that
        // the team itself is still registered.
        f.Game.Teams.Clear();

        Assert.Empty(f.Game.Players);
        Assert.Empty(f.Game.Opponents);
        AssertSidesAgree(f);
    }

    [Fact]
    public void A_replacement_not_spawned_for_its_side_still_joins_it_and_a_team_index_naming_no_team_leaves_the_teams_alone()
    {
        using var f = new BattleScene(group: 1);
        var teams = f.Game.Teams;
        var old = f.Spawn(opponent: true, at: new Vector3(0, 0, 2)).Entity;
        var stranger = f.Runtime.CreateEntity("Stranger");

        teams.ReplaceOpponent(old, stranger, team: 0);
        Assert.Equal([stranger], f.Game.Opponents);
        AssertSidesAgree(f);

        // Only index 0 names a team here, so index 5 removes the stranger from Opponents but
        // leaves it in aiTeams. The sides differ on purpose, hence no AssertSidesAgree.
        teams.KnockOutOpponent(stranger, team: 5);
        Assert.Empty(f.Game.Opponents);
        Assert.Equal([stranger], f.Game.OpponentTeam.aiTeams);
    }
}
