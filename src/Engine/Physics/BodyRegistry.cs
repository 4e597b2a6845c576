using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// The live colliders and bodies of a world and the simulation objects behind them. Each
/// collider is kept in the body it belongs to (the nearest rigid body up its hierarchy, or
/// a static body of its own); ownership, shapes and layers are re-checked when an entity's
/// placement changed, when a component came or went, or when a collider's shape was edited.
/// </summary>
internal sealed class BodyRegistry(World world)
{
    // contact pairs one purge may end: more than a busy table holds
    private const int PurgeRoom = 64;

    // bodies the lists keep room for without growing: every body of a busy scene at once
    private const int ParkRoom = 128;

    // colliders a world keeps room for without growing: a busy table, its characters and their rewards
    private const int ColliderRoom = 256;

    private readonly BodyWake wake = new(world);
    private readonly List<(ulong, ulong)> purge = new(PurgeRoom);
    // bodies between uses, kept in the world (see PhysicsBody)
    private readonly Stack<PhysicsBody> parked = new(ParkRoom);
    private int nextBodyId;
    private int nextColliderId;
    private bool structureDirty;
    private bool purgePending;

    public readonly List<Collider> Colliders = new(ColliderRoom);
    public readonly List<PhysicsBody> Bodies = new(ParkRoom);
    public readonly Dictionary<ulong, ColliderShape> Shapes = new(ColliderRoom);

    /// <summary>Existing contacts must be re-checked against the filter before the next step.</summary>
    public void RequestPurge() => purgePending = true;

    public void Add(Collider collider)
    {
        if (collider.Id == 0) collider.Id = ++nextColliderId;
        collider.Layer = collider.Entity.Layer;
        collider.ShapeDirty = true;
        Colliders.Add(collider);
        structureDirty = true;
    }

    public void Remove(Collider collider)
    {
        Detach(collider);
        Colliders.Remove(collider);
        structureDirty = true;
    }

    public void Add(RigidBody rb)
    {
        rb.Proxy = Take(rb.Entity, rb);
        structureDirty = true;
    }

    public void Remove(RigidBody rb)
    {
        var body = rb.Proxy;
        if (body == null) return;
        rb.StoreMotion(body.Body.Velocity, body.Body.AngularVelocity);
        for (int i = body.Colliders.Count - 1; i >= 0; i--) Detach(body.Colliders[i]);
        DestroyBody(body);
        rb.Proxy = null;
        structureDirty = true;
    }

    /// <summary>
    /// Brings the simulation up to date with the scene: ownership, shapes, layers, masses and
    /// poses. When <paramref name="simulating"/> is false (a query), kinematic bodies keep
    /// their pose for the coming step to travel from. Returns whether it changed anything in
    /// the simulation.
    /// </summary>
    public bool Sync(float dt, bool simulating, float teleportDistance, CollisionFilter filter)
    {
        bool all = structureDirty;
        bool changed = all;
        structureDirty = false;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            int layer = c.Entity.Layer;
            if (layer != c.Layer) { c.Layer = layer; purgePending = true; }
            uint version = c.Entity.WorldVersion;
            if (!all && version == c.SyncedVersion && !c.ShapeDirty) continue;
            c.SyncedVersion = version;
            changed = true;
            var owner = OwnerFor(c);
            if (owner != c.Owner)
            {
                Detach(c);
                if (owner != null) Attach(c, owner);
            }
            else if (owner != null) RefreshShape(c);
        }
        for (int i = 0; i < Bodies.Count; i++)
        {
            var body = Bodies[i];
            if (body.MassDirty) { body.UpdateMass(); changed = true; }
            if (body.Touched) { body.Touched = false; changed = true; }
            changed |= body.Push(dt, simulating, teleportDistance);
        }
        if (purgePending) { Purge(filter); changed = true; }
        return changed;
    }

    /// <summary>The body a collider belongs in now; null while its rigid body is not simulated. Makes a static body when it needs one.</summary>
    private PhysicsBody? OwnerFor(Collider c)
    {
        var rb = c.Entity.GetComponentInParent<RigidBody>();
        if (rb != null) return rb.Proxy;
        if (c.Owner != null && c.Owner.IsStatic) return c.Owner;
        return Take(c.Entity, null);
    }

    /// <summary>Keeps at least <paramref name="count"/> bodies parked, made now, for clones that will join the world in play.</summary>
    public void Reserve(int count)
    {
        while (parked.Count < count) parked.Push(new PhysicsBody(world));
    }

    private PhysicsBody Take(Entity entity, RigidBody? component)
    {
        var body = parked.Count > 0 ? parked.Pop() : new PhysicsBody(world);
        body.Use(entity, component, ++nextBodyId, wake);
        Bodies.Add(body);
        return body;
    }

    private void Attach(Collider c, PhysicsBody owner)
    {
        c.Owner = owner;
        owner.Colliders.Add(c);
        AddShape(c, owner);
    }

    private void Detach(Collider c)
    {
        var owner = c.Owner;
        if (owner == null) return;
        RemoveShape(c, owner);
        owner.Colliders.Remove(c);
        c.Owner = null;
        if (owner.IsStatic && owner.Colliders.Count == 0) DestroyBody(owner);
    }

    /// <summary>Rebuilds a collider's shape when its size, offset or placement in its body changed.</summary>
    private void RefreshShape(Collider c)
    {
        var owner = c.Owner!;
        RelativePose(c, owner.Entity, out var translation, out var rotation, out var scale);
        if (!c.ShapeDirty && translation == c.BuiltTranslation && rotation == c.BuiltRotation && scale == c.BuiltScale) return;
        RemoveShape(c, owner);
        AddShape(c, owner);
    }

    private void AddShape(Collider c, PhysicsBody owner)
    {
        RelativePose(c, owner.Entity, out var translation, out var rotation, out var scale);
        c.BuiltTranslation = translation;
        c.BuiltRotation = rotation;
        c.BuiltScale = scale;
        var shape = c.ShapeFor(scale, translation, rotation);
        owner.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        Shapes[shape.ShapeId] = shape;
        c.Shape = shape;
        c.ShapeDirty = false;
        owner.MassDirty = true;
    }

    private void RemoveShape(Collider c, PhysicsBody owner)
    {
        var shape = c.Shape!;
        owner.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        Shapes.Remove(shape.ShapeId);
        c.Shape = null;
        owner.MassDirty = true;
    }

    /// <summary>
    /// The collider's shape centre and rotation in its body's frame, composed from local
    /// transforms so far-away bodies lose no precision, and the collider's absolute world scale.
    /// </summary>
    private static void RelativePose(Collider c, Entity body, out Vector3 translation, out Quaternion rotation, out Vector3 scale)
    {
        EntityPose(c.Entity, body, out var position, out rotation);
        scale = Vector3.Abs(c.Entity.LossyScale);
        translation = position + Vector3.Transform(c.LocalCenter * c.Entity.LossyScale, rotation);
    }

    private static void EntityPose(Entity e, Entity body, out Vector3 position, out Quaternion rotation)
    {
        if (e == body || e.Parent == null)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        var parent = e.Parent;
        EntityPose(parent, body, out var parentPosition, out var parentRotation);
        position = parentPosition + Vector3.Transform(e.LocalPosition * parent.LossyScale, parentRotation);
        rotation = parentRotation * e.LocalRotation;
    }

    private void DestroyBody(PhysicsBody body)
    {
        Bodies.Remove(body);
        body.Park();
        parked.Push(body);
    }

    /// <summary>Removes contacts whose pair the filter no longer allows; cached contacts would otherwise keep solving.</summary>
    private void Purge(CollisionFilter filter)
    {
        purgePending = false;
        purge.Clear();
        var all = world.RawData.Contacts;
        for (int i = 0; i < all.Length; i++)
        {
            ref ContactData cd = ref all[i];
            if (!Shapes.TryGetValue(cd.Key.Key1, out var a) || !Shapes.TryGetValue(cd.Key.Key2, out var b)) continue;
            if (!filter.ShouldCollide(a.Collider, b.Collider)) purge.Add((cd.Key.Key1, cd.Key.Key2));
        }
        for (int i = 0; i < purge.Count; i++)
            if (world.GetArbiter(purge[i].Item1, purge[i].Item2, out var arbiter)) world.Remove(arbiter);
    }
}
