using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pawnfall.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// One simulated body: a <see cref="RigidBody"/> component's body or the static body of a
/// collider that has none. Moves poses between the entity and the simulation. The library's body
/// is made once and serves one use after another: between uses it is parked in the world,
/// shapeless, still and asleep, so a body joining in play makes nothing new.
/// </summary>
internal sealed class PhysicsBody
{
    // Low enough that slow slides are not frozen mid-way.
    internal const float SleepThreshold = 0.05f;

    // How long a body stays below the threshold before it sleeps: at this speed it moves under
    // 2.5 cm meanwhile, and the sooner a disturbed scene sleeps again, the sooner stepping stops.
    internal static readonly TimeSpan SleepAfter = TimeSpan.FromSeconds(0.5);

    // Steps a sweep stays on after a fast move: an impact that slows the body must not end the sweep before it lands.
    private const int SweepHoldSteps = 30;

    // colliders a body keeps room for: a character's body, head and limbs
    private const int ColliderRoom = 8;

    public readonly JBody Body;
    private Entity? entity;

    /// <summary>The component of this use; null for a static body, and while parked.</summary>
    public RigidBody? Component { get; private set; }

    public Entity Entity => entity ?? throw new InvalidOperationException("A parked body has no entity.");

    /// <summary>Order of the use within the world; orders every event and never repeats, so nothing of an earlier use is mistaken for this one.</summary>
    public int Id { get; private set; }

    public readonly List<Collider> Colliders = new(ColliderRoom);
    public uint SyncedVersion;
    public bool MassDirty = true;

    /// <summary>Game code changed the body's motion (velocity, force, motion type) since the last sync.</summary>
    public bool Touched;

    /// <summary>Where a dynamic body's origin was, and how it was turned, when the current step began.</summary>
    public Vector3 StepStart;
    public JQuaternion StepStartRotation;

    /// <summary>Velocity added by game forces for the current step; contacts judge sliding without it.</summary>
    public Vector3 StepPush;

    private bool driven;
    private int sweepHold;
    private Vector3 targetPosition;
    private Quaternion targetRotation;

    /// <summary>Makes the library's body, parked until its first <see cref="Use"/>.</summary>
    public PhysicsBody(World world)
    {
        Body = world.CreateRigidBody();
        ContactReserve.SizeBody(Body);
        Body.Tag = this;
        Body.Damping = (0f, 0f);
        Body.AffectedByGravity = false;
        Body.DeactivationThreshold = (SleepThreshold, SleepThreshold);
        Body.DeactivationTime = SleepAfter;
        Park();
    }

    /// <summary>Starts a use, awake as a body the library has just made: the body of <paramref name="component"/> (static when null) at its entity's pose.</summary>
    public void Use(Entity entity, RigidBody? component, int id, BodyWake wake)
    {
        this.entity = entity;
        Component = component;
        Id = id;
        MassDirty = true;
        driven = false;
        sweepHold = 0;
        StepPush = Vector3.Zero;
        Body.Position = entity.Position;
        Body.Orientation = entity.Rotation;
        SyncedVersion = entity.WorldVersion;
        wake.Now(Body);
        ApplyMotionType();
        if (component != null && !component.IsKinematic)
        {
            Body.Velocity = component.StoredVelocity;
            Body.AngularVelocity = component.StoredAngularVelocity;
        }
    }

    /// <summary>
    /// Ends a use whose colliders have all been taken off: the body waits dynamic (as the library
    /// makes it), still and asleep, touching nothing and costing no step any work.
    /// </summary>
    public void Park()
    {
        entity = null;
        Component = null;
        Touched = false;
        Body.EnableCcd = false;
        Body.MotionType = MotionType.Dynamic;
        ref var d = ref Body.Data;
        d.Velocity = default;
        d.AngularVelocity = default;
        // asleep at once: a body only marked for sleep that is woken again before the next step
        // would still be put to sleep by that step. With its shapes gone it touches nothing, so its
        // island is its own.
        if (Body.Island.Bodies.Count == 1) Body.World.ForceSleepIsland(Body.Island);
        else Body.SetActivationState(false);
    }

    public bool IsStatic => Component == null;
    public bool IsKinematic => Component != null && Component.IsKinematic;
    public bool IsDynamic => Component != null && !Component.IsKinematic;

    public void ApplyMotionType()
    {
        Touched = true;
        var type = Component == null ? MotionType.Static : Component.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType == type) return;
        Body.MotionType = type;
        if (type == MotionType.Kinematic)
        {
            // A kinematic body moves only with its entity, never on leftover momentum.
            ref var d = ref Body.Data;
            d.Velocity = default;
            d.AngularVelocity = default;
            Component!.DiscardForces();
        }
    }

    /// <summary>Inertia from the solid shapes about the body origin (never their centroid), scaled to the body's mass.</summary>
    public void UpdateMass()
    {
        MassDirty = false;
        if (Component == null) return;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.IsTrigger || c.Shape == null) continue;
            c.Shape.CalculateMassInertia(out var shapeInertia, out _, out float shapeVolume);
            inertia += shapeInertia;
            volume += shapeVolume;
        }
        float mass = Component.Mass;
        Body.SetMassInertia(volume > 0 ? inertia * (mass / volume) : JSymmetricMatrix.Identity * mass, mass);
    }

    /// <summary>
    /// Brings the body to its entity's pose if game code moved the entity. Static and dynamic
    /// bodies teleport; a kinematic one is given the velocity that reaches the pose in this
    /// step, and only when <paramref name="simulating"/> (queries leave it for the step).
    /// Returns whether the body was moved or set moving.
    /// </summary>
    public bool Push(float dt, bool simulating, float teleportDistance)
    {
        uint version = Entity.WorldVersion;
        if (version == SyncedVersion) return false;
        if (IsKinematic && !simulating) return false;
        SyncedVersion = version;
        var position = Entity.Position;
        var rotation = Entity.Rotation;
        if (IsKinematic)
        {
            ref var d = ref Body.Data;
            Vector3 current = d.Position;
            if (Vector3.DistanceSquared(position, current) <= teleportDistance * teleportDistance)
            {
                Body.Velocity = (position - current) / dt;
                Body.AngularVelocity = AngularVelocityBetween(d.Orientation, rotation, dt);
                driven = true;
                targetPosition = position;
                targetRotation = rotation;
                return true;
            }
        }
        Body.Position = position;
        Body.Orientation = rotation;
        return true;
    }

    /// <summary>Gravity, pending forces, drag and sweep choice for the coming step of a dynamic body.</summary>
    public void PrepareDynamic(float dt, Vector3 gravity, float autoCcdDistance)
    {
        var component = Component!;
        StepStart = Body.Data.Position;
        StepStartRotation = Body.Data.Orientation;
        // Gravity goes in as this step's velocity increment, so it acts from a body's first step on.
        Vector3 deltaV = component.UseGravity ? gravity * dt : Vector3.Zero;
        Vector3 push = component.TakeVelocityChange(dt);
        StepPush = push;
        bool awake = Body.IsActive;
        if (push != Vector3.Zero && !awake) Body.SetActivationState(true);
        ref var d = ref Body.Data;
        d.Velocity += push;
        if (!awake && push == Vector3.Zero)
        {
            d.DeltaVelocity = deltaV;
            return;
        }
        float k = 1f / (1f + component.Drag * dt);
        float kAngular = 1f / (1f + component.AngularDrag * dt);
        d.Velocity *= k;
        d.DeltaVelocity = deltaV * k;
        d.AngularVelocity *= kAngular;
        d.DeltaAngularVelocity *= kAngular;

        Vector3 v = d.Velocity;
        if (v.LengthSquared() * dt * dt > autoCcdDistance * autoCcdDistance) sweepHold = SweepHoldSteps;
        else if (sweepHold > 0) sweepHold--;
        bool sweep = component.EnableCcd || sweepHold > 0;
        if (Body.EnableCcd != sweep) Body.EnableCcd = sweep;
    }

    /// <summary>After a step: writes a moving dynamic body's pose to its entity and settles kinematic and sleeping bodies.</summary>
    public void Pull()
    {
        StepPush = Vector3.Zero;
        if (Component == null) return;
        ref var d = ref Body.Data;
        if (Component.IsKinematic)
        {
            if (driven)
            {
                d.Position = targetPosition;
                d.Orientation = targetRotation;
                driven = false;
            }
            d.Velocity = default;
            d.AngularVelocity = default;
            return;
        }
        if (!Body.IsActive)
        {
            // A body at rest has no velocity, whatever the solver last left in it.
            d.Velocity = default;
            d.AngularVelocity = default;
            return;
        }
        Entity.Position = d.Position;
        Entity.Rotation = d.Orientation;
        SyncedVersion = Entity.WorldVersion;
        for (int i = 0; i < Colliders.Count; i++) Colliders[i].SyncedVersion = Colliders[i].Entity.WorldVersion;
    }

    /// <summary>World-space angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-6f) return axis * (2f / dt);
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / (sinHalf * dt));
    }
}
