/*
 * Follows the loading scene from its first frame to the handover to the game scene. The tests
 * count frames against the three chunks of TestGameBuilder, sample the progress bar, and hold
 * activation back through the ready flag. They also check that the service entities move to the
 * persistent scene and start only once, with the experiment group stored before the game scene
 * builds.
 */
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;
using Pawnfall.Game.Scenes;
using Pawnfall.Game.Services;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Loading;

public sealed class LoadingSceneTests
{
    /// <summary>
    /// The order matters: it is compared with the persistent roots in sequence, and a test picks
    /// roots 0 and 3 by index.
    /// </summary>
    private static readonly string[] ServiceEntities = ["ZuEventManager", "FacebookInitialization", "FirebaseManager", "FadeInOutManager", "SaveNotice"];

    [Fact]
    public void The_game_scene_replaces_the_loading_scene_once_built_without_any_input()
    {
        using var rig = new LoadingRig();
        var loader = rig.Active.Find("CustomLoading")!;

        int frames = rig.RunUntilGameScene();

        // one chunk at the end of each frame from the first, one frame to find the build finished, one to activate
        Assert.Equal(TestGameBuilder.Chunks + 2, frames);
        Assert.True(loader.IsDestroyed);
        Assert.Equal(1, rig.Game.Builds);
        // Group messages are filtered out because they are not part of the loader's own sequence,
        // of which the first three lines are compared.
        Assert.Equal(["Pro :0", "Loading progress: 0%", "Press the space bar to continue"], rig.Log.Messages.Where(m => !m.StartsWith("TestGroup", StringComparison.Ordinal)).Take(3));
        // The prompt is logged once per frame while loading runs, five times here, and needs no
        // key press.
        Assert.Equal(frames, rig.Log.Messages.Count(m => m == "Press the space bar to continue"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    [InlineData(true, 2)]
    public void The_services_outlive_the_loading_scene_and_the_group_is_set_before_the_game_scene_builds(bool isTest, int forced)
    {
        using var rig = new LoadingRig(seed: 5, new ZuEventManagerSettings { isTest = isTest, TestGroup_ = forced });
        Assert.True(rig.RunUntilGameScene() > 0);
        // Loading the game scene a second time would expose services that start again or are lost
        // on a scene change.
        rig.Runtime.Scenes.LoadScene(SceneIndex.Game);
        rig.Frames(3);

        int group = rig.Store.GetInt(Keys.TestGroup, -1);
        Assert.Equal(group, rig.Game.GroupAtBuild);
        // Without the test setting the group is not fixed by the case, so only its match with the
        // builder's value, already checked to be 1 to 3, is required.
        if (isTest) Assert.Equal(forced, group);
        Assert.Equal(ServiceEntities, rig.Runtime.Scenes.Persistent.Roots.Select(r => r.Name));
        Assert.All(rig.Runtime.Scenes.Persistent.Roots, r => Assert.False(r.IsDestroyed));
        Assert.Same(rig.Runtime.Scenes.Persistent.Roots[0].GetComponent<ZuEventManager>(), ZuEventManager.Instance);
        Assert.Same(rig.Runtime.Scenes.Persistent.Roots[3].GetComponent<FadeInOutManager>(), FadeInOutManager.instance);
        Assert.Equal(1, rig.Analytics.InitializeCount);
        Assert.Equal(1, rig.Social.ActivationCount);
    }

    [Fact]
    public void The_bar_follows_the_load_and_reads_full_once_the_scene_is_built()
    {
        using var rig = new LoadingRig();
        var canvas = rig.Active.Find("Canvas")!;
        var fill = canvas.FindChild("ProgressBar")!.FindChild("Fill")!.GetComponent<UiImage>()!;
        var percent = canvas.FindChild("Percent")!.GetComponent<UiText>()!;
        var shown = new List<(float Fill, string Percent)>();

        // The cap of 60 samples stops the loop if the scene never changes.
        while (rig.Active.Name == "Loading" && shown.Count < 60)
        {
            rig.Frames(1);
            shown.Add((MathF.Round(fill.FillAmount, 3), percent.Text));
        }

        Assert.Equal(FillMethod.Horizontal, fill.FillMethod);
        // A chunk finishes after the bar has been updated, so the first sample is still 0. Then
        // come 1/3, 2/3 and 1, and the last sample is from the activation frame.
        Assert.Equal([(0f, "0%"), (0.333f, "33%"), (0.667f, "67%"), (1f, "100%"), (1f, "100%")], shown);
    }

    [Fact]
    public void Activation_waits_for_the_ready_flag_which_the_publisher_callback_sets()
    {
        using var rig = new LoadingRig();
        var loading = rig.Active.Find("CustomLoading")!.GetComponent<CustomLoading>()!;
        Assert.True(loading.isReady);
        // The flag is cleared before any frame runs, so the load cannot activate first.
        loading.isReady = false;

        rig.Frames(20);
        Assert.Equal("Loading", rig.Active.Name);
        // Twenty frames are far more than the build needs, so the operation is held at 0.9 by the
        // flag alone.
        Assert.Equal(0.9f, loading.Operation!.Progress);
        Assert.DoesNotContain("Press the space bar to continue", rig.Log.Messages);

        loading.OnKelvraReady();
        Assert.True(loading.isReady);
        Assert.Contains("Zu Ready", rig.Log.Messages);
        // The build is already finished, so a single frame is enough once the flag is set.
        Assert.Equal(1, rig.RunUntilGameScene());
        Assert.True(loading.Operation.IsDone);
    }
}
