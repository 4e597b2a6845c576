/*
 * Runs the entity shortcuts (DOMove, DOScale, DORotate, DOPath, DOKill) inside a TweenWorld and
 * checks where they end, which space they work in and when they stop. A test creates entities,
 * starts tweens, steps the world by whole frames and then reads the transforms. Frames last a
 * sixtieth of a second, so a tween of 0.5 seconds ends on frame 30, and the frame counts below
 * depend on that. The later tests cover tweens whose entity or component is removed, or which are
 * killed by hand.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Tweens;

namespace Pawnfall.Engine.Tests.Tweens;

public class EntityTweenTests
{
    private const float Tolerance = 1e-4f;

    // The child starts at local (1, 2, 3) under a parent at (10, 0, 0) scaled by 2, so at world (12, 4, 6).
    private static readonly Dictionary<string, (Action<Entity> Start, Func<Entity, Vector3> Read, Vector3 Expected)> Moves = new()
    {
        ["DOMove"] = (e => e.DOMove(new Vector3(5, 5, 5), 0.5f), e => e.Position, new Vector3(5, 5, 5)),
        ["DOLocalMove"] = (e => e.DOLocalMove(new Vector3(5, 5, 5), 0.5f), e => e.LocalPosition, new Vector3(5, 5, 5)),
        ["DOMoveX"] = (e => e.DOMoveX(20, 0.5f), e => e.Position, new Vector3(20, 4, 6)),
        ["DOMoveY"] = (e => e.DOMoveY(20, 0.5f), e => e.Position, new Vector3(12, 20, 6)),
        ["DOMoveZ"] = (e => e.DOMoveZ(20, 0.5f), e => e.Position, new Vector3(12, 4, 20)),
        ["DOMoveX and DOMoveZ at once"] = (e => { e.DOMoveX(20, 0.5f); e.DOMoveZ(-2, 0.25f); }, e => e.Position, new Vector3(20, 4, -2)),
        ["DOLocalMoveX"] = (e => e.DOLocalMoveX(7, 0.5f), e => e.LocalPosition, new Vector3(7, 2, 3)),
        ["DOLocalMoveY"] = (e => e.DOLocalMoveY(7, 0.5f), e => e.LocalPosition, new Vector3(1, 7, 3)),
        ["DOLocalMoveZ"] = (e => e.DOLocalMoveZ(7, 0.5f), e => e.LocalPosition, new Vector3(1, 2, 7)),
        ["DOScale uniform"] = (e => e.DOScale(3, 0.5f), e => e.LocalScale, new Vector3(3, 3, 3)),
        ["DOScale vector"] = (e => e.DOScale(new Vector3(1, 2, 3), 0.5f), e => e.LocalScale, new Vector3(1, 2, 3)),
        ["DOScaleX"] = (e => e.DOScaleX(4, 0.5f), e => e.LocalScale, new Vector3(4, 1, 1)),
        ["DOScaleY"] = (e => e.DOScaleY(4, 0.5f), e => e.LocalScale, new Vector3(1, 4, 1)),
        ["DOScaleZ"] = (e => e.DOScaleZ(4, 0.5f), e => e.LocalScale, new Vector3(1, 1, 4)),
    };

    /// <summary>
    /// The theory passes names alone, and the test finds the delegates through Moves[name], so a
    /// new row in the dictionary becomes a new case by itself.
    /// </summary>
    public static TheoryData<string> MoveNames => [.. Moves.Keys];

    [Theory]
    [MemberData(nameof(MoveNames))]
    public void TransformShortcuts_EndOnTheirTarget_AndLeaveOtherAxesAlone(string name)
    {
        using var world = new TweenWorld();
        var parent = world.Create("Parent");
        // The offset and scale keep world and local values apart, so a shortcut working in the
        // wrong space misses its target. DOMove to world (5, 5, 5), for example, leaves the child
        // at local (-2.5, 2.5, 2.5).
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2);
        var child = world.Create("Child", parent);
        child.LocalPosition = new Vector3(1, 2, 3);
        var (start, read, expected) = Moves[name];

        start(child);
        // After 29 frames 0.483 of the 0.5 seconds have passed, so the tween must still run, and
        // one more frame must finish it. In the row with two moves the shorter one ends at frame
        // 15 and the longer one keeps the child tweening.
        world.Frames(29);
        Assert.True(world.Tweens.IsTweening(child));
        world.Frames(1);

        var actual = read(child);
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{name}: expected {expected}, got {actual}");
        Assert.False(world.Tweens.IsTweening(child));
    }

    [Fact]
    public void Rotations_TurnWorldOrLocal_AlongTheShorterArc()
    {
        using var world = new TweenWorld();
        var turner = world.Create("Turner");
        var parent = world.Create("Parent");
        // The parent's quarter turn makes a world rotation differ from a local one, so the two
        // children can't both pass if their shortcuts treat the angles alike.
        parent.LocalRotation = Euler.ToQuaternion(0, 90, 0);
        var worldChild = world.Create("World", parent);
        var localChild = world.Create("Local", parent);
        var byQuaternion = world.Create("Quaternion");
        var tilt = Euler.ToQuaternion(30, 0, 0);

        turner.DORotate(new Vector3(0, 270, 0), 0.5f).SetEase(Ease.Linear);
        worldChild.DORotate(new Vector3(30, 0, 0), 0.5f);
        localChild.DOLocalRotate(new Vector3(30, 0, 0), 0.5f);
        byQuaternion.DORotateQuaternion(tilt, 0.5f);

        world.Frames(15);
        // From 0 to 270 degrees the shorter way is 90 degrees backwards. Half the time at a linear
        // ease gives 45, where the long way round would give 135.
        Assert.Equal(45f, QuaternionUtil.Angle(turner.Rotation, Quaternion.Identity), 0.05f);
        world.Frames(15);
        Assert.True(QuaternionUtil.Angle(turner.Rotation, Euler.ToQuaternion(0, 270, 0)) < 0.01f);
        Assert.True(QuaternionUtil.Angle(worldChild.Rotation, tilt) < 0.01f);
        Assert.True(QuaternionUtil.Angle(localChild.LocalRotation, tilt) < 0.01f);
        Assert.True(QuaternionUtil.Angle(byQuaternion.Rotation, tilt) < 0.01f);
    }

    [Fact]
    public void DOPath_StartsWhereTheEntityStandsWhenItStarts_PassesEachWaypointAtConstantSpeed_AndDoesNotTurn()
    {
        using var world = new TweenWorld();
        var walker = world.Create("Walker");
        walker.Position = new Vector3(9, 9, 9);
        var facing = Euler.ToQuaternion(0, 33, 0);
        walker.Rotation = facing;
        Vector3[] waypoints = [new(1, 0, 0), new(1, 0, 1), new(1, 0, 3)];
        var tween = walker.DOPath(waypoints, 2f).SetEase(Ease.Linear);
        // Both changes come after DOPath was called but before a frame has run. The path must
        // start from this new position, and the edit to the array must not reach it, as the
        // expected end is still (1, 0, 3).
        walker.Position = Vector3.Zero;
        waypoints[2] = new Vector3(50, 50, 50);

        // Segment lengths 1, 1 and 2: a quarter of the time per unit.
        (int Frame, Vector3 At)[] checkpoints = [(30, new(1, 0, 0)), (60, new(1, 0, 1)), (90, new(1, 0, 2)), (120, new(1, 0, 3))];
        // Checkpoints count frames from the start, so each round steps just the difference. The
        // path is 4 units long and takes 2 seconds: at frame 90 it has covered 3 units, one of
        // them in the last segment, hence (1, 0, 2).
        int frame = 0;
        foreach (var (at, expected) in checkpoints)
        {
            world.Frames(at - frame);
            frame = at;
            Assert.True(Vector3.Distance(expected, walker.Position) < 1e-3f, $"frame {at}: expected {expected}, got {walker.Position}");
            Assert.True(QuaternionUtil.Angle(facing, walker.Rotation) < 0.01f);
        }
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(1, 0, 3), walker.Position);
    }

    [Fact]
    public void RemovingAnEntity_StopsTheTweensOfItAndItsChildren_Quietly()
    {
        using var world = new TweenWorld();
        var root = world.Create("Root");
        var child = world.Create("Child", root);
        int callbacks = 0;
        var own = root.DOMove(new Vector3(5, 0, 0), 1f).OnComplete(() => callbacks++);
        // With -1 loops this tween has no end of its own, so removal has to stop it. Its callback
        // reads the child, so an update after the removal would touch a removed entity.
        var childs = child.DOScale(2, 1f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => _ = child.LocalScale);
        world.Frames(10);

        world.Runtime.Destroy(root);
        // Destroy doesn't stop the tweens at once: they are still active here and are dropped
        // during the next frame.
        Assert.True(own.IsActive);
        world.Frames(1);

        Assert.False(own.IsActive);
        Assert.False(childs.IsActive);
        // Stopped is not the same as completed, so OnComplete must not run either.
        Assert.False(own.IsComplete);
        Assert.False(world.Tweens.IsTweening(root));
        Assert.Equal(0, world.Tweens.Count);
        // Another 60 frames go past the one-second duration, so a move that had survived would
        // finish now and raise the callback count.
        world.Frames(60);
        Assert.Equal(0, callbacks);
        Assert.Equal(0, world.ErrorCount);
    }

    [Fact]
    public void RemovingATargetComponent_StopsItsTweens_AndLeavesTheEntityTweening()
    {
        using var world = new TweenWorld();
        var panel = world.Create("Panel");
        var gauge = panel.AddComponent<Gauge>();
        // The target is the component, not its entity, which is what lets this tween stop while
        // the slide on the same entity goes on.
        var fill = world.Tweens.To(() => gauge.Fill, v => gauge.Fill = v, 1, 0.5f).SetTarget(gauge);
        var slide = panel.DOLocalMoveY(10, 0.5f);
        world.Frames(10);
        float reached = gauge.Fill;

        panel.RemoveComponent(gauge);
        // Unlike after Destroy, the component no longer counts as tweening right away, with no
        // frame in between. The 30 frames that follow would have filled the gauge, so an unchanged
        // value proves the stop.
        Assert.False(world.Tweens.IsTweening(gauge));
        world.Frames(30);

        Assert.Equal(reached, gauge.Fill);
        Assert.False(fill.IsActive);
        Assert.True(slide.IsComplete);
        Assert.Equal(0, world.ErrorCount);
    }

    [Fact]
    public void DOKill_KillsOnlyThisEntitysTweens_OptionallyCompletingThem()
    {
        using var world = new TweenWorld();
        var a = world.Create("A");
        var b = world.Create("B");
        a.DOMove(new Vector3(4, 0, 0), 1f);
        a.DOScale(3, 1f);
        b.DOMoveY(2, 0.5f);
        // Built directly and not through the world. Such an entity has no tweens to kill, so
        // DOKill returns 0, but starting one throws.
        var template = new Entity("Template");
        world.Frames(5);

        // DOKill returns how many tweens it ended. With complete: true they jump to their end
        // values, though 5 of their 60 frames have run.
        Assert.Equal(2, a.DOKill(complete: true));
        Assert.Equal(new Vector3(4, 0, 0), a.Position);
        Assert.Equal(new Vector3(3), a.LocalScale);
        Assert.True(world.Tweens.IsTweening(b));
        Assert.Equal(0, template.DOKill());
        Assert.Throws<InvalidOperationException>(() => template.DOMove(Vector3.One, 1));
    }
}
