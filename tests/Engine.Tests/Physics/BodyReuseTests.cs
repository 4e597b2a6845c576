using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Physics;

/// <summary>A body leaving the world waits there for its next use; a spare clone's body and shapes are ready before play.</summary>
[Collection(SerialCollection.Name)]
public sealed class BodyReuseTests
{
    [Fact]
    public void A_spare_clone_joins_the_world_lands_and_touches_without_allocating()
    {
        using var scene = new PhysicsScene();
        scene.Table();
        var target = scene.Body("Target", new Vector3(1.5f, 0.5f, 0));
        var recorder = target.AddComponent<PhysicsRecorder>();
        var template = new Entity("Bomb");
        template.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        template.AddComponent<RigidBody>();
        var spares = new SpareClones(scene.Runtime, scene.Runtime.CreateEntity("Spares"));
        spares.Add(template);
        spares.Add(template);
        // a first throw warms the paths up and is cleared away; the second is measured
        var warm = Throw(scene, spares, template);
        scene.Frames(120);
        scene.Runtime.Destroy(warm);
        scene.Frames(2);
        recorder.Contacts.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var bomb = Throw(scene, spares, template);
        scene.Frames(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Contains(recorder.Contacts, c => c.OtherEntity == bomb);
        // its shape has the clone's size: it rests on the table on its half-height
        Assert.True(MathF.Abs(bomb.Position.Y - 0.25f) < 0.02f, $"the clone rests at {bomb.Position.Y}");
    }

    [Fact]
    public void A_sleeping_body_is_moved_among_the_awake_ones_at_once()
    {
        // the wake reaches the library's stores by name: a library that renamed them must fail here
        var world = new Jitter2.World();
        var body = world.CreateRigidBody();
        int awake = world.RawData.ActiveRigidBodies.Length;
        world.ForceSleepIsland(body.Island);
        Assert.False(body.IsActive);
        Assert.Equal(awake - 1, world.RawData.ActiveRigidBodies.Length);

        new BodyWake(world).Now(body);

        Assert.True(body.IsActive);
        Assert.Equal(awake, world.RawData.ActiveRigidBodies.Length);
        world.Dispose();
    }

    [Fact]
    public void A_body_used_again_starts_fresh_with_its_new_size_touches_and_trigger()
    {
        using var scene = new PhysicsScene();
        scene.Table();
        var zone = scene.Trigger("Zone", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        var wall = scene.StaticBox("Wall", new Vector3(0, 1, 3), new Vector3(6, 2, 0.5f));
        var wallRecorder = wall.AddComponent<PhysicsRecorder>();
        var first = scene.Body("First", new Vector3(0, 0.5f, 2.2f));
        first.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 3);
        scene.Frames(60);
        Assert.Single(wallRecorder.Contacts);
        Assert.Single(zone.GetComponent<PhysicsRecorder>()!.Entered);

        // removed at the end of a frame, it has left the zone by the next step
        scene.Runtime.Destroy(first);
        scene.Frames(2);
        var zoneRecorder = zone.GetComponent<PhysicsRecorder>()!;
        Assert.Single(zoneRecorder.Exited);

        // the next body takes the parked one: a new size, at rest, against the same wall, in the same zone
        var second = scene.Body("Second", new Vector3(0, 1, 1), size: new Vector3(2, 2, 2));
        second.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 6);
        // awake from its first step, as a new body is: the table holds it up at once
        scene.Frames(1);
        Assert.True(second.Position.Y > 1f - 1e-4f, $"the body sank to {second.Position.Y} in its first step");
        scene.Frames(90);
        Assert.Equal(2, wallRecorder.Contacts.Count);
        Assert.Same(second, wallRecorder.Contacts[1].OtherEntity);
        Assert.Equal(2, zoneRecorder.Entered.Count);
        Assert.Same(second, zoneRecorder.Entered[1].Entity);
        Assert.True(MathF.Abs(second.Position.Y - 1f) < 0.02f, $"the body rests at {second.Position.Y}");
        Assert.True(second.GetComponent<RigidBody>()!.Velocity.Length() < 0.1f, "it took no motion of the first body");
    }

    private static Entity Throw(PhysicsScene scene, SpareClones spares, Entity template)
    {
        var clone = spares.Take(template, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        clone.GetComponent<RigidBody>()!.Velocity = new Vector3(6, 0, 0);
        return clone;
    }
}
