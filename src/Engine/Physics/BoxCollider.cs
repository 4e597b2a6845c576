using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> is the full extent along each local axis, before entity scale.</summary>
public sealed class BoxCollider : Collider
{
    // Degenerate boxes have no volume and no inertia; the solver needs both.
    private const float MinExtent = 1e-3f;

    [Authored] private Vector3 size = Vector3.One;
    [Authored] private Vector3 center;

    public Vector3 Size
    {
        get => size;
        set { size = value; MarkShapeDirty(); }
    }

    /// <summary>Offset of the box centre from the entity origin, in local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; MarkShapeDirty(); }
    }

    internal override Vector3 LocalCenter => center;

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(Extents(scale));

    internal override void Resize(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = Extents(scale);

    private JVector Extents(Vector3 scale) => new(Extent(size.X * scale.X), Extent(size.Y * scale.Y), Extent(size.Z * scale.Z));

    private static float Extent(float value) => MathF.Max(MathF.Abs(value), MinExtent);
}
