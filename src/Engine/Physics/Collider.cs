using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Physics;

/// <summary>Base of the physics shapes attached to entities.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
