/*
 * Pins down when the start of a contact is reported: once for two touching bodies however many
 * colliders meet, again after they have parted, and not for triggers. Each test runs frames of a
 * PhysicsScene and then reads what the PhysicsRecorder on each body has logged. Where the order
 * between bodies matters, the recorders share one Calls list.
 */
using System.Numerics;
using Pawnfall.Engine.Physics;

namespace Pawnfall.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void A_landing_body_and_the_table_both_get_one_contact_begin_that_lasts_through_sleep_and_sliding()
    {
        using var scene = new PhysicsScene();
        var table = scene.Table();
        var box = scene.Body("Box", new Vector3(0, 2.5f, 0));
        var tableLog = table.AddComponent<PhysicsRecorder>();
        var boxLog = box.AddComponent<PhysicsRecorder>();

        var rb = box.GetComponent<RigidBody>()!;
        scene.FramesUntil(() => rb.IsSleeping, 300);
        // Covers time spent asleep; the push that follows covers sliding. A second begin in either
        // phase would break Assert.Single below.
        scene.Frames(60);
        rb.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        scene.Frames(30);

        var onBox = Assert.Single(boxLog.Contacts);
        var onTable = Assert.Single(tableLog.Contacts);
        Assert.Same(table, onBox.OtherEntity);
        Assert.Same(table.GetComponent<BoxCollider>(), onBox.Other);
        Assert.Same(box, onTable.OtherEntity);
        // The normal points towards the body that receives the contact: up for the box, down for
        // the table.
        Assert.Equal(Vector3.UnitY, onBox.Normal);
        Assert.Equal(-Vector3.UnitY, onTable.Normal);
        Assert.Equal(0f, onBox.Point.Y, 1);
        // The underside of the box starts 2 above the table. A fall of 2 under a gravity of 9.81
        // ends at sqrt(2 * 9.81 * 2), about 6.26.
        Assert.InRange(onBox.RelativeSpeed, 5.9f, 6.3f);
    }

    [Fact]
    public void Two_compound_bodies_touching_with_several_colliders_make_one_begin_and_order_follows_creation()
    {
        using var scene = new PhysicsScene();
        var calls = new List<(string, string)>();
        // Both bodies start at the same height, so they land together and the order of the calls
        // has to come from creation.
        var early = Wide(scene, "Early", new Vector3(4, 1.5f, 0), calls);
        var late = Wide(scene, "Late", new Vector3(-4, 1.5f, 0), calls);
        scene.Table().AddComponent<PhysicsRecorder>().Calls = calls;

        scene.Frames(120);

        Assert.Single(late.GetComponent<PhysicsRecorder>()!.Contacts);
        Assert.Single(early.GetComponent<PhysicsRecorder>()!.Contacts);
        // The table is created last, yet its call follows directly after that of the body it
        // touched: calls go pair by pair.
        Assert.Equal([("Early", "Table"), ("Table", "Early"), ("Late", "Table"), ("Table", "Late")], calls);
    }

    /// <summary>A body with two feet colliders on children, 1.5 apart, landing flat.</summary>
    private static Pawnfall.Engine.Core.Entity Wide(PhysicsScene scene, string name, Vector3 position, List<(string, string)> calls)
    {
        var body = scene.Runtime.CreateEntity(name);
        body.Position = position;
        body.AddComponent<RigidBody>();
        // The colliders sit on children but belong to the parent's body, so both feet report to
        // the one recorder on the parent.
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            var foot = scene.Runtime.CreateEntity(name + "Foot", body);
            foot.LocalPosition = new Vector3(x, 0, 0);
            foot.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        }
        body.AddComponent<PhysicsRecorder>().Calls = calls;
        return body;
    }

    [Fact]
    public void Bodies_touching_again_after_a_bounce_begin_again_and_triggers_never_make_contacts()
    {
        using var scene = new PhysicsScene();
        var rubber = PhysicsScene.Material(0.5f, 1, bounceCombine: PhysicsCombine.Maximum);
        scene.Table(rubber);
        // Spans y from -1 to 3, so the ball is inside it from the start and a contact with it
        // would show up by name below.
        scene.Trigger("Zone", new Vector3(0, 1, 0), new Vector3(4, 4, 4));
        var ball = scene.Body("Ball", new Vector3(0, 1.5f, 0), material: rubber);
        var log = ball.AddComponent<PhysicsRecorder>();

        scene.Frames(150);

        Assert.True(log.Contacts.Count >= 2, $"{log.Contacts.Count} begins");
        Assert.All(log.Contacts, c => Assert.Equal("Table", c.OtherEntity.Name));
    }
}
