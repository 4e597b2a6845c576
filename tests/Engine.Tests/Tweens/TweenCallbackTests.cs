/*
 * Pins down how tweens end and what their callbacks see: natural completion, killing by handle or
 * by target, failing delegates, update order and settings made too late. Each test creates its own
 * TweenWorld, starts tweens on Box objects or on getter and setter pairs, and steps whole frames
 * of 1/60 s. Counters and captured values then show which callbacks ran and when, so a 0.5 s play
 * is expected to take 30 frames.
 */
using Pawnfall.Engine.Tweens;

namespace Pawnfall.Engine.Tests.Tweens;

public class TweenCallbackTests
{
    /// <summary>
    /// Frame counts are loops times 30. Two Yoyo plays end back at 0, and three Incremental plays
    /// of 10 add up to 30.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 30, 10f)]
    [InlineData(2, LoopType.Yoyo, 60, 0f)]
    [InlineData(3, LoopType.Incremental, 90, 30f)]
    public void Completion_FiresOnce_AfterTheFinalValueIsSet(int loops, LoopType type, int frames, float final)
    {
        using var world = new TweenWorld();
        var box = new Box();
        int calls = 0;
        float seen = float.NaN;
        bool stillTweening = true;
        // The handle is declared before the chain because the callback captures it; by the time a
        // frame runs the callback, the variable holds the real tween.
        Tween tween = default;
        tween = box.To(world.Tweens, 10, 0.5f).SetLoops(loops, type).OnComplete(() =>
        {
            calls++;
            seen = box.Value;
            stillTweening = tween.IsActive || world.Tweens.IsTweening(box);
        });

        world.Frames(frames - 1);
        Assert.Equal(0, calls);
        world.Frames(1);
        Assert.Equal(1, calls);
        Assert.Equal(final, seen);
        Assert.False(stillTweening);

        world.Frames(60);
        Assert.Equal(1, calls);
        Assert.Equal(final, box.Value);
    }

    [Fact]
    public void EndlessLoops_NeverComplete_EvenWhenKilledWithCompletion()
    {
        using var world = new TweenWorld();
        var box = new Box();
        int calls = 0;
        var tween = box.To(world.Tweens, 10, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => calls++);

        // 615 frames are 20.5 plays of 30 frames. After 20 whole plays the yoyo is moving forward
        // again, so halfway gives 5.
        world.Frames(615);
        Assert.True(tween.IsActive);
        Assert.Equal(5f, box.Value, 1e-2f);

        // Endless loops have no final play, so the value goes to 10, the end of the forward play,
        // but the tween does not count as complete.
        tween.Kill(complete: true);
        Assert.Equal(10f, box.Value);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Kill_WithoutCompleting_LeavesTheValue_AndFiresNothing()
    {
        using var world = new TweenWorld();
        var box = new Box();
        int completions = 0, updates = 0;
        var tween = box.To(world.Tweens, 10, 0.5f).OnComplete(() => completions++).OnUpdate(() => updates++);
        world.Frames(15);
        float reached = box.Value;

        tween.Kill();
        tween.Kill();
        world.Frames(30);

        Assert.Equal(reached, box.Value);
        // OnUpdate ran once for each of the 15 frames before the kill and not in the 30 after it.
        Assert.Equal((0, 15), (completions, updates));
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    /// <summary>
    /// The last row kills the tween after 0.25 s of a 2 s delay, so it must reach its end value
    /// without having started.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 0f, 10f)]
    [InlineData(2, LoopType.Yoyo, 0f, 0f)]
    [InlineData(3, LoopType.Incremental, 0f, 30f)]
    [InlineData(1, LoopType.Restart, 2f, 10f)]
    public void KillWithCompletion_SetsTheFinalPlaysEnd_AndCompletesOnce(int loops, LoopType type, float delay, float final)
    {
        using var world = new TweenWorld();
        var box = new Box();
        int calls = 0;
        float seen = float.NaN;
        var tween = box.To(world.Tweens, 10, 0.5f).SetLoops(loops, type).SetDelay(delay).OnComplete(() => { calls++; seen = box.Value; });
        world.Frames(15);

        tween.Kill(complete: true);
        tween.Kill(complete: true);
        // 200 frames outlast even the 2 s delay plus the 0.5 s play, so a tween that survived the
        // kill would show up as a second call.
        world.Frames(200);

        Assert.Equal((1, final, final), (calls, seen, box.Value));
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void KillByTarget_KillsEveryTweenOfThatTargetOnly()
    {
        using var world = new TweenWorld();
        var a = new Box();
        var b = new Box();
        var untargeted = new Box();
        a.To(world.Tweens, 1, 0.5f);
        // A tween built from delegates belongs to a target only through SetTarget. This one is
        // also still waiting out its delay at the kill, yet it must be counted.
        world.Tweens.To(() => a.Value, v => a.Value = v, 2, 0.5f).SetTarget(a).SetDelay(1);
        a.To(world.Tweens, 3, 0.5f).SetLoops(-1);
        var other = b.To(world.Tweens, 4, 0.5f);
        world.Tweens.To(() => untargeted.Value, v => untargeted.Value = v, 5, 1f);
        world.Frames(5);

        Assert.Equal(3, world.Tweens.Kill(a));
        Assert.False(world.Tweens.IsTweening(a));
        Assert.True(world.Tweens.IsTweening(b));
        Assert.Equal(2, world.Tweens.Count);
        Assert.Equal(0, world.Tweens.Kill(a));

        // With the 5 earlier frames this makes 30, which completes the tween on b. The untargeted
        // one lasts 60 frames and is the one KillAll finds.
        world.Frames(25);
        Assert.True(other.IsComplete);
        Assert.Equal(1, world.Tweens.KillAll());
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void KillByTargetWithCompletion_SparesTweensItsCallbacksStartOnThatTarget()
    {
        using var world = new TweenWorld();
        var box = new Box();
        Tween? followUp = null;
        box.To(world.Tweens, 10, 0.5f).OnComplete(() => followUp = box.To(world.Tweens, 0, 0.5f));

        // The count covers only the tween that existed when Kill was called; the follow-up started
        // inside its callback is neither counted nor killed.
        Assert.Equal(1, world.Tweens.Kill(box, complete: true));
        Assert.NotNull(followUp);
        Assert.True(followUp.Value.IsActive);
        world.Frames(30);
        Assert.Equal(0f, box.Value);
    }

    [Fact]
    public void FailingCallbacksAndSetters_AreLogged_AndOtherTweensCarryOn()
    {
        using var world = new TweenWorld();
        var noisy = new Box();
        var broken = new Box();
        var calm = new Box();
        var noisyTween = noisy.To(world.Tweens, 10, 0.5f)
            .OnUpdate(() => throw new InvalidOperationException("update boom"))
            .OnComplete(() => throw new InvalidOperationException("complete boom"));
        var brokenTween = world.Tweens.To(() => broken.Value, _ => throw new InvalidOperationException("setter boom"), 10, 0.5f);
        var calmTween = calm.To(world.Tweens, 10, 0.5f);

        world.Frames(30);

        Assert.True(noisyTween.IsComplete);
        Assert.Equal(10f, noisy.Value);
        Assert.False(brokenTween.IsActive);
        Assert.False(brokenTween.IsComplete);
        Assert.True(calmTween.IsComplete);
        Assert.Equal(10f, calm.Value);
        // 30 failed updates, one failed completion and one failed setter. The setter's tween ends
        // at its first failure, so it logs once and not every frame.
        Assert.Equal(30 + 1 + 1, world.ErrorCount);
    }

    [Fact]
    public void Tweens_UpdateInCreationOrder_AndTweensMadeByCallbacksStartNextFrame()
    {
        using var world = new TweenWorld();
        var order = new List<string>();
        var box = new Box();
        // This tween lasts exactly one frame, so its completion creates the "c" tween during frame
        // 1. That one first updates in frame 2, after "b", which was created earlier.
        box.To(world.Tweens, 1, TweenWorld.Dt).OnUpdate(() => order.Add("a")).OnComplete(() =>
            world.Tweens.To(() => 0f, _ => { }, 1, 1).OnUpdate(() => order.Add("c")));
        world.Tweens.To(() => 0f, _ => { }, 1, 1).OnUpdate(() => order.Add("b"));

        world.Frames(1);
        Assert.Equal(["a", "b"], order);
        world.Frames(1);
        Assert.Equal(["a", "b", "b", "c"], order);
    }

    [Fact]
    public void LateOrInvalidSettings_FailLoudly()
    {
        using var world = new TweenWorld();
        var box = new Box();
        var tween = box.To(world.Tweens, 1, 0.5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.To(world.Tweens, 1, -1));

        world.Frames(1);
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1));
        // Loops can still be changed after the first frame, although the delay cannot. The new
        // total is 1 s, or 1 + 59 frames.
        tween.SetLoops(2, LoopType.Yoyo);

        world.Frames(59);
        Assert.True(tween.IsComplete);
        Assert.Equal(0f, box.Value);
        Assert.Throws<InvalidOperationException>(() => tween.OnComplete(() => { }));
        // Killing an ended tween is allowed, unlike adding a callback to it.
        tween.Kill();
    }
}
