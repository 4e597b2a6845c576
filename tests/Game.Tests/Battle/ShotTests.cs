/*
 * Checks aiming and shooting with simulated pointer input: the force of a launch, the aim line,
 * the state of the turn, refused presses, thrown weapons and the aim the opponent shows. Tests
 * spawn characters in a BattleScene seen from above, then go through Press, PullTo and Release, or
 * Shoot for the whole gesture. Force acts in the physics step after the release, so velocities are
 * read one frame later. The vector handed to PullTo points the way the shot will go, opposite to
 * the movement of the pointer.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Battle;

public sealed class ShotTests
{
    private static readonly Vector3 Home = new(0, 0, -3);
    /// <summary>
    /// A slanted direction of length 1, about (0.447, 0, 0.894), so that swapped or dropped axes
    /// show and a multiple of it has exactly that length.
    /// </summary>
    private static readonly Vector3 Forward = Vector3.Normalize(new Vector3(1, 0, 2));

    /// <summary>
    /// The share is the pull divided by the cap of 10, and at most 1: a pull of 5 gives 0.5, while
    /// 10 and 12 both give 1.
    /// </summary>
    [Theory]
    [InlineData(12f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(5f, 0.5f)]
    public void The_launch_force_follows_the_pull_up_to_the_cap(float pull, float shareOfFullForce)
    {
        using var rig = new BattleScene().PlayFromAbove();
        var player = rig.Spawn(opponent: false, at: Home);
        // The player gets limits chosen by the test, and the returned object is kept for its mass,
        // which enters the expected force.
        var power = BattleScene.OwnPower(player, minForce: 0.5f, maxForce: 10);
        rig.Frames(5);

        rig.Shoot(player, Forward * pull);
        Assert.True(Horizontal(player.Body!.Velocity).Length() < 1e-3f, "the force acts in the physics step after the release");
        rig.Frames(1);

        // a force held for one physics step changes the velocity by F·dt/m
        var full = Forward * (2 * 10 * player.Currentforce * power.mass) * (rig.Runtime.Time.FixedDeltaTime / player.Body.Mass);
        // The tolerance is 1 % of the full velocity, also for the half pull, so it does not shrink
        // with the share.
        AssertNear(full * shareOfFullForce, Horizontal(player.Body.Velocity), 0.01f * full.Length());
        Assert.Equal("AnimToAttack", player.anim!.CurrentState);
        Assert.True(rig.Logs.Contains("Mouse down"));
        // The same text is expected for the three pulls, so the logged number does not follow the
        // pull. Finding it once shows that one release launches once.
        Assert.Equal(1, rig.Logs.Count("=== force 75"));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void A_pull_of_exactly_the_minimum_launches_nothing_but_passes_the_turn_outside_the_first_battle(int stage, bool opponentsTurn)
    {
        using var rig = new BattleScene(stage: stage).PlayFromAbove();
        var player = rig.Spawn(opponent: false, at: Home);
        var tutorial = rig.Rig.Tutorial;
        rig.Seconds(1.1f);
        // The tutorial screen shows in stage 0 alone, after a short delay. The press below must
        // close it and end the hint loop.
        Assert.Equal(stage == 0, tutorial.TutScreen!.ActiveSelf);

        rig.Press(player);
        Assert.False(tutorial.HintLoopRunning);
        Assert.False(tutorial.TutScreen.ActiveSelf);
        rig.PullTo(player, Forward * 2);
        // The minimum is set to the pull already made, which avoids rounding and hits the limit
        // exactly. The launch therefore needs more than the minimum, not an equal pull.
        BattleScene.OwnPower(player, minForce: player.Direction.Length(), maxForce: 10);
        // the pointer holds still, so the next drag sees the same pull, now exactly the minimum
        rig.Frames(1);
        Assert.True(player.lr!.Enabled);
        // With nothing to launch the line stays enabled but has no length: its end lies on the
        // character.
        Assert.Equal(player.Entity.Position + player.LineOffSet, player.lr.GetPosition(1));
        rig.Release();
        rig.Frames(2);

        Assert.True(Horizontal(player.Body!.Velocity).Length() < 1e-3f);
        Assert.DoesNotContain(rig.Logs.Lines, l => l.Message.StartsWith("=== Mag ", StringComparison.Ordinal));
        // In stage 3 the weak pull still costs the turn, while in stage 0 the player may try
        // again. The log checked after AiWaitTime confirms that the opponent acts in the first
        // case and not in the second.
        Assert.Equal(opponentsTurn, rig.Game.AiTurn);
        Assert.False(rig.Game.shooting);
        Assert.True(player.clicked);
        rig.Seconds(rig.Game.AiWaitTime + 0.1f);
        Assert.Equal(opponentsTurn, rig.Logs.Contains(" Wait Shoot 1 "));
    }

    /// <summary>
    /// The lengths follow the smaller of pull and 20, plus the 1 set as AimMAXMagnitude: a pull of
    /// 3 gives 4, and a pull of 30 gives 21.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f)]
    [InlineData(30f, 21f)]
    public void The_line_runs_from_the_character_away_from_the_pull_and_is_capped(float pull, float length)
    {
        using var rig = new BattleScene().PlayFromAbove();
        rig.Game.TrajectoryMultiplayer = 1;
        rig.Game.MaxTrajectorymagnitude = 20;
        var player = rig.Spawn(opponent: false, at: Home);
        player.AimMAXMagnitude = 1;
        BattleScene.OwnPower(player, minForce: 0.5f, maxForce: 10);
        rig.Frames(5);

        rig.Press(player);
        // pulled up the table, so that even a long pull keeps the pointer on the table in view
        rig.PullTo(player, -Forward * pull);

        var line = player.lr!;
        // Both ends of the line are drawn with LineOffSet added, so it is taken off before
        // comparing with positions on the table.
        var from = line.GetPosition(0) - player.LineOffSet;
        var to = line.GetPosition(1) - player.LineOffSet;
        Assert.True(line.Enabled);
        AssertNear(player.Entity.Position, from, 1e-3f);
        AssertNear(player.Entity.Position - Forward * length, to, 0.01f);
        AssertNear(-Forward, player.Entity.Forward, 1e-3f);
        Assert.Equal("IdleToAnim", player.anim!.CurrentState);
        // The press sets this flag, as the next test shows, and aiming clears it again.
        Assert.False(player.selected);

        rig.Release();
        Assert.False(line.Enabled);
    }

    [Fact]
    public void A_shot_marks_the_shooter_and_keeps_it_in_flight_for_one_second()
    {
        using var rig = new BattleScene().PlayFromAbove();
        var player = rig.Spawn(opponent: false, at: Home);
        var mate = rig.Spawn(opponent: false, at: new Vector3(2, 0, -3));
        // The mate's marker is switched on by hand, so that finding it off after the press proves
        // that choosing a shooter clears the others.
        Marker(mate).SetActive(true);
        rig.Frames(5);

        rig.Press(player);
        Assert.True(player.mousedown && player.selected && rig.Game.shooting);
        Assert.Same(player.Entity, rig.Game.CurrentShooter);
        Assert.True(Marker(player).ActiveSelf);
        Assert.False(Marker(mate).ActiveSelf);

        rig.PullTo(player, -Forward * 4);
        rig.Release();
        Assert.True(player.clicked);
        Assert.False(player.mousedown || rig.Game.shooting);
        Assert.False(Marker(player).ActiveSelf);
        // The turn passes to the opponent at the moment of release, while the shooter still counts
        // as in flight.
        Assert.True(rig.Game.AiTurn);

        // The flight flag is read at 0.9 s and 1.05 s, on either side of the one second it lasts.
        rig.Seconds(0.9f);
        Assert.True(player.clicked);
        rig.Seconds(0.15f);
        Assert.False(player.clicked);
    }

    /// <summary>
    /// The reasons for ignoring a press, each set up alone in the test below so that one cannot
    /// hide another.
    /// </summary>
    public enum Refusal { NotPlaying, OpponentsTurn, OpponentCharacter }

    [Theory]
    [InlineData(Refusal.NotPlaying)]
    [InlineData(Refusal.OpponentsTurn)]
    [InlineData(Refusal.OpponentCharacter)]
    public void Presses_are_ignored_out_of_play_during_the_opponents_turn_and_on_opponents(Refusal refusal)
    {
        using var rig = new BattleScene().PlayFromAbove();
        var character = refusal == Refusal.OpponentCharacter ? rig.Spawn(opponent: true, at: Home) : rig.Spawn(opponent: false, at: Home);
        rig.Frames(5);
        // The state is changed after the scene is in play, so everything else is ready for a shot
        // and the refusal comes from this one condition.
        if (refusal == Refusal.NotPlaying) rig.Game.currentGameState = GameStat.START;
        if (refusal == Refusal.OpponentsTurn) rig.Game.AiTurn = true;

        rig.Shoot(character, Forward * 5);
        rig.Frames(1);

        Assert.False(rig.Logs.Contains("Mouse down"));
        Assert.False(character.mousedown || character.clicked || rig.Game.shooting);
        // No shooter may be recorded either: a refused press has to leave the shared game state as
        // it was, not just the character.
        Assert.Null(rig.Game.CurrentShooter);
        Assert.False(character.lr!.Enabled);
        Assert.True(Horizontal(character.Body!.Velocity).Length() < 1e-3f);
    }

    [Fact]
    public void A_weapon_reward_without_a_template_throws_nothing_and_the_character_stays()
    {
        using var rig = new BattleScene().PlayFromAbove();
        // slot 3 (the free recruit) names no template
        var weapons = rig.Game.selectedWeapon!.weapon;
        Assert.Null(weapons[3].Prefab);
        rig.Game.currentRewardType = RewardType.BOMB;
        rig.Game.SelectedReward = 3;
        var player = rig.Spawn(opponent: false, at: Home);
        rig.Frames(5);

        rig.Press(player);
        // Without a template nothing is created to hold, and the pull must not play the
        // character's own launch animation.
        Assert.Null(player.b);
        rig.PullTo(player, Forward * 5);
        Assert.NotEqual("IdleToAnim", player.anim!.CurrentState);
        rig.Release();
        rig.Frames(1);

        Assert.True(Horizontal(player.Body!.Velocity).Length() < 1e-3f);
        // The reward is used up and the character is marked as having shot, even though nothing
        // flew, so the empty slot cannot be tried again.
        Assert.Equal(RewardType.NULL, rig.Game.currentRewardType);
        Assert.True(player.clicked);
    }

    [Theory]
    [InlineData(RewardType.BOMB)]
    [InlineData(RewardType.ARROW)]
    public void A_weapon_reward_is_held_then_thrown_instead_of_the_character(RewardType reward)
    {
        using var rig = new BattleScene().PlayFromAbove();
        rig.Runtime.Templates.Register("Test/Weapon", () =>
        {
            var bomb = new Entity("Test Weapon") { Tag = TagHandler.Bomb };
            // The weapon starts kinematic so that physics leaves it in place while it is held; the
            // release has to switch this off before a force can move it.
            bomb.AddComponent<RigidBody>().IsKinematic = true;
            bomb.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            return bomb;
        });
        // clear above the character, so the throw meets nothing in its first step
        var offset = new Vector3(0, 3, 0.3f);
        // Slot 0 is a filler, so that SelectedReward 1 picks the second entry and a mistaken use
        // of the first would fail.
        rig.Game.selectedWeapon = new WeaponClass
        {
            weapon = [new Weapon(), new Weapon { Prefab = rig.Runtime.Templates.Get("Test/Weapon"), Offset = offset, Rotation = new Vector3(0, 90, 0) }],
        };
        rig.Game.SelectedReward = 1;
        rig.Game.currentRewardType = reward;
        var player = rig.Spawn(opponent: false, at: Home);
        BattleScene.OwnPower(player, minForce: 0.5f, maxForce: 10);
        rig.Frames(5);

        rig.Press(player);
        var weapon = player.b!;
        // While held, the weapon is a child of the character and sits at its position plus the
        // slot's offset, here 3 above it.
        Assert.Same(player.Entity, weapon.Parent);
        AssertNear(Home + offset, weapon.Position, 1e-3f);
        rig.PullTo(player, Forward * 4);
        Assert.NotEqual("IdleToAnim", player.anim!.CurrentState);
        rig.Release();
        rig.Frames(1);

        var body = weapon.GetComponent<RigidBody>()!;
        Assert.False(body.IsKinematic);
        // Unlike the character's formula, this one has neither the factor 2 nor a mass: velocity
        // is pull times Currentforce times one physics step.
        var expected = Forward * (4 * player.Currentforce * rig.Runtime.Time.FixedDeltaTime);
        AssertNear(expected, Horizontal(body.Velocity), 0.01f * expected.Length());
        // The thrower must stay put, because the weapon takes the force in its place.
        Assert.True(Horizontal(player.Body!.Velocity).Length() < 1e-3f);
        Assert.Equal(RewardType.NULL, rig.Game.currentRewardType);
    }

    [Fact]
    public void The_opponents_shown_aim_pauses_k_frames_then_points_at_the_aim_whatever_the_bend()
    {
        using var rig = new BattleScene().PlayFromAbove();
        var ai = AIShooter.Instance!;
        // Limits of 5 and 6 leave 5 as the one possible count, with the upper limit left out,
        // which makes the random pause predictable.
        ai.AimloopsMin = 5;
        ai.AimloopsMax = 6;
        ai.holdtimeAimAISpeed = 1;
        rig.Game.TrajectoryMultiplayer = 2;
        var opponent = rig.Spawn(opponent: true, at: new Vector3(0, 0, 3));
        rig.Frames(5);
        // The line is switched on first, so that the check in the loop proves that ShowAIAim hides
        // it at once, before a frame has passed.
        opponent.lr!.Enabled = true;
        var endpos = new Vector3(1.5f, 0.7f, -2f);

        var aim = opponent.ShowAIAim(endpos, new Vector3(4, 0, -3));
        int frames = 0;
        // The count is capped at 30, so a routine that does not end fails the test instead of
        // hanging it.
        while (aim.IsRunning && frames < 30)
        {
            Assert.False(opponent.lr.Enabled);
            rig.Frames(1);
            frames++;
        }

        Assert.Equal(5, frames);
        Assert.True(opponent.lr.Enabled);
        var position = opponent.Entity.Position;
        // The end is the aim times the multiplier of 2, added to the position and flattened to the
        // character's height: from X 0, Z 3 the aim (1.5, 0.7, -2) leads to X 3, Z -1. The second
        // argument of ShowAIAim, the bend, has no part in it.
        var far = position + endpos * 2;
        AssertNear(new Vector3(far.X, position.Y, far.Z) + opponent.LineOffSet, opponent.lr.GetPosition(1), 1e-3f);
        AssertNear(position + opponent.LineOffSet, opponent.lr.GetPosition(0), 1e-3f);
        AssertNear(Vector3.Normalize(new Vector3(endpos.X, 0, endpos.Z)), opponent.Entity.Forward, 1e-3f);
        Assert.Equal("IdleToAnim", opponent.anim!.CurrentState);

        opponent.TurnOffAIAim();
        Assert.False(opponent.lr.Enabled);
    }

    private static Entity Marker(Player player) => player.Entity.GetChild(CharacterChild.TurnMarker);

    /// <summary>
    /// Height is dropped so that gravity and contact with the table do not disturb the comparison
    /// of launch velocities.
    /// </summary>
    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together, and a difference
    /// equal to it still passes.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
