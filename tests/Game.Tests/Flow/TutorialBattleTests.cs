/*
 * Plays the first battle through pointer input, once to a win and once to a loss. FirstBattle
 * starts the game and waits for play; each test then turns world positions into screen points,
 * presses on the character's chest and releases at a pull computed by Slingshot. The tutorial's
 * hand, banner and overlay are checked between those gestures, so the order of press, frames and
 * release matters. The loss test also follows the swap of the GameManager instance that marks a
 * restarted battle.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Flow;

/// <summary>The first battle of a fresh install as a new player sees it, played through the pointer.</summary>
public class TutorialBattleTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it. Play has already begun, so the roster
    /// can be read at once.
    /// </summary>
    private static GameRig FirstBattle()
    {
        // Storing a group beforehand keeps the battle from depending on which group a run would
        // pick.
        var rig = new GameRig(s => s.SetInt(Keys.TestGroup, 1)).StartFromLoading();
        Assert.True(rig.Host.RunUntil(() => rig.Game.currentGameState == GameStat.PLAYING, 240), "play never began");
        rig.Runtime.Log.Enabled = true;
        return rig;
    }

    private static Vector3 Chest(Entity character) => character.Position + new Vector3(0, 0.5f, 0);

    private static ScreenRect RectOf(GameRig rig, Entity e)
    {
        // Layout is run first so that the rectangle matches the present state of the UI, not an
        // earlier pass.
        rig.Runtime.Ui.Layout();
        return e.GetComponent<UiRect>()!.ScreenRect;
    }

    /// <summary>Points down a character's figure on screen, feet to head.</summary>
    private static IEnumerable<Vector2> Figure(GameRig rig, Entity character)
    {
        // Seven points, 0.25 apart, cover heights 0 to 1.5 above the character's position.
        for (int i = 0; i <= 6; i++) yield return rig.Host.ToScreen(character.Position + new Vector3(0, 0.25f * i, 0));
    }

    [Fact]
    public void The_aim_hand_starts_on_the_players_character_and_is_gone_while_aiming_and_at_great_job()
    {
        using var rig = FirstBattle();
        var gm = rig.Game;
        var tutorial = rig.Tutorial;
        var hand = tutorial.Move_Anim!;
        var shooter = gm.Players[0];

        // within a second of its showing, the hand's fingertip (the top of the icon) presses the character
        Assert.True(rig.Host.RunUntil(() => hand.ActiveInHierarchy, 180), "the aim hand never showed");
        // The hand moves, so the closest approach over 60 frames is kept; a single sample could
        // catch it far from the character.
        float nearest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            var r = RectOf(rig, hand);
            var tip = new Vector2(r.X + r.Width / 2, r.Y);
            nearest = MathF.Min(nearest, Vector2.Distance(tip, rig.Host.ToScreen(Chest(shooter))));
            rig.Host.Step();
        }
        // The tolerance scales with the screen: at a height of 1000 px the fingertip must come
        // within 30 px.
        Assert.True(nearest < 0.03f * rig.Runtime.ScreenSize.Y, $"the fingertip came no nearer than {nearest:F0} px to the character");

        // the message banner hides no character
        var banner = RectOf(rig, tutorial.TuteResultScreen!);
        Assert.True(tutorial.TuteResultScreen!.ActiveSelf);
        foreach (var c in gm.Players.Concat(gm.Opponents))
            Assert.DoesNotContain(Figure(rig, c), p => banner.Contains(p));

        // pressing the character and pulling: the hand and the overlay are gone
        var camera = rig.Runtime.Cameras.Main!;
        var press = rig.Host.ToScreen(Chest(shooter));
        // The pull depends on the press point, so the press is computed first and the same point
        // is used for both.
        var pull = Slingshot.AimedPull(camera, press, shooter.Position, gm.Opponents[0].Position);
        rig.Host.Press(press);
        // Frames run between press, move and release so that the game sees each as a separate
        // pointer state.
        rig.Host.RunFrames(2);
        rig.Host.MoveTo(pull);
        rig.Host.RunFrames(3);
        Assert.True(gm.shooting);
        Assert.False(hand.ActiveInHierarchy);
        Assert.False(tutorial.TutScreen!.ActiveInHierarchy);
        rig.Host.Release();
        rig.Host.RunSeconds(3f);

        // One shot need not clear the board, so up to eight more follow, each at the first
        // opponent left. The count check also guards the index into Opponents.
        for (int shot = 0; shot < 8 && gm.Opponents.Count > 0; shot++)
        {
            press = rig.Host.ToScreen(Chest(shooter));
            rig.Host.Drag(press, Slingshot.AimedPull(camera, press, shooter.Position, gm.Opponents[0].Position), 10);
            rig.Host.RunSeconds(3f);
        }
        Assert.Empty(gm.Opponents);
        Assert.True(rig.Host.RunUntil(() => tutorial.TuteResulTxt!.Text == "GREAT JOB!", 300), "no GREAT JOB!");
        Assert.False(hand.ActiveInHierarchy);
        Assert.False(tutorial.TutScreen.ActiveInHierarchy);
    }

    [Fact]
    public void A_first_battle_loss_says_try_again_then_plays_the_battle_again()
    {
        using var rig = FirstBattle();
        var gm = rig.Game;
        var tutorial = rig.Tutorial;
        var shooter = gm.Players[0];
        var camera = rig.Runtime.Cameras.Main!;

        // a full pull towards the near edge throws the player's only character into the water
        var press = rig.Host.ToScreen(Chest(shooter));
        // The target lies 10 units behind the shooter on Z, which turns the aim away from the
        // opponents.
        var backwards = shooter.Position - new Vector3(0, 0, 10);
        rig.Host.Drag(press, Slingshot.AimedPull(camera, press, shooter.Position, backwards, radius: 0.3f * rig.Runtime.ScreenSize.Y), 10);
        Assert.True(rig.Host.RunUntil(() => gm.Players.Count == 0, 300), "the character never fell");

        rig.Host.Step();
        Assert.Equal("Try again!", tutorial.TuteResulTxt!.Text);
        Assert.True(tutorial.TuteResultScreen!.ActiveInHierarchy);
        Assert.False(tutorial.Move_Anim!.ActiveInHierarchy);
        // Stopping 0.2 seconds short of the delay shows that the restart does not come early: the
        // same manager is still in place.
        rig.Host.RunSeconds(UIManager.TryAgainSeconds - 0.2f);
        Assert.Same(gm, GameManager.Instance);

        // The instance may be null between the two battles, so a different value alone does not
        // prove that the new one exists.
        Assert.True(rig.Host.RunUntil(() => GameManager.Instance != gm && GameManager.Instance != null, 30), "the battle never started again");
        rig.Host.Step();
        Assert.Equal(0, rig.Tutorial.Tutorial);
        Assert.Equal("AIM and Shoot", rig.Tutorial.TuteResulTxt!.Text);
        // A tutorial loss must not reach analytics as a failed level.
        Assert.DoesNotContain(rig.Analytics.Events, e => e.Status == ProgressionStatus.Fail);
    }
}
