using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;

namespace Pawnfall.Engine.Physics;

public sealed class PhysicsWorld
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    internal void Step(float dt) { _ = runtime; _ = dt; }

    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask = ~0)
    {
        _ = ray; _ = maxDistance; _ = layerMask;
        hit = default;
        return false;
    }

    internal void OnEntityDestroyed(Entity entity) { _ = entity; }
}
