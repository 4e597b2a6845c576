/*
 * Checks raycasts, linecasts and sphere overlaps against small scenes whose hit points can be
 * worked out from box centres and sizes. Most tests place colliders and query at once without
 * running a frame, so the queries must see new and moved entities without waiting for a step. The
 * tests also fix which entity a hit names, and which colliders a query skips.
 */
using System.Numerics;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Physics;

namespace Pawnfall.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// The ray starts at y = 10, so a hit distance is 10 minus the height of the face it meets.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    [Fact]
    public void Raycast_reports_the_nearest_hit_within_reach_and_honours_mask_and_triggers()
    {
        using var scene = new PhysicsScene();
        scene.Table();
        var crate = scene.StaticBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One, layer: 3);
        // The zone's top face is at 5.5, which gives the distance of 4.5. With triggers ignored
        // the ray goes on to the crate's top at y = 1, a distance of 9.
        var zone = scene.Trigger("Zone", new Vector3(0, 5, 0), new Vector3(2, 1, 2));

        Assert.True(scene.Physics.Raycast(Down, 20, out var hit));
        Assert.Same(zone, hit.Entity);
        Assert.Equal(4.5f, hit.Distance, 4);

        Assert.True(scene.Physics.Raycast(Down, 20, out hit, hitTriggers: false));
        Assert.Same(crate.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(new Vector3(0, 1, 0), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal(9f, hit.Distance, 4);

        // The mask has all bits set but bit 3, the crate's layer, so the ray passes the crate and
        // meets the table.
        Assert.True(scene.Physics.Raycast(Down, 20, out hit, layerMask: ~(1 << 3), hitTriggers: false));
        Assert.Equal("Table", hit.Entity.Name);
        // A reach of 8.9 ends just short of the crate's top at distance 9.
        Assert.False(scene.Physics.Raycast(Down, 8.9f, out _, hitTriggers: false));
    }

    [Fact]
    public void A_ray_or_segment_starting_inside_a_collider_ignores_it()
    {
        using var scene = new PhysicsScene();
        var inside = scene.StaticBox("Inside", Vector3.Zero, new Vector3(2, 2, 2));
        var beyond = scene.StaticBox("Beyond", new Vector3(5, 0, 0), Vector3.One);

        Assert.True(scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), 20, out var hit));
        Assert.Same(beyond, hit.Entity);
        Assert.Equal(4.5f, hit.Distance, 4);

        Assert.True(scene.Physics.Linecast(Vector3.Zero, new Vector3(10, 0, 0), out hit));
        Assert.Same(beyond, hit.Entity);
        // This segment ends at x = 4, before the near face of the farther box at 4.5, and the box
        // it starts in does not count.
        Assert.False(scene.Physics.Linecast(Vector3.Zero, new Vector3(4, 0, 0), out _));
        // Entering the same box from outside does count: the face at x = -1 is 4 m from the start.
        Assert.True(scene.Physics.Linecast(new Vector3(-5, 0, 0), Vector3.Zero, out hit));
        Assert.Same(inside, hit.Entity);
        Assert.Equal(4f, hit.Distance, 4);
    }

    [Fact]
    public void Linecast_reports_the_body_entity_of_a_child_collider_it_meets_first()
    {
        using var scene = new PhysicsScene();
        var shooter = scene.Body("Shooter", new Vector3(-4, 10, 0));
        var target = scene.Body("Target", new Vector3(4, 10, 0));
        var shield = scene.Runtime.CreateEntity("Shield", target);
        // The shield's centre lands at x = 2.5 and its near face at 2.4, ahead of the target's own
        // face at 3.5. The segment also starts inside the shooter's collider, which must not be
        // reported.
        shield.LocalPosition = new Vector3(-1.5f, 0, 0);
        shield.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2, 2);

        Assert.True(scene.Physics.Linecast(shooter.Position, target.Position, out var hit));

        Assert.Same(shield.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(target, hit.Entity);
        Assert.Equal(2.4f, hit.Point.X, 3);
    }

    [Fact]
    public void OverlapSphere_tests_shapes_exactly_and_lists_colliders_in_enable_order()
    {
        using var scene = new PhysicsScene();
        var older = scene.StaticBox("Older", new Vector3(1, 0, 0), Vector3.One).GetComponent<BoxCollider>()!;
        var newer = scene.StaticBox("Newer", new Vector3(-1, 0, 0), Vector3.One).GetComponent<BoxCollider>()!;
        // The nearest edge of this box is √(0.5² + 0.5²), about 0.71, from the origin. It lies
        // outside the sphere of radius 0.6 but inside the sphere's bounding box, so a test of
        // bounds alone would report it.
        scene.StaticBox("Corner", new Vector3(1, 0, 1), Vector3.One);
        var results = new List<Collider>();
        older.Enabled = false;
        // Switching the collider off and on must not send it behind the newer one in the results.
        older.Enabled = true;

        int count = scene.Physics.OverlapSphere(Vector3.Zero, 0.6f, results);

        Assert.Equal(2, count);
        Assert.Equal([older, newer], results);
        // A mask of 0 matches no layer, and the list still holding two earlier hits must come back
        // empty, so the query clears it first.
        Assert.Equal(0, scene.Physics.OverlapSphere(Vector3.Zero, 0.6f, results, layerMask: 0));
        Assert.Empty(results);
    }

    [Fact]
    public void Queries_see_entities_moved_since_the_last_step()
    {
        using var scene = new PhysicsScene();
        var box = scene.Body("Box", new Vector3(0, 5, 0));
        box.GetComponent<RigidBody>()!.UseGravity = false;
        scene.Frames(1);

        // No frame runs between this move and the raycasts, so the query itself has to take over
        // the new position.
        box.Position = new Vector3(20, 5, 0);

        Assert.False(scene.Physics.Raycast(Down, 20, out _));
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(20, 10, 0), -Vector3.UnitY), 20, out var hit));
        Assert.Same(box, hit.Entity);
    }
}
