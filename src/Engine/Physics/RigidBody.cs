using System.Numerics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// Makes its entity a simulated body. The body's colliders are those on its entity and on
/// descendants that have no nearer body; their centre of mass is the entity origin, so the
/// body's position is always the entity's position.
///
/// A dynamic body is moved by the simulation and writes its pose back to the entity after
/// each step; setting the entity's transform teleports it and keeps its velocity. A
/// kinematic body follows its entity: when game code moves the entity, the body travels
/// there during the next step at the speed that takes, pushing dynamic bodies on the way
/// (moves longer than <see cref="PhysicsWorld.KinematicTeleportDistance"/> in one step teleport).
/// </summary>
public sealed class RigidBody : Component
{
    [Authored] private float mass = 1f;
    [Authored] private float drag;
    [Authored] private float angularDrag = 0.05f;
    [Authored] private bool isKinematic;
    [Authored] private bool useGravity = true;
    [Authored] private bool enableCcd;

    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingForce;
    private Vector3 pendingImpulse;
    private Vector3 pendingVelocityChange;

    internal PhysicsWorld? World;
    internal PhysicsBody? Proxy;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive and finite");
            mass = value;
            if (Proxy != null) Proxy.MassDirty = true;
        }
    }

    /// <summary>Linear drag k: every step the velocity is multiplied by 1 / (1 + k·dt).</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0, value);
    }

    /// <summary>Angular drag, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0, value);
    }

    /// <summary>A kinematic body ignores gravity, forces and contacts and follows its entity. Switchable at any time.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Proxy?.ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>
    /// Always sweep this body for contacts, so it cannot pass through thin static colliders. Without
    /// it the body is swept anyway while it moves fast (see <see cref="PhysicsWorld.AutoCcdDistance"/>).
    /// Kept (and tested) up to 120 units/s for bodies of 0.1 and walls down to 0.02, head-on, at a
    /// slant, spinning or sliding along a floor: what the sweep lets through is put back after the
    /// step. Pairs whose combined bounciness is above 0 are not swept (a sweep stops the body short
    /// of the surface with no bounce) and bounce off ordinary contacts; against a static collider
    /// they are put back the same way, bouncing. Against a collider of a moving body only the
    /// sweep works, and two fast bodies can pass each other.
    /// </summary>
    public bool EnableCcd
    {
        get => enableCcd;
        set => enableCcd = value;
    }

    /// <summary>True while the simulation has put this dynamic body to rest; it wakes on contact, force or velocity change.</summary>
    public bool IsSleeping => Proxy != null && !isKinematic && !Proxy.Body.IsActive;

    /// <summary>World-space velocity. Reads zero while kinematic or asleep; writes are ignored while kinematic.</summary>
    public Vector3 Velocity
    {
        get => Proxy != null ? Proxy.Body.Velocity : velocity;
        set
        {
            if (isKinematic) return;
            velocity = value;
            if (Proxy != null) { Proxy.Body.Velocity = value; Proxy.Touched = true; }
        }
    }

    /// <summary>World-space angular velocity in radians per second; same rules as <see cref="Velocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => Proxy != null ? Proxy.Body.AngularVelocity : angularVelocity;
        set
        {
            if (isKinematic) return;
            angularVelocity = value;
            if (Proxy != null) { Proxy.Body.AngularVelocity = value; Proxy.Touched = true; }
        }
    }

    /// <summary>
    /// Pushes the body during the next physics step. Ignored while the body is kinematic or
    /// not simulated (inactive entity, disabled component).
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Proxy == null || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            default: pendingVelocityChange += force; break;
        }
        if (!Proxy.Body.IsActive) Proxy.Body.SetActivationState(true);
        Proxy.Touched = true;
    }

    /// <summary>Moves the entity; a kinematic body travels there during the next step, a dynamic one is teleported.</summary>
    public void MovePosition(Vector3 position) => Entity.Position = position;

    /// <summary>Turns the entity; same rules as <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation) => Entity.Rotation = rotation;

    /// <summary>The velocity change owed by forces added since the last step; clears them.</summary>
    internal Vector3 TakeVelocityChange(float dt)
    {
        var dv = pendingForce * (dt / mass) + pendingImpulse / mass + pendingVelocityChange;
        pendingForce = pendingImpulse = pendingVelocityChange = Vector3.Zero;
        return dv;
    }

    internal void DiscardForces() => pendingForce = pendingImpulse = pendingVelocityChange = Vector3.Zero;

    /// <summary>Keeps the body's motion while it is out of the world, so it resumes where it left off.</summary>
    internal void StoreMotion(Vector3 linear, Vector3 angular)
    {
        velocity = isKinematic ? Vector3.Zero : linear;
        angularVelocity = isKinematic ? Vector3.Zero : angular;
    }

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    protected internal override void OnEnable() => Runtime.Physics.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);
}
