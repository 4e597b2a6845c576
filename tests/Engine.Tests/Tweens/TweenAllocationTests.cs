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
        for (int i = 0; i < 60; i++) world.Tweens.Update(TweenWorld.Dt, TweenWorld.Dt);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) world.Tweens.Update(TweenWorld.Dt, TweenWorld.Dt);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(30, world.Tweens.Count);
    }
}
