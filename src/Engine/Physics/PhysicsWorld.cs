using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// The physics of one runtime. Each fixed step: entities moved by game code push their
/// bodies (teleport, or travel for kinematic bodies), forces and drag apply, the
/// simulation steps (deterministic solver, single-threaded), swept bodies that got through
/// a static collider are put back (<see cref="TunnelGuard"/>), moving bodies write their
/// poses back to their entities, then trigger exits, trigger enters and contact begins are
/// delivered, in that order, each sorted by body creation order.
///
/// A trigger enter and its exit are reported once per trigger collider and entering body
/// (to both), a contact begin once per pair of bodies (to both), however many of their
/// colliders touch; a contact pair apart for more than five steps begins again when it next touches.
///
/// Queries see colliders where their entities are now, except kinematic bodies moved
/// since the last step: those are where the last step left them until the next step
/// carries them over.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>A kinematic body moved farther than this in one step is teleported instead of swept along.</summary>
    public const float KinematicTeleportDistance = 1f;

    /// <summary>A dynamic body moving farther than this in one step is swept for contacts, and stays swept until it has been slower for 30 steps.</summary>
    public const float AutoCcdDistance = 0.1f;

    private readonly World world;
    private readonly LayerMatrix layers = new();
    private readonly BodyRegistry registry;
    private readonly CollisionFilter filter;
    private readonly ContactTracker contacts;
    private readonly TriggerTracker triggers;
    private readonly PhysicsQueries queries;
    private readonly TunnelGuard tunnels;
    private float lastDt = Time.DefaultFixedDeltaTime;

    internal PhysicsWorld(Runtime runtime)
    {
        world = CreateSimulation();
        registry = new BodyRegistry(world);
        contacts = new ContactTracker(runtime, registry.Shapes);
        filter = new CollisionFilter(world, layers, DefaultMaterial, contacts);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        triggers = new TriggerTracker(runtime, layers);
        queries = new PhysicsQueries(world.DynamicTree);
        tunnels = new TunnelGuard(world.DynamicTree, filter, DefaultMaterial);
        world.PreSubStep += OnPreSubStep;
    }

    /// <summary>
    /// A new simulation with the engine's settings: deterministic solving, one substep, gravity
    /// left to the engine, a small pair table and arbiters made ahead of play.
    /// </summary>
    internal static World CreateSimulation()
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 1,
            SolverIterations = (10, 4),
            Gravity = JVector.Zero,
            AllowDeactivation = true,
        };
        ContactReserve.FillPool(world);
        PairTable.Shrink(world);
        return world;
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>The material of colliders that have none; edits apply from the next step.</summary>
    public PhysicsMaterial DefaultMaterial { get; } = new() { Name = "Default" };

    /// <summary>Velocity iterations and relaxation iterations per step.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set => world.SolverIterations = value;
    }

    internal int BodyCount => registry.Bodies.Count;

    // ---- layers ----

    /// <summary>Lets two layers collide or not. Switching a pair off also ends contacts they have now.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (layers.Set(a, b, collide)) registry.RequestPurge();
    }

    /// <summary>
    /// Lets two colliders pass through each other, or collide again, whatever their layers;
    /// ignoring a pair also ends the contact it has now. The pair is forgotten when either
    /// collider leaves the world (it is disabled or destroyed).
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (filter.Ignore(a, b, ignore)) registry.RequestPurge();
    }

    public bool GetLayerCollision(int a, int b)
    {
        LayerMatrix.Check(a);
        LayerMatrix.Check(b);
        return layers.Collides(a, b);
    }

    // ---- queries ----

    /// <summary>
    /// Nearest collider along the ray within <paramref name="maxDistance"/>, among layers in
    /// <paramref name="layerMask"/>. A collider containing the origin is not reported.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = true)
    {
        hit = default;
        float length = ray.Direction.Length();
        if (!(maxDistance > 0) || !(length > 1e-12f)) return false;
        var direction = ray.Direction / length;
        SyncForQuery();
        if (!queries.Cast(ray.Origin, direction, MathF.Min(maxDistance, float.MaxValue), layerMask, hitTriggers, out var collider, out var normal, out float t))
            return false;
        hit = new RaycastHit(collider!, collider!.Owner!.Entity, ray.Origin + direction * t, normal, t);
        return true;
    }

    /// <summary>First collider met going from <paramref name="from"/> to <paramref name="to"/>; one containing <paramref name="from"/> is not reported.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = true)
    {
        hit = default;
        var segment = to - from;
        float length = segment.Length();
        if (!(length > 1e-12f)) return false;
        SyncForQuery();
        if (!queries.Cast(from, segment, 1f, layerMask, hitTriggers, out var collider, out var normal, out float t))
            return false;
        hit = new RaycastHit(collider!, collider!.Owner!.Entity, from + segment * t, normal, t * length);
        return true;
    }

    /// <summary>
    /// Replaces the contents of <paramref name="results"/> with the colliders overlapping the
    /// sphere, in the order the colliders were first enabled. Returns their number.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = true)
    {
        SyncForQuery();
        return queries.OverlapSphere(center, radius, results, layerMask, hitTriggers);
    }

    private void SyncForQuery()
    {
        if (!world.IsDisposed) registry.Sync(lastDt, simulating: false, KinematicTeleportDistance, filter);
    }

    // ---- stepping ----

    internal void Step(float dt)
    {
        if (!(dt > 0) || world.IsDisposed) return;
        lastDt = dt;
        bool changed = registry.Sync(dt, simulating: true, KinematicTeleportDistance, filter);
        var bodies = registry.Bodies;
        // Forces and drag go in just before the step, as the simulation's own pre-step would: they act in this step.
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].IsDynamic) bodies[i].PrepareDynamic(dt, Gravity, AutoCcdDistance);
        contacts.BeforeStep();
        // A world where every body sleeps and nothing was moved, added or pushed would step to
        // the same state; the step's fixed cost is skipped, the event trackers still run.
        bool simulated = changed || world.RigidBodies.ActiveCount > 0;
        if (simulated) world.Step(dt, false);
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].IsDynamic && bodies[i].Body.EnableCcd && bodies[i].Body.IsActive) tunnels.Check(bodies[i]);
        for (int i = 0; i < bodies.Count; i++) bodies[i].Pull();
        triggers.AfterStep(world.DynamicTree, registry.Colliders);
        contacts.AfterStep(world, simulated);
        triggers.Deliver();
        contacts.Deliver();
    }

    private void OnPreSubStep(TimeStep step) => LowSpeedBounce.Apply(world);

    // ---- registration ----

    internal void Register(Collider collider)
    {
        if (world.IsDisposed) return;
        collider.World = this;
        registry.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        collider.World = null;
        filter.Forget(collider);
        if (!world.IsDisposed) registry.Remove(collider);
    }

    internal void Register(RigidBody body)
    {
        if (world.IsDisposed) return;
        body.World = this;
        registry.Add(body);
    }

    internal void Unregister(RigidBody body)
    {
        body.World = null;
        if (!world.IsDisposed) registry.Remove(body);
    }

    internal void OnFilterChanged() => registry.RequestPurge();

    /// <summary>
    /// Readies the physics of a clone made ahead of play that has not woken yet: its colliders'
    /// shapes are made now. Returns how many bodies it will take when it joins the world (its
    /// rigid bodies and its colliders without one), for <see cref="ReserveBodies"/>.
    /// </summary>
    internal int Prepare(Entity root, List<Collider> colliders)
    {
        colliders.Clear();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        int bodies = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.MakeShapeAhead();
            var rb = c.Entity.GetComponentInParent<RigidBody>();
            if (rb == null || rb.Entity == c.Entity) bodies++;
        }
        colliders.Clear();
        return bodies;
    }

    /// <summary>Keeps at least <paramref name="count"/> bodies ready in the world, so that many joining in play make nothing new.</summary>
    internal void ReserveBodies(int count)
    {
        if (!world.IsDisposed) registry.Reserve(count);
    }

    public void Dispose() => world.Dispose();
}
