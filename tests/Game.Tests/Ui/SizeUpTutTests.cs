/*
 * Checks that SizeUpTut passes its speed to the animator and, with the billboard switch on, turns
 * its entity to the camera's direction without roll. Scene builds a rig holding just a camera and
 * the hint, and each test steps frames before reading the rotation.
 */
using System.Numerics;
using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Game.Tests.Services;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Ui;

public sealed class SizeUpTutTests
{
    private static (ServiceRig Rig, Entity Camera, SizeUpTut Hint) Scene(Vector3 cameraEuler, bool billboard)
    {
        // Both are filled in by the scene callback, which has to run while the rig is constructed
        // because the tuple is returned straight after.
        Entity camera = null!;
        SizeUpTut hint = null!;
        var rig = new ServiceRig(scene =>
        {
            camera = scene.CreateEntity("Main Camera");
            camera.AddComponent<Camera>();
            camera.Position = new Vector3(0, 6, -8);
            camera.EulerAngles = cameraEuler;
            var entity = scene.CreateEntity("Hint");
            entity.Position = new Vector3(1, 0, 2);
            hint = entity.AddComponent<SizeUpTut>();
            hint.Anim = entity.AddComponent<Animator>();
            hint.speed = 1.5f;
            hint.isBilboardOn = billboard;
        });
        return (rig, camera, hint);
    }

    /// <summary>
    /// Angles wrap at 360, so a z of 359.99 counts as a roll of 0.01 and not as nearly a full turn.
    /// </summary>
    private static float Roll(Entity e)
    {
        float z = e.EulerAngles.Z;
        return MathF.Min(z, 360 - z);
    }

    [Theory]
    [InlineData(20f, 45f, 30f)]
    [InlineData(-35f, 170f, -60f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(10f, 300f, 0f)]
    public void A_billboard_looks_the_way_the_camera_looks_with_no_roll(float pitch, float yaw, float roll)
    {
        var (rig, camera, hint) = Scene(new Vector3(pitch, yaw, roll), billboard: true);
        using var _ = rig;
        rig.Frames(1);

        Assert.Equal(1.5f, hint.Anim!.Speed);
        Assert.InRange(Roll(hint.Entity), 0f, 1e-2f);
        // Compares directions, not positions: the hint stands off the camera's line of sight, so
        // turning it towards the camera's position would fail.
        Assert.InRange(Vector3.Distance(camera.Forward, hint.Entity.Forward), 0f, 1e-4f);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.InRange(MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(pitch, yaw, 0), hint.Entity.Rotation)), 1 - 1e-5f, 1 + 1e-5f);

        // Turning the camera after the first frame shows that the hint keeps following it.
        camera.EulerAngles = new Vector3(pitch + 15, yaw - 40, roll + 25);
        rig.Frames(1);
        Assert.InRange(Roll(hint.Entity), 0f, 1e-2f);
        Assert.InRange(Vector3.Distance(camera.Forward, hint.Entity.Forward), 0f, 1e-4f);
    }

    [Fact]
    public void Without_the_billboard_switch_only_the_animation_speed_is_set()
    {
        var (rig, _, hint) = Scene(new Vector3(20, 45, 30), billboard: false);
        using var __ = rig;
        rig.Frames(3);

        Assert.Equal(1.5f, hint.Anim!.Speed);
        // The camera is turned, so an untouched identity rotation shows that the switch really
        // holds the billboard back.
        Assert.Equal(Quaternion.Identity, hint.Entity.Rotation);
    }
}
