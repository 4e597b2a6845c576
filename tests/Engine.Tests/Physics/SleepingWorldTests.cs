/*
 * Lets a box fall asleep on a table, disturbs the scene in one of six ways, and checks that
 * something moves within twenty frames. The theory passes one enum value per run and the switch
 * turns it into an action. The entity watched is the box, except when a new body is dropped.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;

namespace Pawnfall.Engine.Tests.Physics;

/// <summary>
/// A world whose bodies all sleep is not stepped; every way game code can disturb it must
/// still wake it in the same frame as before.
/// </summary>
public class SleepingWorldTests
{
    public enum Disturbance { TeleportAbove, SetVelocity, Force, KinematicRoundTrip, NewBodyDropped, TableRemoved }

    [Theory]
    [InlineData(Disturbance.TeleportAbove)]
    [InlineData(Disturbance.SetVelocity)]
    [InlineData(Disturbance.Force)]
    [InlineData(Disturbance.KinematicRoundTrip)]
    [InlineData(Disturbance.NewBodyDropped)]
    [InlineData(Disturbance.TableRemoved)]
    public void A_sleeping_scene_moves_again_when_disturbed(Disturbance disturbance)
    {
        using var scene = new PhysicsScene();
        var table = scene.Table();
        var box = scene.Body("Box", new Vector3(0, 0.5f, 0));
        var rb = box.GetComponent<RigidBody>()!;
        scene.FramesUntil(() => rb.IsSleeping, 240);
        Assert.True(rb.IsSleeping);
        scene.Frames(30);
        var rest = box.Position;

        Entity moved = box;
        switch (disturbance)
        {
            case Disturbance.TeleportAbove: box.Position = rest + new Vector3(0, 3, 0); break;
            case Disturbance.SetVelocity: rb.Velocity = new Vector3(0, 0, 3); break;
            case Disturbance.Force: rb.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange); break;
            case Disturbance.KinematicRoundTrip:
                rb.IsKinematic = true;
                box.Position = rest + new Vector3(0, 2, 0);
                // This frame runs while the body is kinematic at its raised place, so the step
                // sees that state before the body turns dynamic again.
                scene.Frames(1);
                rb.IsKinematic = false;
                break;
            case Disturbance.NewBodyDropped: moved = scene.Body("Dropped", new Vector3(3, 4, 0)); break;
            case Disturbance.TableRemoved: scene.Runtime.Destroy(table); break;
        }
        // Taken after the disturbance, so the 3 unit teleport cannot itself satisfy the 0.2
        // threshold; the movement has to come from the frames that follow.
        var before = moved.Position;
        scene.Frames(20);

        Assert.True(Vector3.Distance(before, moved.Position) > 0.2f, $"{disturbance}: {before} -> {moved.Position}");
    }
}
