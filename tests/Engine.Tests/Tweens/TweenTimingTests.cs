/*
 * Checks tween values frame by frame against hand-computed points: end frames, loop types, delays,
 * time scale, default easing and zero duration. Each test steps a TweenWorld at 60 frames per
 * second, so a 0.5 s tween spans 30 frames and frame 15 is its midpoint. Most use linear easing to
 * keep the expected values simple.
 */
using Pawnfall.Engine.Tweens;

namespace Pawnfall.Engine.Tests.Tweens;

public class TweenTimingTests
{
    /// <summary>
    /// Absorbs rounding in values sampled partway; end values are compared exactly, since a
    /// finished tween must land on its target.
    /// </summary>
    private const float Tolerance = 1e-3f;

    [Fact]
    public void HalfSecondTween_ReachesItsEndAtFrame30_AndNotBefore()
    {
        using var world = new TweenWorld();
        var box = new Box();
        var tween = box.To(world.Tweens, 10, 0.5f).SetEase(Ease.Linear);

        world.Frames(29);
        Assert.True(tween.IsActive);
        // Frame 29 of 30 gives about 9.67 on a linear run from 0 to 10.
        Assert.InRange(box.Value, 9.5f, 9.9f);

        world.Frames(1);
        Assert.Equal(10f, box.Value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0.5f, tween.Elapsed, Tolerance);
        Assert.Equal(0, world.Tweens.Count);
    }

    // Values sampled at frames 15, 30 and 45 of a linear 0 → 10 tween of 0.5 s.
    [Theory]
    [InlineData(LoopType.Restart, 2, 60, 10f, new[] { 5f, 0f, 5f })]
    [InlineData(LoopType.Restart, 3, 90, 10f, new[] { 5f, 0f, 5f })]
    [InlineData(LoopType.Yoyo, 2, 60, 0f, new[] { 5f, 10f, 5f })]
    [InlineData(LoopType.Yoyo, 3, 90, 10f, new[] { 5f, 10f, 5f })]
    [InlineData(LoopType.Incremental, 3, 90, 30f, new[] { 5f, 10f, 15f })]
    public void Loops_PlayTheirCountOfDurations_AndEndOnTheFinalPlaysEnd(LoopType type, int loops, int frames, float final, float[] samples)
    {
        using var world = new TweenWorld();
        var box = new Box();
        var tween = box.To(world.Tweens, 10, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type);
        Assert.Equal(0.5f * loops, tween.TotalDuration, Tolerance);

        for (int i = 0; i < samples.Length; i++)
        {
            world.Frames(15);
            Assert.Equal(samples[i], box.Value, Tolerance);
        }
        // The samples used 45 frames and one is kept for the end, so this stops one frame short:
        // 60 - 46 = 14, which makes 59 played.
        world.Frames(frames - 46);
        Assert.True(tween.IsActive);
        world.Frames(1);
        Assert.Equal(final, box.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void StartValue_IsReadWhenTheDelayEnds_NotWhenCreated()
    {
        using var world = new TweenWorld();
        var box = new Box();
        var tween = box.To(world.Tweens, 10, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);

        world.Frames(10);
        box.Value = 4;
        // 10 + 19 = 29 frames, one short of the 30-frame delay, so the value set from outside
        // still stands and no time has elapsed.
        world.Frames(19);
        Assert.Equal(4f, box.Value);
        Assert.Equal(0f, tween.Elapsed);

        // Frame 45 is 15 frames past the delay, halfway from 4 to 10, hence 7.
        world.Frames(16);
        Assert.Equal(7f, box.Value, Tolerance);
        world.Frames(15);
        Assert.Equal(10f, box.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void TimeScaleZero_PausesScaledTweens_ButNotUnscaledOnes()
    {
        using var world = new TweenWorld();
        var scaled = new Box { Value = 1 };
        var unscaled = new Box();
        var scaledTween = scaled.To(world.Tweens, 10, 0.5f);
        var unscaledTween = unscaled.To(world.Tweens, 10, 0.5f).SetUpdate(unscaledTime: true);
        world.Runtime.Time.TimeScale = 0;

        world.Frames(30);
        Assert.Equal(1f, scaled.Value);
        Assert.Equal(0f, scaledTween.Elapsed);
        Assert.True(unscaledTween.IsComplete);
        Assert.Equal(10f, unscaled.Value);

        // The scaled tween has not begun, so it reads its start only after time resumes. It then
        // runs from 2 to 10, and the expected midpoint is 2 plus the eased share of 8.
        scaled.Value = 2;
        world.Runtime.Time.TimeScale = 1;
        world.Frames(15);
        Assert.Equal(2 + 8 * Easing.Evaluate(Ease.OutQuad, 0.5f), scaled.Value, Tolerance);
        world.Frames(15);
        Assert.True(scaledTween.IsComplete);
    }

    [Fact]
    public void TweensNamingNoEase_UseTheDefaultEaseOfTheirCreation()
    {
        using var world = new TweenWorld();
        Assert.Equal(Ease.OutQuad, world.Tweens.DefaultEase);
        var plain = new Box();
        var unset = new Box();
        plain.To(world.Tweens, 10, 0.5f);
        // Setting Unset drops the earlier InQuad and returns to the default. OutQuad gives 7.5 at
        // the midpoint, where InQuad would give 2.5.
        unset.To(world.Tweens, 10, 0.5f).SetEase(Ease.InQuad).SetEase(Ease.Unset);
        // Changing the default affects later tweens only; the two above keep the one in force when
        // they were created.
        world.Tweens.DefaultEase = Ease.Linear;
        var linear = new Box();
        linear.To(world.Tweens, 10, 0.5f);

        world.Frames(15);
        Assert.Equal(7.5f, plain.Value, Tolerance);
        Assert.Equal(7.5f, unset.Value, Tolerance);
        Assert.Equal(5f, linear.Value, Tolerance);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Tweens.DefaultEase = Ease.Unset);
    }

    [Fact]
    public void ZeroDurationTween_CompletesOnItsFirstFrame_SoSettingsChainedAtCreationStillApply()
    {
        using var world = new TweenWorld();
        var box = new Box();
        int completed = 0;
        // Completing inside To would end the tween before OnComplete is attached, and the callback
        // would be lost.
        var tween = box.To(world.Tweens, 3, 0).OnComplete(() => completed++);
        Assert.True(tween.IsActive);

        world.Frames(1);
        Assert.Equal(3f, box.Value);
        Assert.Equal(1, completed);
    }
}
