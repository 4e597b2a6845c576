/*
 * Sends five local points of a child under a turned, unevenly scaled parent through its
 * LocalToWorld matrix, and compares the results with TransformPoint and with a matrix put together
 * from world scale, rotation and position.
 */
using System.Numerics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Tests.Core;

public class WorldPlacementTests
{
    [Fact]
    public void The_world_matrix_of_a_turned_stretched_child_maps_points_where_the_entity_does()
    {
        var parent = new Entity("Parent") { LocalPosition = new Vector3(1, 2, 3), LocalEulerAngles = new Vector3(0, 30, 0), LocalScale = new Vector3(2, 1, 1) };
        var child = new Entity("Child") { LocalPosition = new Vector3(0, 0.5f, -1), LocalEulerAngles = new Vector3(20, 0, 45), LocalScale = new Vector3(0.5f, 3, 0.25f) };
        // With keepWorld false the local values set above stay as they are and count relative to
        // the parent.
        child.SetParent(parent, keepWorld: false);

        var world = child.LocalToWorld;
        // Vectors are rows in System.Numerics, so the leftmost factor acts first: scale, then
        // turn, then move.
        var expected = Matrix4x4.CreateScale(child.LossyScale) * Matrix4x4.CreateFromQuaternion(child.Rotation) * Matrix4x4.CreateTranslation(child.Position);
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(-0.5f, 0.25f, 0.5f) })
        {
            Assert.True(Vector3.Distance(child.TransformPoint(p), Vector3.Transform(p, world)) < 1e-5f, $"{p} lands apart from the entity's own placement");
            Assert.True(Vector3.Distance(Vector3.Transform(p, expected), Vector3.Transform(p, world)) < 1e-5f, $"{p} lands apart from scale, turn and move in turn");
        }
    }
}
