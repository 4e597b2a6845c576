using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// Catches what the simulation's sweep lets through. A swept body is stopped short of a thin
/// collider with part of its speed left (more so when it spins or comes in at a slant), and the
/// overlap of the next step can push it out on the far side; a body moving flat along a floor
/// can do the same. After each step, a swept body whose core (the centre of its own collider, which
/// no resting contact comes near) crossed the surface of a static solid collider it collides with is
/// put back against the side it came from, and its speed into that side is reflected by the pair's
/// bounciness (taken away for the usual unbouncy pair).
/// Only static colliders are guarded: a path that crosses a body that moved too proves no pass-through.
/// </summary>
internal sealed class TunnelGuard
{
    private readonly DynamicTree tree;
    private readonly CollisionFilter filter;
    private readonly PhysicsMaterial defaultMaterial;
    private readonly DynamicTree.RayCastFilterPre preFilter;
    private readonly DynamicTree.RayCastFilterPost postFilter;
    private PhysicsBody? mover;

    public TunnelGuard(DynamicTree tree, CollisionFilter filter, PhysicsMaterial defaultMaterial)
    {
        this.tree = tree;
        this.filter = filter;
        this.defaultMaterial = defaultMaterial;
        preFilter = Guards;
        postFilter = StartsOutside;
    }

    /// <summary>Checks one swept dynamic body after a step; true when it had to be put back.</summary>
    public bool Check(PhysicsBody body)
    {
        var core = Core(body);
        if (core == null) return false;
        core.Shape!.GetCenter(out JVector centre);
        ref var d = ref body.Body.Data;
        Vector3 from = body.StepStart + (Vector3)JVector.Transform(centre, body.StepStartRotation);
        Vector3 path = (Vector3)(d.Position + JVector.Transform(centre, d.Orientation)) - from;
        if (path.LengthSquared() < 1e-10f) return false;
        mover = body;
        bool hit = tree.RayCast(from, path, 1f, preFilter, postFilter, out IDynamicTreeProxy? proxy, out JVector n, out float t);
        mover = null;
        if (!hit) return false;

        var wall = ((ColliderShape)proxy!).Collider;
        Vector3 normal = Vector3.Normalize(n);
        var (reach, own) = Reach(body, -normal, d.Orientation, centre);
        body.Body.Position = from + path * t + normal * reach - (Vector3)JVector.Transform(centre, d.Orientation);
        Vector3 v = d.Velocity;
        float into = Vector3.Dot(v, normal);
        if (into < 0) body.Body.Velocity = v - (1 + Bounce(own, wall)) * into * normal;
        return true;
    }

    private bool Guards(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var other = shape.Collider;
        if (other.IsTrigger || other.Owner is not { IsStatic: true } || other.Owner == mover) return false;
        var own = mover!.Colliders;
        for (int i = 0; i < own.Count; i++)
            if (!own[i].IsTrigger && filter.ShouldCollide(own[i], other)) return true;
        return false;
    }

    private static bool StartsOutside(DynamicTree.RayCastResult result) => result.Lambda > 0;

    /// <summary>The collider on the body's own entity, else its first solid one.</summary>
    private static Collider? Core(PhysicsBody body)
    {
        Collider? first = null;
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || c.Shape == null) continue;
            if (c.Entity == body.Entity) return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>How far the body's solid shapes reach from <paramref name="centre"/> (body frame) along a world direction, and the collider that reaches farthest.</summary>
    private static (float Reach, Collider? Collider) Reach(PhysicsBody body, Vector3 direction, JQuaternion orientation, JVector centre)
    {
        JVector local = JVector.ConjugatedTransform(direction, orientation);
        float reach = 0;
        Collider? farthest = null;
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || c.Shape == null) continue;
            c.Shape.SupportMap(local, out JVector point);
            float along = JVector.Dot(point - centre, local);
            if (farthest == null || along > reach) { reach = along; farthest = c; }
        }
        return (reach, farthest);
    }

    private float Bounce(Collider? own, Collider wall)
    {
        var a = own?.Material ?? defaultMaterial;
        var b = wall.Material ?? defaultMaterial;
        return System.Math.Clamp(PhysicsMaterial.Combine(a.Bounciness, a.BounceCombine, b.Bounciness, b.BounceCombine), 0f, 1f);
    }
}
