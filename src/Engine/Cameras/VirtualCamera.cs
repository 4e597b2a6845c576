using System.Numerics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Cameras;

/// <summary>
/// A pose and lens the main camera can be handed to: its entity's world placement and a
/// field of view. While live it competes by <see cref="Priority"/> for a
/// <see cref="CameraDriver"/>; one named by a <see cref="StateDrivenCamera"/> competes only
/// through it.
/// </summary>
public sealed class VirtualCamera : Component
{
    public const int DefaultPriority = 10;

    private float fieldOfView = 60f;

    /// <summary>Vertical field of view of the lens in degrees, kept within 1..179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? System.Math.Clamp(value, 1f, 179f) : throw new ArgumentOutOfRangeException(nameof(value), value, "field of view must be finite");
    }

    /// <summary>The highest priority among live cameras wins; on a tie the one enabled last.</summary>
    public int Priority { get; set; } = DefaultPriority;

    public Vector3 Position => Entity.Position;
    public Quaternion Rotation => Entity.Rotation;

    internal StateDrivenCamera? Director { get; set; }

    protected internal override void OnEnable() => Runtime.Cameras.AddSource(this);
    protected internal override void OnDisable() => Runtime.Cameras.RemoveSource(this);

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        var c = (VirtualCamera)clone;
        c.fieldOfView = fieldOfView;
        c.Priority = Priority;
    }
}
