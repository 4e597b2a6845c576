/*
 * Checks which tutorial hints are on for a given saved stage once the scene has started. Started
 * builds the game with that stage and an empty roster, and the tests read the active flags of the
 * panels and hand animations. Stage 0 also runs a repeating aim hint, which is followed over
 * simulated seconds until it is stopped.
 */
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Ui;

public class TutorialStageTests
{
    // an empty saved roster, so no starter character is bought for the player (which moves stage 1 on)
    private static GameRig Started(int stage) =>
        new GameRig(new GameSetup { Stage = stage, Group = 1, Roster = "[]" }).Build().Start();

    /// <summary>
    /// Stage 1 shows the tap hand, stage 2 the merge hand and stage 3 neither; the start panel is
    /// on and the play button off in all three.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, true, false)]
    [InlineData(2, true, false, false, true)]
    [InlineData(3, true, false, false, false)]
    public void Each_stage_sets_up_its_hints_when_the_scene_starts(int stage, bool startPanel, bool playButton, bool tapHand, bool mergeHand)
    {
        using var rig = Started(stage);
        Assert.Equal(startPanel, rig.Screens.StartPanel!.ActiveSelf);
        Assert.Equal(playButton, rig.Screens.PlayBtn!.ActiveSelf);
        Assert.Equal(tapHand, rig.Tutorial.Tap_HandAnim!.ActiveSelf);
        Assert.Equal(mergeHand, rig.Tutorial.Merge_HandAnim!.ActiveSelf);
        Assert.True(rig.Screens.AddBtn!.Entity.ActiveSelf);
        Assert.False(rig.Tutorial.HintLoopRunning);
    }

    [Fact]
    public void The_first_battle_shows_its_message_and_re_shows_the_aim_hint_every_second_until_stopped()
    {
        using var rig = Started(0);
        var tutorial = rig.Tutorial;
        Assert.Equal("AIM and Shoot", tutorial.TuteResulTxt!.Text);
        Assert.True(tutorial.TuteResultScreen!.ActiveSelf);
        Assert.False(rig.Screens.StartPanel!.ActiveSelf);
        Assert.False(tutorial.TutScreen!.ActiveSelf);

        rig.Host.RunSeconds(1f);
        Assert.True(tutorial.TutScreen.ActiveSelf && tutorial.Move_Anim!.ActiveSelf);

        // Hidden by hand, so only another pass of the hint loop can bring it back.
        tutorial.TutScreen.SetActive(false);
        rig.Host.RunSeconds(1f);
        Assert.True(tutorial.TutScreen.ActiveSelf);

        tutorial.StopTutCoroutine();
        tutorial.TutScreen.SetActive(false);
        // Two seconds is longer than the loop's one-second period, so a loop that was still
        // running would have shown the hint again.
        rig.Host.RunSeconds(2f);
        Assert.False(tutorial.TutScreen.ActiveSelf);
        Assert.False(tutorial.HintLoopRunning);
    }

    [Fact]
    public void A_stage_outside_0_to_3_sets_nothing_up()
    {
        using var rig = Started(7);
        Assert.False(rig.Tutorial.TuteResultScreen!.ActiveSelf);
        Assert.False(rig.Tutorial.Tap_HandAnim!.ActiveSelf);
        Assert.False(rig.Tutorial.Merge_HandAnim!.ActiveSelf);
        Assert.False(rig.Tutorial.HintLoopRunning);
        // The start panel is still on, so an unknown stage leaves the normal home screen.
        Assert.True(rig.Screens.StartPanel!.ActiveSelf);
    }
}
