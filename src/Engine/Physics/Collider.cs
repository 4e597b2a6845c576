using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// A physics shape attached to an entity. A collider on an entity with a
/// <see cref="RigidBody"/>, or below one, is part of the nearest such body; any other
/// collider is a static body of its own. The entity's world scale scales the shape.
/// A trigger collider never pushes anything; it reports bodies entering it.
/// </summary>
public abstract class Collider : Component
{
    [Authored] private bool isTrigger;
    [Authored] private PhysicsMaterial? material;

    internal PhysicsWorld? World;
    internal int Id;
    internal PhysicsBody? Owner;
    internal ColliderShape? Shape;
    // the shape object, made once and resized and placed again for every attach
    private ColliderShape? made;
    internal uint SyncedVersion;
    internal bool ShapeDirty = true;
    internal Vector3 BuiltTranslation;
    internal Quaternion BuiltRotation;
    internal Vector3 BuiltScale;

    /// <summary>The collision layer as of the last physics sync (the entity's layer, read every step).</summary>
    internal int Layer;

    private protected Collider() { }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (Owner != null) Owner.MassDirty = true;
            World?.OnFilterChanged();
        }
    }

    /// <summary>Surface material; null means the world's <see cref="PhysicsWorld.DefaultMaterial"/>.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set => material = value;
    }

    /// <summary>The body this collider belongs to: the nearest rigid body on its entity or an ancestor.</summary>
    public RigidBody? AttachedBody => Entity.GetComponentInParent<RigidBody>();

    /// <summary>The entity that owns this collider's body: the attached body's entity, else the collider's own.</summary>
    public Entity BodyEntity => AttachedBody?.Entity ?? Entity;

    /// <summary>Centre of the shape in the entity's local (unscaled) space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>A new shape at the origin, scaled by the entity's absolute world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Gives a shape from <see cref="CreateShape"/> the size it would have at <paramref name="scale"/>.</summary>
    internal abstract void Resize(RigidBodyShape shape, Vector3 scale);

    /// <summary>This collider's shape object (not attached to a body) at the size and placement in its body given.</summary>
    internal ColliderShape ShapeFor(Vector3 scale, Vector3 translation, Quaternion rotation)
    {
        var orientation = JMatrix.CreateFromQuaternion(rotation);
        if (made == null) return made = new ColliderShape(this, CreateShape(scale), translation, orientation);
        Resize(made.OriginalShape, scale);
        made.Translation = translation;
        made.Transformation = orientation;
        return made;
    }

    /// <summary>Makes the shape object ahead, while a scene loads, so this collider's first attach in play makes nothing.</summary>
    internal void MakeShapeAhead() => made ??= new ColliderShape(this, CreateShape(Vector3.Abs(Entity.LossyScale)), Vector3.Zero, JMatrix.Identity);

    private protected void MarkShapeDirty() => ShapeDirty = true;

    protected internal override void OnEnable() => Runtime.Physics.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);
}
