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

        scene.Physics.SetLayerCollision(8, 7, false);

        Assert.False(scene.Physics.GetLayerCollision(7, 8));
        Assert.True(scene.Physics.GetLayerCollision(7, 7));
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
        var b = scene.Body("B", new Vector3(3, 0.5f, 0), layer: 7);
        scene.Physics.SetLayerCollision(7, 9, false);
        scene.Frames(90);
        Assert.True(a.GetComponent<RigidBody>()!.IsSleeping);

        scene.Physics.SetLayerCollision(7, 8, false);
        b.Layer = 9;
        scene.Frames(30);

        Assert.True(a.Position.Y < -0.5f, $"A at {a.Position.Y}");
        Assert.True(b.Position.Y < -0.5f, $"B at {b.Position.Y}");
    }
}
