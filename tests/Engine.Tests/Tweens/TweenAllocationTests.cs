/*
 * Checks that the tween manager settles into steady state without managed allocations, both while
 * tweens run and while new ones replace ended ones. Each test first warms up with the same kind of
 * work it will measure, then compares the current thread's allocated byte count before and after.
 * The second test goes on to show that a handle to an ended tween cannot touch a later one.
 */
using System.Numerics;
using Pawnfall.Engine.Tweens;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Tweens;

[Collection(SerialCollection.Name)]
public class TweenAllocationTests
{
    [Fact]
    public void RunningTweens_AllocateNothingPerFrame()
    {
        using var world = new TweenWorld();
        var box = new Box();
        for (int i = 0; i < 10; i++)
        {
            var e = world.Create($"E{i}");
            e.DOMove(new Vector3(i, 1, 0), 0.3f).SetLoops(-1, LoopType.Yoyo).SetEase((Ease)(1 + i * 3));
            e.DOPath([Vector3.UnitX, Vector3.One], 0.4f).SetLoops(-1, LoopType.Incremental).SetDelay(0.1f);
            e.DORotate(new Vector3(0, 90, 0), 0.5f).SetLoops(-1, LoopType.Restart).OnUpdate(() => box.Value++);
        }
        // One second of updates takes the tweens past the 0.1 s delay and through their first loop
        // ends before measuring starts.
        for (int i = 0; i < 60; i++) world.Tweens.Update(TweenWorld.Dt, TweenWorld.Dt);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) world.Tweens.Update(TweenWorld.Dt, TweenWorld.Dt);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Ten entities with three endless tweens each leave 30 running.
        Assert.Equal(30, world.Tweens.Count);
    }

    [Fact]
    public void StartingTweens_ReusesEndedOnes_AndAnOldHandleStopsNothing()
    {
        using var world = new TweenWorld();
        var e = world.Create();
        var first = e.DOMoveX(1, 0.1f).SetEase(Ease.Linear);
        for (int i = 0; i < 20; i++)
        {
            // Two plays of 0.1 s last 12 frames but a round steps only 10, so successive move
            // tweens overlap.
            e.DOMoveY(i, 0.1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear);
            e.DOScale(2, 0.1f);
            world.Frames(10);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            e.DOMoveY(i, 0.1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear);
            e.DOScale(2, 0.1f);
            world.Frames(10);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // the first tween's record now serves a later tween, which its old handle must leave alone
        var later = e.DOMoveX(5, 1f);
        Assert.False(first.IsActive);
        // Both forms of Kill are silent on an ended handle, while changing a setting through it
        // throws.
        first.Kill();
        first.Kill(complete: true);
        Assert.True(later.IsActive);
        Assert.Throws<InvalidOperationException>(() => first.SetEase(Ease.Linear));
    }
}
