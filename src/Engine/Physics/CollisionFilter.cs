using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// The simulation's pair hooks. Broad phase: triggers never touch anything (they are
/// tested separately), pairs set to ignore each other never touch, and the layer matrix decides. Narrow phase, every step for every
/// touching pair: the two materials are combined into the contact's friction and
/// bounce, so material edits apply to contacts that already exist, and the pair is
/// offered to the contact tracker. The simulation has one friction per contact: the
/// combined dynamic friction while the surfaces slide, the static one while they do not.
/// </summary>
internal sealed class CollisionFilter(World world, LayerMatrix layers, PhysicsMaterial defaultMaterial, ContactTracker contacts)
    : IBroadPhaseFilter, INarrowPhaseFilter
{
    // Above this tangential speed at the contact the surfaces count as sliding.
    private const float SlideSpeed = 0.05f;

    // pairs kept apart at once that the set and the list hold without growing: a thrown weapon or a shield against every collider of its holder, both ways
    private const int IgnoredRoom = 128;

    // pairs kept apart one by one, whatever their layers; stored in both orders
    private readonly HashSet<(Collider, Collider)> ignored = new(IgnoredRoom);

    public bool ShouldCollide(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && layers.Collides(a.Layer, b.Layer) && (ignored.Count == 0 || !ignored.Contains((a, b)));

    /// <summary>Keeps a pair apart or lets it collide again; true when that changed anything.</summary>
    public bool Ignore(Collider a, Collider b, bool ignore) =>
        ignore ? ignored.Add((a, b)) | ignored.Add((b, a)) : ignored.Remove((a, b)) | ignored.Remove((b, a));

    /// <summary>Drops every pair of a collider that leaves the world.</summary>
    public void Forget(Collider collider)
    {
        if (ignored.Count == 0) return;
        // no predicate closure: a body leaving during play allocates nothing
        foreach (var pair in ignored)
            if (pair.Item1 == collider || pair.Item2 == collider) forgotten.Add(pair);
        for (int i = 0; i < forgotten.Count; i++) ignored.Remove(forgotten[i]);
        forgotten.Clear();
    }

    private readonly List<(Collider, Collider)> forgotten = new(IgnoredRoom);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b && ShouldCollide(a.Collider, b.Collider);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        var ma = a.Collider.Material ?? defaultMaterial;
        var mb = b.Collider.Material ?? defaultMaterial;
        float bounce = System.Math.Clamp(PhysicsMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine), 0f, 1f);
        // A swept contact (still apart) would stop a bouncing pair short of the surface without any bounce;
        // such pairs are left to the contact of the next step, which bounces them.
        if (penetration < 0 && bounce > 0) return false;

        Vector3 point = 0.5f * ((Vector3)pointA + (Vector3)pointB);
        Vector3 n = normal;
        Vector3 relative = PointVelocity(bodyB, point) - PointVelocity(bodyA, point);
        // A push given this step must meet static friction first: judge sliding by the motion before it.
        Vector3 before = relative - (b.Collider.Owner!.StepPush - a.Collider.Owner!.StepPush);
        Vector3 tangential = before - Vector3.Dot(before, n) * n;
        bool sliding = tangential.LengthSquared() > SlideSpeed * SlideSpeed;

        // The simulation hands the pair over lower shape id first, the order its arbiters use.
        world.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, bodyA, bodyB, out Arbiter arbiter);
        ref ContactData cd = ref arbiter.Handle.Data;
        cd.Friction = sliding
            ? PhysicsMaterial.Combine(ma.DynamicFriction, ma.FrictionCombine, mb.DynamicFriction, mb.FrictionCombine)
            : PhysicsMaterial.Combine(ma.StaticFriction, ma.FrictionCombine, mb.StaticFriction, mb.FrictionCombine);
        cd.Restitution = bounce;

        contacts.OnTouching(a.Collider, b.Collider, point, n, relative.Length());
        return true;
    }

    private static Vector3 PointVelocity(Jitter2.Dynamics.RigidBody body, Vector3 point)
    {
        ref var d = ref body.Data;
        Vector3 r = point - (Vector3)d.Position;
        return (Vector3)d.Velocity + Vector3.Cross(d.AngularVelocity, r);
    }
}
