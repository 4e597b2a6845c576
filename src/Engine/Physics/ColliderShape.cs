using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pawnfall.Engine.Physics;

/// <summary>A collider's shape placed in its body's frame; lets every engine callback find the collider.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape inner, in JVector translation, in JMatrix orientation)
    : TransformedShape(inner, translation, orientation)
{
    public Collider Collider { get; } = collider;
}
