/*
 * Checks how a battle is decided once characters fall into the water: win, loss, next table or no
 * decision yet. A test spawns both sides, names the CurrentShooter who is credited with the
 * knock-offs, drops the fallers and lets time run. It then counts "Result Call" log lines and
 * analytics events, because deciding twice is as wrong as not deciding. The group picks the rules:
 * 1 is the default, 2 plays several tables in rounds, and 3 rewards the shooter with size or tier
 * before the table is decided.
 */
using System.Numerics;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Battle;

public class ResultTests
{
    /// <summary>
    /// Counts instead of merely looking for an event, so that a result reported twice fails the
    /// test.
    /// </summary>
    private static int Events(BattleScene f, ProgressionStatus status) =>
        f.Rig.Analytics.Events.Count(e => e.Status == status);

    [Fact]
    public void Two_last_opponents_knocked_off_by_one_shot_win_the_default_group_once()
    {
        using var f = new BattleScene(group: 1);
        f.Game.CurrentShooter = f.Spawn(opponent: false, at: new Vector3(0, 0, -2)).Entity;
        var a = f.Spawn(opponent: true, at: new Vector3(-1, 0, 2));
        var b = f.Spawn(opponent: true, at: new Vector3(1, 0, 2));
        a.Entity.Position = BattleScene.OverWater;
        // Set 3 units apart, so the two fall side by side without touching and reach the water as
        // two separate knock-offs of one shot.
        b.Entity.Position = BattleScene.OverWater + new Vector3(0, 0, 3);
        f.Seconds(6);

        // Two falls but one decision: the second must not start the result again.
        Assert.Equal(1, f.Logged("Result Call"));
        Assert.Equal(1, Events(f, ProgressionStatus.Complete));
        Assert.True(f.Rig.Screens.WinScreen!.ActiveSelf);
        Assert.DoesNotContain(a.Entity, f.Game.OpponentTeam.aiTeams);
    }

    [Fact]
    public void In_the_round_group_the_last_opponent_hands_over_to_the_next_table_then_wins_the_last()
    {
        using var f = new BattleScene(group: 2, level: 3);
        Assert.True(f.Game.Bridge.Count >= 2 && f.Game.Table.Count >= 2, "level 3 of the round group has several tables");
        // Three rounds with the first being played, so this knock-off must lead to another table
        // and not to the win.
        f.Game.TotalRound = 3;
        f.Game.CurrentRound = 0;
        var barriers = f.Game.Table[0].GetChild(1);
        // Put into a known state first, so that the sinking to -2.5 and the switching off further
        // down can only come from the hand-over.
        barriers.SetActive(true);
        barriers.LocalPosition = Vector3.Zero;
        f.Game.CurrentShooter = f.Spawn(opponent: false).Entity;
        var last = f.Spawn(opponent: true, at: new Vector3(0, 0, 22));
        f.Drop(last);

        Assert.Equal(1, f.Logged("Result Call"));
        Assert.Equal(1, f.Game.CurrentRound);
        // The checks follow the hand-over in time, counted from the end of the drop: barrier
        // bodies kinematic by 0.55 s, next bridge still closed at 0.65 s, open by 0.8 s, barriers
        // sunk and switched off by 1.6 s.
        f.Seconds(0.55f);
        Assert.True(barriers.GetChild(0).GetChild(0).GetComponent<RigidBody>()!.IsKinematic);
        f.Seconds(0.1f);
        Assert.False(f.Game.Bridge[1].ActiveSelf);
        // the walk opens its bridge 0.1 s after it starts
        f.Seconds(0.15f);
        Assert.True(f.Game.Bridge[1].ActiveSelf);
        f.Seconds(0.8f);
        Assert.Equal(-2.5f, barriers.LocalPosition.Y, 3);
        Assert.False(barriers.ActiveSelf);
        Assert.Equal(0, Events(f, ProgressionStatus.Complete));

        // Jumps to the last of the three rounds without playing the second. The next knock-off
        // raises the count to 3, equal to TotalRound, and so wins.
        f.Game.CurrentRound = 2;
        var final = f.Spawn(opponent: true, at: new Vector3(0, 0, 62));
        f.Drop(final);
        Assert.Equal(2, f.Logged("Result Call"));
        Assert.Equal(3, f.Game.CurrentRound);
        f.Seconds(0.2f);
        Assert.Equal(1, Events(f, ProgressionStatus.Complete));
    }

    /// <summary>
    /// Who is the current shooter when the character falls.
    /// </summary>
    public enum Shot { Player, Opponent, None }

    [Theory]
    [InlineData(Shot.Player, false)]  // the player knocks off their own last character: lost at once
    [InlineData(Shot.Opponent, true)] // an opponent knocks off its own last one: won at once
    [InlineData(Shot.None, true)]     // nobody has shot yet: nobody is rewarded, the table is decided at once
    public void An_own_goal_goes_straight_to_the_result(Shot shot, bool fallerIsOpponent)
    {
        using var f = new BattleScene(group: 3);
        // Both rewards are on and the wait is 5 s, so a reward given by mistake would show at once
        // as a changed scale, a blocked shot or a late result.
        f.Game.sizeUp = true;
        f.Game.tierUp = true;
        f.Game.WaitTime = 5;
        var shooter = shot switch
        {
            Shot.Player => f.Spawn(opponent: false),
            Shot.Opponent => f.Spawn(opponent: true, at: new Vector3(0, 0, 2)),
            _ => null,
        };
        f.Game.CurrentShooter = shooter?.Entity;
        // One character of the side that does not fall stays on the table, so just one side ends
        // up empty.
        if (shot != Shot.Player) f.Bystander(opponent: false);
        else f.Bystander(opponent: true);
        var faller = fallerIsOpponent ? f.Spawn(opponent: true, at: new Vector3(3, 0, 2)) : null;
        // Taking the shooter off its team makes the faller the last opponent, while the shooter
        // remains CurrentShooter and the fall still counts as an own goal.
        if (shot == Shot.Opponent) f.Game.Teams.KnockOutOpponent(shooter!.Entity, f.Ai.lastShootIndex);
        if (shot == Shot.Player)
        {
            f.Game.Teams.KnockOutPlayer(shooter!.Entity);
            faller = shooter;
        }
        f.Drop(faller!);

        // Checked straight after the drop with no time run in between, which is what proves that
        // nothing waited for a reward.
        Assert.True(f.Game.CanShoot);
        // The two outcomes leave different traces here: the win is seen by its "Result Call" line,
        // the loss by its Fail event.
        Assert.Equal(fallerIsOpponent ? 1 : 0, f.Logged("Result Call"));
        Assert.Equal(fallerIsOpponent ? 0 : 1, Events(f, ProgressionStatus.Fail));
        if (shooter != null) Assert.Equal(Vector3.One, shooter.Entity.LocalScale);
    }

    /// <summary>
    /// One character is left on either side after the fall, so 3 s later there must be neither a
    /// result call nor an event.
    /// </summary>
    [Fact]
    public void With_players_and_opponents_left_an_own_goal_decides_nothing()
    {
        using var f = new BattleScene(group: 1);
        f.Bystander(opponent: false);
        f.Bystander(opponent: true);
        var own = f.Spawn(opponent: false);
        f.Game.CurrentShooter = own.Entity;
        f.Drop(own);
        f.Seconds(3);
        Assert.Equal(0, f.Logged("Result Call"));
        Assert.DoesNotContain(f.Rig.Analytics.Events, e => e.Status is ProgressionStatus.Complete or ProgressionStatus.Fail);
    }

    [Fact]
    public void In_the_scale_group_a_knock_off_grows_the_shooter_and_decides_after_the_reward()
    {
        using var f = new BattleScene(group: 3);
        var gm = f.Game;
        gm.sizeUp = true;
        gm.tierUp = false;
        // The reward comes after WaitTime and the decision DelayTime later, so about 0.5 s and 1.5
        // s after the knock-off.
        gm.sizetoup = 0.2f;
        gm.WaitTime = 0.5f;
        gm.DelayTime = 1f;
        var shooter = f.Spawn(opponent: false);
        gm.CurrentShooter = shooter.Entity;
        // Noted before the drop, because the reward raises these three values on the character
        // itself.
        float force = shooter.Currentforce, dyn = shooter.CurrentdefendingDynamicFriction, stat = shooter.CurrentdefendingstaticFriction;
        var last = f.Spawn(opponent: true, at: new Vector3(0, 0, 2));
        f.Drop(last);

        Assert.False(gm.CanShoot);
        f.Seconds(0.5f);
        // The scale overshoots: it goes from 1 through 1.2 at 0.5 s to nearly 1.3 at 0.8 s, and is
        // back at 1.2, the start plus sizetoup, by 1.1 s.
        Assert.InRange(shooter.Entity.LocalScale.X, 1.2f, 1.215f);
        Assert.Equal(force + f.Water.forceToIncrease, shooter.Currentforce, 4);
        Assert.Equal(dyn + f.Water.DynamicFrictionToIncrese, shooter.CurrentdefendingDynamicFriction, 4);
        Assert.Equal(stat + f.Water.staticFrictionToIncrese, shooter.CurrentdefendingstaticFriction, 4);
        f.Seconds(0.3f);
        Assert.InRange(shooter.Entity.LocalScale.X, 1.28f, 1.3001f);
        f.Seconds(0.3f);
        Assert.Equal(1.2f, shooter.Entity.LocalScale.Y, 2);
        // At 1.1 s the reward is finished but the delay is not, so there must be no result yet.
        // 0.45 s later, past 1.5 s, it has come and shooting is allowed again.
        Assert.Equal(0, f.Logged("Result Call"));
        f.Seconds(0.45f);
        Assert.Equal(1, f.Logged("Result Call"));
        Assert.True(gm.CanShoot);
    }

    [Fact]
    public void A_tier_up_replaces_the_shooter_on_its_spot_in_every_list()
    {
        using var f = new BattleScene(group: 3);
        var gm = f.Game;
        gm.sizeUp = false;
        gm.tierUp = true;
        gm.WaitTime = 0.2f;
        gm.DelayTime = 0.3f;
        // Keeps an opponent on the table, so the knock-offs bring rewards without deciding the
        // battle.
        f.Bystander(opponent: true);
        var old = f.Spawn(opponent: false, tier: 2, at: new Vector3(1, 0, -2));
        // A recognisable spot and turn, to check further down that the replacement takes them
        // over.
        old.InitPos = new Vector3(1, 0, -2);
        old.InitRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        gm.CurrentShooter = old.Entity;
        f.Drop(f.Spawn(opponent: true, at: new Vector3(0, 0, 2)));
        // Dropped 4 units away from the first, as a second knock-off by the same shooter.
        f.Drop(f.Spawn(opponent: true, at: new Vector3(2, 0, 2)), BattleScene.OverWater + new Vector3(0, 0, 4));
        f.Seconds(1.5f);

        Assert.True(old.Entity.IsDestroyed);
        Assert.DoesNotContain(old.Entity, gm.Players);
        Assert.DoesNotContain(old.Entity, f.Ai.myTeam);
        // Read again from the game, since the entity that took the shot has been destroyed and
        // replaced.
        var n = gm.CurrentShooter!.GetComponent<Player>()!;
        Assert.Contains(n.Entity, gm.Players);
        Assert.Contains(n.Entity, f.Ai.myTeam);
        // the second knock-off of the shot rewarded the replacement in turn
        Assert.Equal(4, n.MyTier);
        Assert.Equal(old.InitPos, n.InitPos);
        Assert.Equal(old.InitRotation, n.InitRotation);
        Assert.Single(gm.Players);
        Assert.True(gm.CanShoot);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shooter_of_the_highest_tier_is_not_replaced(bool opponentShooter)
    {
        using var f = new BattleScene(group: 3);
        var gm = f.Game;
        gm.sizeUp = false;
        gm.tierUp = true;
        gm.WaitTime = 0.2f;
        gm.DelayTime = 0.3f;
        // Taken from the length of the prefab list, so that the test still uses the highest tier
        // when tiers are added.
        int top = gm.PawnPrefab[gm.currentPawnThemePrefab].PawnPrefab.Length - 1;
        var shooter = f.Spawn(opponentShooter, tier: top, at: new Vector3(1, 0, opponentShooter ? 2 : -2));
        gm.CurrentShooter = shooter.Entity;
        f.Drop(f.Spawn(!opponentShooter, at: new Vector3(0, 0, opponentShooter ? -2 : 2)));
        f.Seconds(1f);

        // There is no prefab above the top tier, so the shooter must stay as it is. The turn must
        // still go on and the table still be decided: a loss if the opponent shot, a win if the
        // player did.
        Assert.False(shooter.Entity.IsDestroyed);
        Assert.Same(shooter.Entity, gm.CurrentShooter);
        Assert.True(gm.CanShoot);
        Assert.Equal(opponentShooter ? 1 : 0, Events(f, ProgressionStatus.Fail));
        Assert.Equal(opponentShooter ? 0 : 1, f.Logged("Result Call"));
    }

    [Theory]
    [InlineData(1, 0, true)]  // first battle: the own goal lands first; no "Try again!" reload may beat the win
    [InlineData(1, 3, false)] // the last opponent lands first, the player's last character after it
    [InlineData(3, 3, true)]  // the scale group: the win comes only after the reward wait
    public void One_shot_that_empties_both_sides_is_the_players_win_decided_once(int group, int stage, bool ownGoalFirst)
    {
        using var f = new BattleScene(group, stage);
        f.Game.sizeUp = false;
        f.Game.tierUp = false;
        // Keeps the scale group's reward wait short but not zero, so both characters are in the
        // water before its win is due.
        f.Game.WaitTime = 0.3f;
        var own = f.Spawn(opponent: false);
        var last = f.Spawn(opponent: true, at: new Vector3(0, 0, 2));
        f.Game.CurrentShooter = own.Entity;
        var (first, then) = ownGoalFirst ? (own, last) : (last, own);
        // the second one is already off the table and falling when the first reaches the water
        then.Entity.Position = BattleScene.OverWater + new Vector3(0, 0.9f, 4);
        f.Drop(first);
        Assert.True(f.Rig.Host.RunUntil(() => f.Water.Entered.Contains(then.Entity), 120), "the second faller never reached the water");
        f.Seconds(5);

        // The water belongs to the scene, so its destruction would show that a reload had taken
        // place.
        Assert.False(f.Water.Entity.IsDestroyed, "the scene reloaded before the win was collected");
        Assert.True(f.Rig.Screens.WinScreen!.ActiveSelf);
        Assert.False(f.Rig.Screens.LoseScreen!.ActiveSelf);
        Assert.Equal(1, Events(f, ProgressionStatus.Complete));
        Assert.Equal(0, Events(f, ProgressionStatus.Fail));
        Assert.Equal(2, f.Rig.Levels.Level);
        // Winning the first battle also moves the tutorial on from stage 0 to 1.
        if (stage == 0) Assert.Equal(1, f.Rig.Tutorial.Tutorial);
    }

    [Fact]
    public void An_opponent_shooter_out_with_its_own_shot_is_not_tiered_up_and_the_win_comes_once()
    {
        using var f = new BattleScene(group: 3);
        var gm = f.Game;
        gm.sizeUp = false;
        gm.tierUp = true;
        gm.DelayTime = 0.3f;
        // One player character stays on the table, so emptying the opponent's side is a win
        // although a player falls too.
        f.Bystander(opponent: false);
        var victim = f.Spawn(opponent: false);
        var shooter = f.Spawn(opponent: true, at: new Vector3(0, 0, 2));
        gm.CurrentShooter = shooter.Entity;
        f.Drop(shooter);
        // The victim is credited to a shooter that is already in the water. A tier-up now would
        // put a new opponent on a table that has been won.
        f.Drop(victim, BattleScene.OverWater + new Vector3(0, 0, 4));
        f.Seconds(5);

        Assert.False(shooter.Entity.IsDestroyed);
        Assert.Same(shooter.Entity, gm.CurrentShooter);
        Assert.Empty(gm.Opponents);
        Assert.Equal(1, Events(f, ProgressionStatus.Complete));
        Assert.Equal(2, f.Rig.Levels.Level);
    }

    [Fact]
    public void A_tier_up_still_due_when_the_shot_wins_the_table_walks_on_with_the_team()
    {
        using var f = new BattleScene(group: 3, level: 3);
        var gm = f.Game;
        gm.TotalRound = 3;
        gm.CurrentRound = 0;
        gm.currentGameState = GameStat.PLAYING;
        foreach (var table in gm.Table) table.SetActive(true);
        gm.sizeUp = false;
        gm.tierUp = true;
        // A long wait against a short delay: the first reward falls due at about 2 s and the
        // result at about 2.3 s, while the second knock-off, made at about 1.6 s, is not rewarded
        // until about 3.6 s, after the table is won.
        gm.WaitTime = 2f;
        gm.DelayTime = 0.3f;
        var stander = f.Spawn(opponent: false, at: new Vector3(-2, 0, 18));
        stander.InitPos = new Vector3(-2, 0, 18);
        var shooter = f.Spawn(opponent: false, tier: 1, at: new Vector3(2, 0, 18));
        shooter.InitPos = new Vector3(2, 0, 18);
        gm.CurrentShooter = shooter.Entity;
        // two knock-offs of one shot: the first one's reward wins the table while the second one's still waits to tier the shooter up
        f.Drop(f.Spawn(opponent: true, at: new Vector3(0, 0, 22)));
        f.Seconds(1.6f);
        f.Drop(f.Spawn(opponent: true, at: new Vector3(2, 0, 22)));
        f.Seconds(10f);

        Assert.Equal(2, gm.Players.Count);
        // Single throws unless exactly one other player is left, so it also catches an old shooter
        // that stayed in the list beside its replacement.
        var replacement = gm.Players.Single(p => p != stander.Entity);
        // Tier 1 plus two knock-offs gives 3, so the reward that was still waiting was paid after
        // the win.
        Assert.Equal(3, replacement.GetComponent<Player>()!.MyTier);
        // The characters started at z = 18, so this range shows that both reached the next table,
        // the replaced shooter included.
        Assert.All(gm.Players, p => Assert.InRange(p.Position.Z, 35, 45));
    }
}
