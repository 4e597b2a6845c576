/*
 * Checks the fader that survives from the loading scene into the game scene. Each fade adds a
 * child clone under the fader's entity, changes the alpha of the clone's image frame by frame, and
 * destroys the clone at the end. The tests therefore read progress from the image and completion
 * from the clone. InGameScene supplies the started rig, and fades begin either by a key tap or by
 * a direct FadeIn call.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.Tweens;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Scenes;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Loading;

public sealed class FaderTests
{
    /// <summary>
    /// Two seconds at LoadingRig.Frame, 1/60 of a second each.
    /// </summary>
    private const int TwoSecondsOfFrames = 120;

    /// <summary>
    /// The rig is handed over undisposed, so each test puts it in a using variable of its own.
    /// </summary>
    private static (LoadingRig Rig, FadeInOutManager Fader) InGameScene(bool gameSceneHasFader = false)
    {
        var rig = new LoadingRig(gameSceneHasFader: gameSceneHasFader);
        Assert.True(rig.RunUntilGameScene() > 0);
        return (rig, FadeInOutManager.instance!);
    }

    private static UiImage ImageOf(Entity clone) => clone.GetComponentInChildren<UiImage>()!;

    [Fact]
    public void A_second_fader_entering_with_a_new_scene_removes_itself_and_fades_nothing()
    {
        var (rig, fader) = InGameScene(gameSceneHasFader: true);
        using var _ = rig;
        var second = rig.Active.Find("FadeInOutManager")!;
        Assert.NotSame(fader.Entity, second);

        rig.Input.Tap(Key.F);
        // Step and EndFrame are called apart here, so the canvases can be inspected before the
        // frame ends. The second fader counts as destroyed only after EndFrame.
        rig.Runtime.Step(LoadingRig.Frame);
        // what the frame draws: the registered fader's fade only
        Assert.Single(rig.Runtime.Ui.Canvases, c => c.SortOrder == FaderTemplate.SortOrder);
        Assert.Single(fader.Entity.Children);
        rig.Runtime.EndFrame();

        Assert.True(second.IsDestroyed);
        Assert.Same(fader, FadeInOutManager.instance);
        Assert.False(fader.Entity.IsDestroyed);
    }

    [Theory]
    [InlineData(Key.F, 0f, 1f)]
    [InlineData(Key.O, 1f, 0f)]
    public void The_keys_fade_opaque_white_linearly_over_two_seconds(Key key, float from, float to)
    {
        var (rig, fader) = InGameScene();
        using var _ = rig;

        rig.Input.Tap(key);
        rig.Frames(1);
        var clone = Assert.Single(fader.Entity.Children);
        var image = ImageOf(clone);
        Assert.Equal(FaderTemplate.SortOrder, clone.GetComponent<Canvas>()!.SortOrder);
        Assert.False(image.RaycastTarget);

        // The tap's own frame already counts as frame 1. At frame 30 the expected alpha is 30/120
        // = 0.25 for F, and 1 - 0.25 = 0.75 for O.
        for (int frame = 1; frame < TwoSecondsOfFrames; frame++)
        {
            // Setting both alphas to zero leaves only the red, green and blue parts to compare.
            Assert.Equal(Color.White.WithAlpha(0), image.Color.WithAlpha(0));
            Assert.Equal(from + (to - from) * frame / TwoSecondsOfFrames, image.Alpha, 3);
            Assert.False(clone.IsDestroyed);
            rig.Frames(1);
        }
        Assert.Equal(to, image.Alpha);
        Assert.True(clone.IsDestroyed);
        Assert.Empty(fader.Entity.Children);
    }

    [Fact]
    public void Pressing_F_twice_quickly_overlaps_two_fades_each_removed_after_two_seconds()
    {
        const int gap = 10;
        var (rig, fader) = InGameScene();
        using var _ = rig;

        rig.Input.Tap(Key.F);
        rig.Frames(1);
        var first = fader.Entity.Children[0];
        // One frame has already run since the first tap, so nine more plus the frame after the
        // second tap put the clones ten frames apart.
        rig.Frames(gap - 1);
        rig.Input.Tap(Key.F);
        rig.Frames(1);
        var second = fader.Entity.Children[1];
        // The first fade stands at 11/120, about 0.092, and the second at 1/120, about 0.008.
        // Their gap of 0.083 clears the 0.05 margin.
        Assert.InRange(ImageOf(second).Alpha, 0.001f, ImageOf(first).Alpha - 0.05f);

        int firstMade = rig.Runtime.Time.FrameCount - gap, secondMade = rig.Runtime.Time.FrameCount;
        int firstGone = 0, secondGone = 0;
        // The limit of 360 frames past the second press ends the loop if a clone is never removed;
        // secondGone then stays 0 and the checks below fail.
        while (secondGone == 0 && rig.Runtime.Time.FrameCount < secondMade + 3 * TwoSecondsOfFrames)
        {
            rig.Frames(1);
            if (first.IsDestroyed && firstGone == 0) firstGone = rig.Runtime.Time.FrameCount;
            if (second.IsDestroyed) secondGone = rig.Runtime.Time.FrameCount;
        }

        // counted in frames shown, from the frame of the key press to the last frame with the clone
        Assert.Equal(TwoSecondsOfFrames, firstGone - firstMade + 1);
        // Adding one counts the creation frame too: a clone made at frame 20 and gone at frame 139
        // was there for 120 frames.
        Assert.Equal(TwoSecondsOfFrames, secondGone - secondMade + 1);
        Assert.Empty(fader.Entity.Children);
    }

    [Fact]
    public void A_fade_keeps_the_colour_but_not_its_alpha_and_follows_the_ease_and_duration()
    {
        var (rig, fader) = InGameScene();
        using var _ = rig;
        var tint = new Color(0.2f, 0.4f, 0.6f, 0.3f);

        fader.FadeIn(tint, 1f, Ease.InQuad);
        var clone = Assert.Single(fader.Entity.Children);
        var image = ImageOf(clone);
        Assert.Equal(tint.WithAlpha(0), image.Color);

        rig.Frames(30);
        Assert.Equal(tint.WithAlpha(0), image.Color.WithAlpha(0));
        // Halfway through the one-second fade InQuad gives 0.5 squared, 0.25, where a linear fade
        // would give 0.5. The tint's own alpha of 0.3 plays no part.
        Assert.Equal(0.25f, image.Alpha, 3);
        rig.Frames(30);
        Assert.True(clone.IsDestroyed);
    }
}
