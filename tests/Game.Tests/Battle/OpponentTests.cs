/*
 * Checks the opponent's turn from its start to the hand-over, and the arithmetic behind its shots.
 * The turn tests put characters on the table, set AiTurn and call LetsShoot, which plays the turn
 * as a coroutine while the test steps the host. AiTurn is set first because its fall back to false
 * is the sign that the turn is over, and the log line "99 Mass 1" serves as the mark of the
 * launch. The aim, drag force and team setting tests further down call the calculations directly
 * and compare them with worked numbers.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Battle;

public class OpponentTests
{
    /// <summary>
    /// The two sides mirror each other across z = 0, players at negative z and opponents at
    /// positive z, 6 units apart.
    /// </summary>
    private static readonly Vector3[] PlayerSpots = [new(-1.5f, 0, -3), new(1.5f, 0, -3)];
    private static readonly Vector3[] OpponentSpots = [new(-1.5f, 0, 3), new(1.5f, 0, 3)];

    /// <summary>
    /// Fills both sides with two characters and returns them as the test's own lists, so a test can
    /// still reach a character after the game has dropped it from its team.
    /// </summary>
    private static (List<Player> players, List<Player> opponents) Stage(BattleScene rig)
    {
        var players = new List<Player>();
        var opponents = new List<Player>();
        foreach (var at in PlayerSpots) players.Add(rig.Spawn(opponent: false, at: at));
        foreach (var at in OpponentSpots) opponents.Add(rig.Spawn(opponent: true, at: at));
        return (players, opponents);
    }

    /// <summary>
    /// Reads the turn off the characters instead of the AiTurn flag: attackers show the marker and
    /// carry the attacking friction, defenders hide it and carry the defending friction. An empty
    /// list passes without checking anything, which the one-sided test relies on.
    /// </summary>
    private static void AssertSides(List<Player> attackers, List<Player> defenders)
    {
        foreach (var p in attackers) Assert.True(BattleScene.MarkerShown(p) && BattleScene.Attacking(p), $"{p.Entity.Name} should attack");
        foreach (var p in defenders) Assert.True(!BattleScene.MarkerShown(p) && BattleScene.Defending(p), $"{p.Entity.Name} should defend");
    }

    [Fact]
    public void The_scene_places_the_controller_behind_the_opponent_side_with_its_marker_and_the_shipped_tuning()
    {
        using var rig = new BattleScene();
        // The expected values are read from the loaded content, so retuning the game does not
        // break this test.
        var shipped = Support.GameRig.Content.AiShooter;
        Assert.Equal(new Vector3(0, 1, 8), rig.Ai.Entity.Position);
        Assert.NotNull(rig.Ai.targetTrans);
        Assert.Equal(shipped.shootPower, rig.Ai.shootPower);
        Assert.Equal(shipped.wallLayer, rig.Ai.wallLayer);
        Assert.Equal(shipped.DMaxZ, rig.Ai.DMaxZ);
        // Assert.Same compares references: the controller holds the very tables of the shared
        // content. A test that needs other drag forces must therefore assign new tables, as the
        // drag force tests do, and not edit the rows in place.
        Assert.Same(shipped.DragForce, rig.Ai.DragForce);
        Assert.Same(shipped.NotSpecificDragForce, rig.Ai.NotSpecificDragForce);
    }

    /// <summary>
    /// Stage 0 is the first tutorial battle and keeps the turn with the opponent; stages 1 and 3
    /// stand for the battles after it, where the turn must go to the player.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_first_shot_goes_to_the_player_except_in_the_first_tutorial_battle(int stage)
    {
        using var rig = new BattleScene(stage: stage);
        var (players, opponents) = Stage(rig);
        // as if the opponent had the turn: the first shot must undo exactly this
        rig.Game.AiTurn = true;
        // SwitchingTurn dresses the sides according to AiTurn, so the flag has to be set before
        // the call. Starting from the opponent's turn means that a SelectFirstShot that did
        // nothing would fail for stages 1 and 3.
        rig.Ai.SwitchingTurn();

        rig.Ai.SelectFirstShot();

        // Both the flag and the look of the characters are checked, since a flag changed without
        // switching the sides would leave the wrong side marked.
        Assert.Equal(stage == 0, rig.Game.AiTurn);
        if (stage == 0) AssertSides(opponents, players);
        else AssertSides(players, opponents);
    }

    /// <summary>
    /// With no players on the table the switch must get through the empty side without failing and
    /// still set up the lone opponent as attacker.
    /// </summary>
    [Fact]
    public void The_switch_with_one_side_empty_treats_only_the_other()
    {
        using var rig = new BattleScene();
        var opponent = rig.Spawn(opponent: true, at: OpponentSpots[0]);
        rig.Game.AiTurn = true;
        rig.Ai.SwitchingTurn();
        AssertSides([opponent], []);
    }

    [Fact]
    public void A_second_turn_start_abandons_the_first_and_only_the_second_plays()
    {
        using var rig = new BattleScene();
        Stage(rig);
        rig.Game.AiTurn = true;
        rig.Ai.LetsShoot(0);
        // The handle has to be taken before the second LetsShoot, because ShootCoroutine then
        // holds the new turn. Value also throws if no coroutine was started.
        var first = rig.Ai.ShootCoroutine!.Value;
        // Three frames let the first turn get under way, so that the second call interrupts a
        // running coroutine.
        rig.Frames(3);
        rig.Ai.LetsShoot(0);
        var second = rig.Ai.ShootCoroutine!.Value;

        Assert.NotEqual(first, second);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        Assert.True(rig.Rig.Host.RunUntil(() => !rig.Game.AiTurn, 600));
        // The shorter text also matches the longer one, so two lines match in total and just one
        // of them is "shoot shoot 1". Together with the single "99 Mass 1" this shows that the
        // abandoned turn did not launch.
        Assert.Equal(2, rig.Rig.Logs.Count("shoot shoot "));
        Assert.Equal(1, rig.Rig.Logs.Count("shoot shoot 1"));
        Assert.Equal(1, rig.Rig.Logs.Count("99 Mass 1"));
    }

    /// <summary>
    /// If a turn without a shooter did not hand back, the player could never move again. Compare
    /// the test with no players left, where the turn stays put.
    /// </summary>
    [Fact]
    public void An_opponent_turn_that_finds_no_shot_still_gives_the_turn_back()
    {
        using var rig = new BattleScene();
        var (_, opponents) = Stage(rig);
        // no member left to shoot
        foreach (var o in opponents) rig.Game.Teams.KnockOutOpponent(o.Entity, 0);
        rig.Game.AiTurn = true;
        rig.Ai.LetsShoot(0);
        Assert.True(rig.Rig.Host.RunUntil(() => !rig.Game.AiTurn, 600), "the turn stayed with the opponent");
        Assert.Equal(1, rig.Rig.Logs.Count("the opponent turn ended without a shot; the player's turn"));
    }

    /// <summary>
    /// Once the battle is over LetsShoot must not even create a coroutine. AiTurn therefore keeps
    /// the true set here, and 120 frames, 2 s, give a wrongly started turn time to show itself in
    /// the log.
    /// </summary>
    [Fact]
    public void A_status_of_over_ignores_the_turn_start()
    {
        using var rig = new BattleScene();
        Stage(rig);
        rig.Game.CurrentGamestatus = GameStatus.Over;
        rig.Game.AiTurn = true;
        rig.Ai.LetsShoot(0);
        rig.Frames(120);
        Assert.Null(rig.Ai.ShootCoroutine);
        Assert.False(rig.Rig.Logs.Contains("shoot shoot "));
        Assert.True(rig.Game.AiTurn);
    }

    [Fact]
    public void A_whole_turn_with_the_initial_waits_launches_one_shooter_and_hands_the_turn_back()
    {
        using var rig = new BattleScene();
        rig.InitialWaits();
        var (players, opponents) = Stage(rig);
        // Half a second passes before the start positions are noted, so settling after the spawn
        // is not mistaken for the movement of the shot.
        rig.Frames(30);
        var starts = new Dictionary<Player, Vector3>();
        foreach (var o in opponents) starts[o] = o.Entity.Position;
        rig.Game.AiTurn = true;
        rig.Ai.LetsShoot(0);
        int start = rig.Rig.Host.FramesRun;

        // The first wait of the turn is 0.5 s, and one more frame lets the coroutine go on after
        // it. At that point the sides have switched and both players are listed as targets, but
        // nothing has been launched.
        rig.Rig.Host.RunSeconds(0.5f);
        rig.Frames(1);
        Assert.True(rig.Game.isAITurn);
        AssertSides(opponents, players);
        Assert.Equal(2, rig.Ai.ShootTargetForAI.Count);

        // 0.5 + 0.2 + 0 + 0.2, five to nine frames of aim, 1 s hold, 1 s after the launch
        Assert.True(rig.Rig.Host.RunUntil(() => !rig.Game.AiTurn, 600));
        // The host runs 60 frames a second. The waits add up to 2.9 s and nine aim frames to 0.15
        // s, about 3.05 s together, so the upper limit leaves slack for waits that end on a frame.
        float seconds = (rig.Rig.Host.FramesRun - start) / 60f;
        Assert.InRange(seconds, 3.0f, 3.5f);

        AssertSides(players, opponents);
        // BestShooter is still set after the turn, which lets the test find out which of the two
        // opponents was chosen; the choice itself is left open.
        var shooter = rig.Ai.BestShooter!.GetComponent<Player>()!;
        Assert.Contains(shooter, opponents);
        Assert.True(Vector3.Distance(starts[shooter], shooter.Entity.Position) > 0.5f, "the shooter never moved");
        Assert.Same(shooter.Entity, rig.Game.CurrentShooter);
        Assert.Same(shooter, rig.Game.lastShootPlayerController);
        // From here on the checks cover what the turn must leave behind for the next one: the
        // switch flag, the in-flight flag and the aim line are all off again.
        Assert.False(rig.Game.isSwitched);
        Assert.Equal(0, rig.Game.lastFire);
        Assert.False(shooter.clicked);
        Assert.False(shooter.lr!.Enabled);
        // The lower limit rules out a launch without force, and the small addition to MaxMagnitude
        // allows for rounding when the force is cut to its cap.
        Assert.InRange(rig.Ai.ShootForce.Length(), 0.1f, rig.Ai.MaxMagnitude + 1e-3f);
        foreach (var line in new[] { "99 Mag ", "99 ForceCalculations", "99 Mass ", "99 Force : ", "ForcePercengtage ", "distanceCoef: " })
            Assert.NotNull(rig.FirstLogStartingWith(line));
    }

    /// <summary>
    /// Stops at the launch itself instead of running the turn out, because clicked is cleared again
    /// before the turn is handed back.
    /// </summary>
    [Fact]
    public void The_launch_sets_the_in_flight_flag_for_one_second_and_plays_the_attack()
    {
        using var rig = new BattleScene();
        Stage(rig);
        rig.Game.AiTurn = true;
        rig.Ai.LetsShoot(0);
        Assert.True(rig.Rig.Host.RunUntil(() => rig.Rig.Logs.Contains("99 Mass 1"), 600));
        var shooter = rig.Ai.BestShooter!.GetComponent<Player>()!;
        Assert.True(shooter.clicked && shooter.selected);
        Assert.Equal("AnimToAttack", shooter.anim!.CurrentState);
        Assert.False(BattleScene.MarkerShown(shooter));
        // The two steps bracket the one second: the flag still stands after 0.95 s, and five more
        // frames, about 0.08 s, take the time to roughly 1.03 s, when it must be gone.
        rig.Rig.Host.RunSeconds(0.95f);
        Assert.True(shooter.clicked);
        rig.Frames(5);
        Assert.False(shooter.clicked);
    }

    [Fact]
    public void The_miss_offset_with_empty_ranges_is_zero()
    {
        using var rig = new BattleScene();
        Stage(rig);
        // A direct hit chance of zero forces the turn to draw a miss offset. With each minimum
        // equal to its maximum the draw can only give zero, which is then looked for in the log as
        // a printed vector.
        rig.Ai.directHitProbablity = 0;
        rig.Ai.minX = rig.Ai.MaxX = rig.Ai.minZ = rig.Ai.MaxZ = 0;
        rig.PlayTurn();
        Assert.True(rig.Rig.Logs.Contains("<0, 0, 0>"));
    }

    /// <summary>
    /// The last two columns bound the factor on the force. Negative odds rule a mistake out, so the
    /// factor is 1. With odds of 1 the range is divided by 30: 60 to 80 gives 2 to 2.67, while 6 to
    /// 9 gives 0.2 to 0.3 and is lifted to the floor of 0.6.
    /// </summary>
    [Theory]
    [InlineData(-1f, 60f, 80f, 1f, 1f)]
    [InlineData(1f, 60f, 80f, 2f, 80f / 30)]
    [InlineData(1f, 6f, 9f, 0.6f, 0.6f)]
    public void The_force_percentage_comes_from_the_tiers_mistake_odds_with_a_floor_of_0_6(float odds, float min, float max, float low, float high)
    {
        using var rig = new BattleScene();
        var (_, opponents) = Stage(rig);
        // Both opponents get the same row and force, so the result does not depend on which one is
        // chosen to shoot.
        foreach (var o in opponents)
        {
            // a private power row, so the shared content stays untouched
            o.MyTireData = new TireData { mass = 1, CurrentPowerMistakeProbablity = odds, CurrentMinShoot = min, CurrentMaxShoot = max };
            o.Currentforce = 75;
        }
        rig.PlayTurn();

        // The two messages differ in the case of the m, so the search for "Mistake" does not match
        // "No mistake".
        Assert.Equal(odds < 0, rig.Rig.Logs.Contains("No mistake"));
        Assert.Equal(odds > 0, rig.Rig.Logs.Contains("Mistake"));
        var line = rig.FirstLogStartingWith("99 ForceCalculations")!;
        // The rest of the log line after the prefix is the number. With a force of 75 the rows
        // expect 75, 150 to 200, and 45. The invariant culture keeps the decimal point independent
        // of the machine.
        float f = float.Parse(line["99 ForceCalculations".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(f, 75 * low - 1e-3f, 75 * high + 1e-3f);
    }

    /// <summary>
    /// A shield is used up at the launch, so the reward becomes NULL; a bomb is no concern of the
    /// opponent's launch and must stay for the player.
    /// </summary>
    [Theory]
    [InlineData(RewardType.SHIELD, true, RewardType.NULL)]
    [InlineData(RewardType.BOMB, false, RewardType.BOMB)]
    public void A_shield_reward_covers_every_player_character_for_1_5_s_at_the_opponents_launch(RewardType reward, bool shields, RewardType after)
    {
        using var rig = new BattleScene();
        var (players, _) = Stage(rig);
        var shield = new Entity("Shield");
        // SelectedReward is an index into this array, so the shield sits second and the first
        // entry only fills the place before it.
        rig.Game.selectedWeapon = new WeaponClass { weapon = [new Weapon(), new Weapon { Prefab = shield, Offset = new Vector3(0, 0.6f, 0.7f) }] };
        rig.Game.SelectedReward = 1;
        rig.Game.currentRewardType = reward;
        rig.Game.AiTurn = true;
        rig.Ai.LetsShoot(0);
        Assert.True(rig.Rig.Host.RunUntil(() => rig.Rig.Logs.Contains("99 Mass 1"), 600));

        Assert.Equal(after, rig.Game.currentRewardType);
        foreach (var p in players)
        {
            // Instantiating a prefab adds "(Clone)" to its name, and the shield hangs under its
            // character, so FindChild finds it by that name.
            var clone = p.Entity.FindChild("Shield(Clone)");
            Assert.Equal(shields, clone != null);
            if (clone != null) Assert.True(Vector3.Distance(p.Entity.Position + new Vector3(0, 0.6f, 0.7f), clone.Position) < 0.05f);
        }
        // At 1.4 s the shields must still stand and at 1.6 s they must be gone, which brackets the
        // 1.5 s. In the bomb row there is none at either time.
        rig.Rig.Host.RunSeconds(1.4f);
        foreach (var p in players) Assert.Equal(shields, p.Entity.FindChild("Shield(Clone)") != null);
        rig.Rig.Host.RunSeconds(0.2f);
        foreach (var p in players) Assert.Null(p.Entity.FindChild("Shield(Clone)"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shipped_shield_stops_the_opponents_shot_without_shoving_its_own_side(bool shielded)
    {
        using var rig = new BattleScene();
        // the target, a team mate beside it, and the shooter straight up the table
        var target = rig.Spawn(opponent: false, at: new Vector3(0, 0, -3));
        // The team mate stands just 1.1 units to the side, close enough to show whether the
        // shield's own collider pushes a neighbour away.
        var mate = rig.Spawn(opponent: false, at: new Vector3(1.1f, 0, -3));
        var shooter = rig.Spawn(opponent: true, at: new Vector3(0, 0, 3));
        rig.Game.SelectedReward = 1;
        rig.Game.currentRewardType = shielded ? RewardType.SHIELD : RewardType.NULL;
        // a direct hit, whatever chance the shipped tuning gives one: the shield is what is tried here
        rig.Ai.directHitProbablity = 1;
        var at = new[] { target.Entity.Position, mate.Entity.Position };
        rig.Game.AiTurn = true;
        rig.Ai.LetsShoot(0);
        Assert.True(rig.Rig.Host.RunUntil(() => rig.Rig.Logs.Contains("99 Mass 1"), 600), "the opponent never shot");
        // Covers the 1.5 s that a shield lasts, so the shot meets it while it stands.
        rig.Rig.Host.RunSeconds(1.5f);

        // The larger of the two movements is used, so one shoved character is enough to fail the
        // shielded case. The unshielded case proves that the same shot would have hit.
        float moved = MathF.Max(Vector3.Distance(at[0], target.Entity.Position), Vector3.Distance(at[1], mate.Entity.Position));
        if (shielded)
        {
            Assert.True(moved < 0.05f, $"a shielded character moved {moved}");
            // stopped at the shield, in front of its target
            Assert.True(shooter.Entity.Position.Z > target.Entity.Position.Z + 0.5f, $"the shot passed the shield to {shooter.Entity.Position}");
        }
        else Assert.True(Vector3.Distance(at[0], target.Entity.Position) > 1, "the unshielded shot missed its target");
    }

    [Fact]
    public void A_shooter_removed_before_its_launch_takes_no_shot_but_the_turn_still_goes_back()
    {
        using var rig = new BattleScene();
        var (players, _) = Stage(rig);
        rig.Game.AiTurn = true;
        rig.Ai.LetsShoot(0);
        // The enabled line shows that the shooter is chosen and aiming but has not launched yet,
        // the one stretch in which removing it tests the late check.
        Assert.True(rig.Rig.Host.RunUntil(() => rig.Ai.BestShooter != null && rig.Ai.BestShooter.GetComponent<Player>()!.lr!.Enabled, 600));
        var shooter = rig.Ai.BestShooter!;
        // Taken off the team first and destroyed second, so the team does not keep a destroyed
        // entity in its list.
        rig.Game.Teams.KnockOutOpponent(shooter, rig.Ai.lastShootIndex);
        rig.Runtime.Destroy(shooter);

        Assert.True(rig.Rig.Host.RunUntil(() => !rig.Game.AiTurn, 300));
        Assert.False(rig.Rig.Logs.Contains("99 Mass 1"));
        foreach (var p in players) Assert.True(BattleScene.MarkerShown(p));
    }

    /// <summary>
    /// The coroutine finishes after logging that it has no target, but AiTurn stays true: with no
    /// player characters there is nobody to hand the turn to.
    /// </summary>
    [Fact]
    public void With_no_player_characters_left_the_turn_ends_where_it_stands()
    {
        using var rig = new BattleScene();
        rig.Spawn(opponent: true, at: OpponentSpots[0]);
        rig.Game.AiTurn = true;
        rig.Ai.LetsShoot(0);
        rig.Frames(180);
        Assert.False(rig.Ai.ShootCoroutine!.Value.IsRunning);
        Assert.True(rig.Rig.Logs.Contains("target is null"));
        Assert.True(rig.Game.AiTurn);
    }

    /// <summary>
    /// Inputs shorter than 1 and as long as 1000 give the same length, so the distance to the
    /// target does not affect the strength of the aim.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0.3f, 0.4f, 0)]
    [InlineData(20, 0, -5)]
    [InlineData(0, 0, 1000)]
    public void The_aim_vector_has_length_100_with_the_initial_limits(float x, float y, float z)
    {
        var v = AIAim.AimVector(new Vector3(x, y, z), 140, 115, 100);
        Assert.Equal(100, v.Length(), 3);
    }

    /// <summary>
    /// A zero vector cannot be normalised without producing NaN, so it has to come back unchanged.
    /// </summary>
    [Fact]
    public void A_zero_aim_direction_stays_zero() => Assert.Equal(Vector3.Zero, AIAim.AimVector(Vector3.Zero, 140, 115, 100));

    // shooter at (3, 0, 3) with z scale 2; the target straight behind or ahead of it in z, 45° off the line to the origin
    [Theory]
    [InlineData(2.6f, 0f)]
    [InlineData(2.5f, 0f)]
    [InlineData(2f, -0.8f)]
    [InlineData(1.5f, -1f)]
    [InlineData(1f, -1f)]
    [InlineData(0.5f, -1.25f)]
    [InlineData(0f, -1.25f)]
    [InlineData(-1f, -1.6f)]
    [InlineData(4.5f, 1f)]
    [InlineData(6.5f, 1.6f)]
    public void The_aim_point_shifts_in_height_by_a_share_of_the_shooters_scale(float targetZ, float shift)
    {
        // The shift depends on the distance in z and grows in steps: nothing up to 0.5, then 0.4,
        // 0.5, 0.625 and 0.8 of the scale. A target at z = 2 is 1 away and gives 0.4 × 2 = 0.8. It
        // is negative for a target at smaller z than the shooter and positive for one at larger z.
        var target = new Vector3(3, 0, targetZ);
        var aim = AIAim.AimPoint(new Vector3(3, 0, 3), 2, target);
        Assert.Equal(target with { Y = shift }, aim);
    }

    [Fact]
    public void A_shooter_in_line_with_the_origin_aims_at_the_target_itself()
    {
        // The target is 7 units away in z, far beyond the distance at which the table above shifts
        // the point, so only the shooter's place on the line through the origin keeps it
        // unshifted.
        var target = new Vector3(0.2f, 0, -3);
        Assert.Equal(target, AIAim.AimPoint(new Vector3(0, 0, 4), 2, target));
    }

    [Fact]
    public void Half_the_aim_draws_miss_at_a_direct_hit_chance_of_one_half()
    {
        // Draws 0 to 4 are direct hits and 5 to 9 are misses, which splits the ten whole-number
        // draws evenly.
        for (int draw = 0; draw < 10; draw++) Assert.Equal(draw < 5, AIAim.IsDirectHit(0.5f, draw));
    }

    [Theory]
    [InlineData(4f, 300f)]
    [InlineData(2f, 200f)]
    public void The_shot_force_is_cut_to_its_cap(float factor, float length)
    {
        // The aim has length 100, so a factor of 4 gives 400 and is cut to 300, while 2 gives 200
        // and passes. The cut must shorten the force without turning it.
        var force = AIAim.ShotForce(new Vector3(60, 0, -80), factor, 300);
        Assert.Equal(length, force.Length(), 3);
        Assert.Equal(Vector3.Normalize(new Vector3(60, 0, -80)), Vector3.Normalize(force));
    }

    /// <summary>
    /// Builds a row whose numbers tell where they came from: the base names the row, plus 0, 1 or 2
    /// the entry, plus 9 the boss, and a maximum lies 0.5 above its minimum.
    /// </summary>
    private static DragAIClass Row(int key, float @base) => new()
    {
        LevelIndex = key,
        DragforceAI = [new() { MinPower = @base, MaxPower = @base + 0.5f }, new() { MinPower = @base + 1, MaxPower = @base + 1.5f }, new() { MinPower = @base + 2, MaxPower = @base + 2.5f }],
        DragforceAIBoss = new() { MinPower = @base + 9, MaxPower = @base + 9.5f },
    };

    [Theory]
    [InlineData(7, 2, 22f)]
    [InlineData(0, 1, 11f)]
    [InlineData(-3, 1, 11f)]
    [InlineData(5, 1, 21f)]
    [InlineData(12, 2, 32f)]
    [InlineData(7, 0, 29f)]
    [InlineData(0, 0, 19f)]
    public void The_drag_force_comes_from_the_last_row_at_most_the_key_and_level_0_is_the_boss(int clevec, int plevel, float min)
    {
        using var rig = new BattleScene();
        rig.Ai.DragForce = [Row(0, 10), Row(5, 20), Row(10, 30)];
        // The second table is the first one raised by 100, so a getter that read the wrong table
        // would be off by exactly that.
        rig.Ai.NotSpecificDragForce = [Row(0, 110), Row(5, 120), Row(10, 130)];
        // Key 7 falls between rows 5 and 10 and takes row 5, so level 2 gives 20 + 2 = 22 and
        // level 0 the boss value 20 + 9 = 29. A key below the first row, such as -3, uses the
        // first.
        Assert.Equal(min, rig.Ai.giveMeMinDragForce(clevec, plevel));
        Assert.Equal(min + 0.5f, rig.Ai.giveMeMaxDragForce(clevec, plevel));
        Assert.Equal(min + 100, rig.Ai.giveMeNSMinDragForce(clevec, plevel));
        Assert.Equal(min + 100.5f, rig.Ai.giveMeNSMaxDragForce(clevec, plevel));
    }

    [Fact]
    public void Broken_drag_force_tables_give_the_default_range_or_the_boss_pair_with_an_error()
    {
        using var rig = new BattleScene();
        rig.Ai.DragForce = [];
        rig.Ai.NotSpecificDragForce = [Row(0, 10)];
        // An empty table has no row to fall back on, so minimum and maximum are both 16. In the
        // other table the row exists but has entries 0 to 2, so levels 3 and -1 fall back to the
        // boss minimum, 10 + 9 = 19.
        Assert.Equal(16f, rig.Ai.giveMeMinDragForce(0, 1));
        Assert.Equal(16f, rig.Ai.giveMeMaxDragForce(0, 1));
        Assert.Equal(19f, rig.Ai.giveMeNSMinDragForce(0, 3));
        Assert.Equal(19f, rig.Ai.giveMeNSMinDragForce(0, -1));
        // One error for each of the four calls above.
        Assert.Equal(4, Errors(rig));
    }

    /// <summary>
    /// Counts error lines that mention DragForce, so errors from elsewhere in the scene do not
    /// upset the total; the name of the second table contains the same text.
    /// </summary>
    private static int Errors(BattleScene rig)
    {
        int n = 0;
        foreach (var (level, message) in rig.Rig.Logs.Lines) if (level == LogLevel.Error && message.Contains("DragForce", StringComparison.Ordinal)) n++;
        return n;
    }

    [Theory]
    [InlineData(0, 7, 5)]
    [InlineData(4, 9, 3)]
    [InlineData(10, 3, 9)]
    [InlineData(11, 3, 3)]
    [InlineData(-1, 3, 3)]
    public void Team_settings_come_from_the_table_and_default_to_3_3(int team, float first, float second)
    {
        // Indices 0 to 10 are in the table. 11, one past the end, and -1 get the default pair
        // instead of throwing.
        Assert.Equal(new Vector2(first, second), RandomOpponentPowerManager.getTeamSettings(team));
        Assert.Equal(11, RandomOpponentPowerManager.teams);
    }
}
