/*
 * Checks what may collide with what, by layer pairs and by single pairs of colliders given to
 * IgnoreCollision. Apart from the first test, which reads the layer settings back, the answer is
 * taken from where bodies end up: a box of height 1 stands at y 0.5 on a surface at 0, and falls
 * well below it when nothing holds it. The rules are set before the first frame, except in the
 * test that changes them under resting bodies.
 */
using System.Numerics;
using Pawnfall.Engine.Physics;

namespace Pawnfall.Engine.Tests.Physics;

public sealed class LayerTests
{
    [Fact]
    public void Layer_pairs_collide_by_default_symmetrically_and_only_32_layers_exist()
    {
        using var scene = new PhysicsScene();
        Assert.True(scene.Physics.GetLayerCollision(7, 8));

        // Set as (8, 7) and read back as (7, 8), to show that the order of the two layers does not
        // matter.
        scene.Physics.SetLayerCollision(8, 7, false);

        Assert.False(scene.Physics.GetLayerCollision(7, 8));
        Assert.True(scene.Physics.GetLayerCollision(7, 7));
        // Layers run from 0 to 31. The two calls try one past the end as the first argument and a
        // negative one as the second.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.SetLayerCollision(32, 0, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.GetLayerCollision(0, -1));
    }

    [Fact]
    public void A_body_on_a_layer_that_does_not_collide_with_the_table_falls_through()
    {
        using var scene = new PhysicsScene();
        scene.Physics.SetLayerCollision(7, 9, false);
        scene.Table(layer: 7);
        var ghost = scene.Body("Ghost", new Vector3(0, 1, 0), layer: 9);
        // The control: layer 8 keeps its default and must stand on the same table that the ghost
        // falls through.
        var solid = scene.Body("Solid", new Vector3(3, 1, 0), layer: 8);

        scene.Frames(60);

        Assert.True(ghost.Position.Y < -2, $"ghost at {ghost.Position.Y}");
        Assert.InRange(solid.Position.Y, 0.48f, 0.51f);
    }

    [Fact]
    public void Switching_a_pair_off_or_moving_a_body_to_another_layer_drops_resting_bodies()
    {
        using var scene = new PhysicsScene();
        scene.Table(layer: 7);
        var a = scene.Body("A", new Vector3(-3, 0.5f, 0), layer: 8);
        // Shares layer 7 with the table and rests on it, since a layer collides with itself by
        // default.
        var b = scene.Body("B", new Vector3(3, 0.5f, 0), layer: 7);
        scene.Physics.SetLayerCollision(7, 9, false);
        scene.Frames(90);
        // A has to be asleep here, so that its fall shows that switching the pair off also reaches
        // sleeping bodies.
        Assert.True(a.GetComponent<RigidBody>()!.IsSleeping);

        scene.Physics.SetLayerCollision(7, 8, false);
        // B loses its support the other way: the pair of 7 and 9 is already off, and B itself
        // moves to 9.
        b.Layer = 9;
        scene.Frames(30);

        Assert.True(a.Position.Y < -0.5f, $"A at {a.Position.Y}");
        Assert.True(b.Position.Y < -0.5f, $"B at {b.Position.Y}");
    }

    /// <summary>
    /// The false case is the control: without the ignored pair the overlap must push the holder
    /// down, which shows that the true case tests something.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ignored_pair_passes_through_each_other_and_still_meets_everything_else(bool ignored)
    {
        using var scene = new PhysicsScene();
        scene.Table();
        var holder = scene.Body("Holder", new Vector3(0, 0.5f, 0));
        // a kinematic box carried by the holder, sunk into its top, as a held weapon is
        var held = scene.Runtime.CreateEntity("Held", holder);
        // The holder's top is at 0.5 and the held box reaches from 0.3 to 0.9, so they overlap by
        // 0.2.
        held.LocalPosition = new Vector3(0, 0.6f, 0);
        held.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        held.AddComponent<RigidBody>().IsKinematic = true;
        // Half heights of 0.15 here and 0.3 for the held box put the centres 0.45 apart once it
        // lies on top.
        var dropped = scene.Body("Dropped", new Vector3(0, 3, 0), new Vector3(0.3f, 0.3f, 0.3f));
        if (ignored) scene.Physics.IgnoreCollision(holder.GetComponent<BoxCollider>()!, held.GetComponent<BoxCollider>()!);

        scene.Frames(90);

        if (ignored)
        {
            Assert.InRange(holder.Position.Y, 0.48f, 0.52f);
            // the held box still carries what falls on it
            Assert.InRange(dropped.Position.Y - held.Position.Y, 0.4f, 0.5f);
        }
        else Assert.True(holder.Position.Y < 0.45f, $"the held box never pushed its holder: holder at {holder.Position.Y}");
    }

    [Fact]
    public void A_pair_collides_again_when_unignored_or_when_a_collider_leaves_the_world()
    {
        using var scene = new PhysicsScene();
        // Each floor has its top at 0 and is 3 wide. With 5 between centres, each box has only its
        // own floor beneath it.
        BoxCollider Floor(float x) => scene.StaticBox($"Floor {x}", new Vector3(x, -0.5f, 0), new Vector3(3, 1, 3)).GetComponent<BoxCollider>()!;
        BoxCollider Box(float x) => scene.Body($"Box {x}", new Vector3(x, 0.5f, 0)).GetComponent<BoxCollider>()!;
        var (kept, unignored, reenabled) = (Box(0), Box(5), Box(10));
        var (keptFloor, unignoredFloor, reenabledFloor) = (Floor(0), Floor(5), Floor(10));
        scene.Physics.IgnoreCollision(kept, keptFloor);
        scene.Physics.IgnoreCollision(unignored, unignoredFloor);
        // The colliders are given in the opposite order to the call above, so a pair must be found
        // either way round.
        scene.Physics.IgnoreCollision(unignoredFloor, unignored, ignore: false);
        scene.Physics.IgnoreCollision(reenabled, reenabledFloor);
        // Disabling takes the floor out of the world and drops its ignored pair, so it collides
        // with the box once enabled again.
        reenabledFloor.Enabled = false;
        reenabledFloor.Enabled = true;

        scene.Frames(60);

        Assert.True(kept.Entity.Position.Y < -2, $"the ignored box stood at {kept.Entity.Position.Y}");
        Assert.InRange(unignored.Entity.Position.Y, 0.48f, 0.52f);
        Assert.InRange(reenabled.Entity.Position.Y, 0.48f, 0.52f);
    }
}
