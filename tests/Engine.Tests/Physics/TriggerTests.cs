/*
 * Checks when a trigger reports bodies entering and leaving, which collider it names, and which
 * objects it ignores. The scenes come from PhysicsScene, and the tests run frames and then read
 * what a PhysicsRecorder noted: the colliders in Entered and Exited, and the order of events in
 * Calls, where an exit carries the prefix "exit ". Gravity moves most of the bodies into their
 * zones, so positions and frame counts are chosen together: changing a height or a size can mean
 * that a body no longer arrives in time.
 */
using System.Numerics;
using Pawnfall.Engine.Physics;

namespace Pawnfall.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void A_falling_body_enters_once_and_passes_through_untouched()
    {
        using var scene = new PhysicsScene();
        var water = scene.Trigger("Water", new Vector3(0, -3, 0), new Vector3(10, 2, 10));
        var box = scene.Body("Box", new Vector3(0, 0, 0));
        var rb = box.GetComponent<RigidBody>()!;
        var recorder = water.GetComponent<PhysicsRecorder>()!;

        scene.Frames(90);

        Assert.Single(recorder.Entered);
        Assert.Same(box.GetComponent<BoxCollider>(), recorder.Entered[0]);
        // This is the speed of pure free fall over 90 steps, to three decimals. Any push or drag
        // from the water would change it.
        Assert.Equal(-9.81f * 90 * PhysicsScene.Dt, rb.Velocity.Y, 3);
        // The water spans y from -4 to -2, so below -5 the box has gone right through.
        Assert.True(box.Position.Y < -5);
    }

    [Fact]
    public void A_compound_body_enters_once_reported_by_the_collider_that_entered_first_preferring_its_own()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Trigger("Zone", new Vector3(0, -3, 0), new Vector3(20, 2, 10));
        // The child's underside is at -0.25 - 0.25 = -0.5, level with that of the body's own unit
        // box, so both reach the zone together. The child's collider is added first, yet the
        // body's own must be reported.
        var level = Compound(scene, "Level", new Vector3(-5, 0, 0), new Vector3(0.8f, -0.25f, 0), childFirst: true);
        // Here the child hangs down to -0.8 - 0.25 = -1.05, well below the body's own underside at
        // -0.5, so it enters first and must be the one reported, although it was added second.
        var dangling = Compound(scene, "Dangling", new Vector3(5, 0, 0), new Vector3(0, -0.8f, 0), childFirst: false);

        scene.Frames(60);

        var entered = zone.GetComponent<PhysicsRecorder>()!.Entered;
        Assert.Equal(2, entered.Count);
        Assert.Same(level.GetComponent<BoxCollider>(), entered.Single(c => c.BodyEntity == level));
        var first = entered.Single(c => c.BodyEntity == dangling);
        Assert.Same(dangling.GetChild(0).GetComponent<BoxCollider>(), first);
        // The child has no rigid body of its own; its collider belongs to the one on its parent.
        Assert.Same(dangling.GetComponent<RigidBody>(), first.AttachedBody);
    }

    /// <summary>A unit box body with a half-size box on a child; the child's collider may be enabled before the body's own.</summary>
    private static Pawnfall.Engine.Core.Entity Compound(PhysicsScene scene, string name, Vector3 position, Vector3 childOffset, bool childFirst)
    {
        var body = scene.Runtime.CreateEntity(name);
        body.Position = position;
        body.AddComponent<RigidBody>();
        if (!childFirst) body.AddComponent<BoxCollider>();
        var child = scene.Runtime.CreateEntity(name + "Child", body);
        child.LocalPosition = childOffset;
        child.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        if (childFirst) body.AddComponent<BoxCollider>();
        return body;
    }

    [Fact]
    public void Kinematic_and_sleeping_bodies_are_seen_and_a_body_that_leaves_enters_again()
    {
        using var scene = new PhysicsScene();
        scene.Table();
        var zone = scene.Trigger("Zone", new Vector3(5, 0.5f, 0), new Vector3(2, 1, 4));
        var recorder = zone.GetComponent<PhysicsRecorder>()!;
        var sitter = scene.Body("Sitter", new Vector3(5, 0.5f, -1));
        // The path at z = 1.2 crosses the zone, which reaches from -2 to 2, but stays clear of the
        // sitter at z = -1, so the sitter is not woken by a touch.
        var mover = scene.Body("Mover", new Vector3(0, 0.6f, 1.2f));
        mover.GetComponent<RigidBody>()!.IsKinematic = true;
        scene.FramesUntil(() => sitter.GetComponent<RigidBody>()!.IsSleeping, 240);

        while (mover.Position.X < 10)
        {
            // Steps of 0.1 with a frame after each one make the mover spend many frames inside the
            // zone, which is 2 wide, so repeated enters would show up in the calls.
            mover.Position += new Vector3(0.1f, 0, 0);
            scene.Frames(1);
        }
        Assert.True(sitter.GetComponent<RigidBody>()!.IsSleeping);
        Assert.Equal(["Sitter", "Mover", "exit Mover"], recorder.Calls.Select(c => c.Other));

        // Teleporting the sitter out and back must give an exit and a fresh enter, which shows
        // that the zone forgets a body once it has left.
        sitter.Position = new Vector3(5, 0.5f, 10);
        scene.Frames(2);
        sitter.Position = new Vector3(5, 0.5f, -1);
        scene.Frames(2);
        Assert.Equal(["Sitter", "Mover", "exit Mover", "exit Sitter", "Sitter"], recorder.Calls.Select(c => c.Other));
    }

    public enum Leave { Through, Deactivated, Destroyed, TriggerDisabled }

    [Theory]
    [InlineData(Leave.Through)]
    [InlineData(Leave.Deactivated)]
    [InlineData(Leave.Destroyed)]
    [InlineData(Leave.TriggerDisabled)]
    public void Both_sides_are_told_of_the_enter_and_of_the_exit_however_the_pair_ends(Leave how)
    {
        using var scene = new PhysicsScene();
        var zone = scene.Trigger("Zone", new Vector3(0, -3, 0), new Vector3(10, 2, 10));
        var box = scene.Body("Box", Vector3.Zero);
        var calls = zone.GetComponent<PhysicsRecorder>()!.Calls;
        var onBox = box.AddComponent<PhysicsRecorder>();
        // Both recorders now write to one list, so the order in which the two sides are told can
        // be checked too. This has to happen before the first frame runs.
        onBox.Calls = calls;
        var zoneCollider = zone.GetComponent<BoxCollider>()!;
        // Fetched while the box still exists, because the last assertion needs the collider after
        // the box may have been destroyed.
        var boxCollider = box.GetComponent<BoxCollider>()!;

        scene.FramesUntil(() => calls.Count == 2, 120);
        Assert.Equal([("Zone", "Box"), ("Box", "Zone")], calls);
        Assert.Same(zoneCollider, Assert.Single(onBox.Entered));

        // Through has no case: the box simply keeps falling until it leaves at the bottom.
        switch (how)
        {
            case Leave.Deactivated: box.SetActive(false); break;
            case Leave.Destroyed: scene.Runtime.Destroy(box); break;
            case Leave.TriggerDisabled: zoneCollider.Enabled = false; break;
        }
        scene.FramesUntil(() => calls.Count > 2, 120);
        // Extra frames give a repeated or late exit the chance to appear before the list is
        // compared.
        scene.Frames(30);

        // a side that is no longer active and enabled is not told
        var expected = how switch
        {
            Leave.Through or Leave.TriggerDisabled => new[] { ("Zone", "exit Box"), ("Box", "exit Zone") },
            _ => [("Zone", "exit Box")],
        };
        Assert.Equal(expected, calls.Skip(2));
        Assert.Same(boxCollider, Assert.Single(zone.GetComponent<PhysicsRecorder>()!.Exited));
    }

    [Fact]
    public void Trigger_enters_follow_the_layer_matrix_even_for_bodies_that_collide_with_nothing_else()
    {
        using var scene = new PhysicsScene();
        const int sunk = 9, bridge = 10;
        scene.Table();
        var trigger = scene.Trigger("BridgeTrigger", new Vector3(0, -3, 0), new Vector3(6, 1, 6), bridge);
        var other = scene.Trigger("OtherTrigger", new Vector3(0, -3, 0), new Vector3(6, 1, 6), layer: 11);
        // Cuts the sunk layer off from the other 31 layers and from itself, leaving the bridge
        // layer as its single partner. The two triggers share place and size, so the layer alone
        // decides which of them reports.
        for (int layer = 0; layer < 32; layer++)
            if (layer != bridge) scene.Physics.SetLayerCollision(sunk, layer, false);
        var fallen = scene.Body("Fallen", new Vector3(0, 0.5f, 0), layer: sunk);

        scene.Frames(60);

        Assert.True(fallen.Position.Y < -4, "the sunk body falls through the table");
        Assert.Single(trigger.GetComponent<PhysicsRecorder>()!.Entered);
        Assert.Empty(other.GetComponent<PhysicsRecorder>()!.Entered);
    }

    [Fact]
    public void Static_colliders_never_enter_and_triggers_never_enter_each_other()
    {
        using var scene = new PhysicsScene();
        // The zone reaches 2 units out from the origin, so the rock and the inner trigger lie
        // wholly inside it from the first frame, and a missing enter cannot be due to a lack of
        // overlap.
        var zone = scene.Trigger("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        scene.StaticBox("Rock", Vector3.Zero, Vector3.One);
        scene.Trigger("Inner", Vector3.Zero, Vector3.One);

        scene.Frames(5);

        Assert.Empty(zone.GetComponent<PhysicsRecorder>()!.Entered);
    }
}
