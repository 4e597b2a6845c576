using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;

namespace Pawnfall.Engine.Cameras;

/// <summary>
/// Hands a camera to the live virtual cameras: the <see cref="Camera"/> on its own entity,
/// else the main camera. Each frame, after every late update (the camera system drives it,
/// so cameras placed or animated in late updates are already where they will be drawn), it
/// puts that camera at the pose and lens of the winning virtual camera, easing in and out
/// over <see cref="BlendTime"/> from wherever the camera was when the winner changed. While
/// no virtual camera is live, or while the driver is switched off, it leaves the camera
/// alone. It runs on scaled time, so a time scale of 0 holds a blend.
/// </summary>
public sealed class CameraDriver : Behaviour
{
    public const float DefaultBlendTime = 0.5f;

    // A blend counts as done this close to its end, so a whole number of equal frames lands on it.
    private const float EndTolerance = 1e-5f;

    private float blendTime = DefaultBlendTime;
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private float fromFieldOfView;
    private float blendElapsed;

    /// <summary>Seconds to blend to a newly chosen virtual camera; 0 cuts.</summary>
    public float BlendTime
    {
        get => blendTime;
        set => blendTime = value < 0 || !float.IsFinite(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "blend time must be finite and not negative") : value;
    }

    /// <summary>The virtual camera the driven camera is on or blending to; null while none is live.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    public bool IsBlending => ActiveCamera != null && blendElapsed < blendTime - EndTolerance;

    /// <summary>The camera this driver moves.</summary>
    public Camera? Target => Entity.GetComponent<Camera>() ?? Runtime.Cameras.Main;

    internal void Drive(float deltaTime)
    {
        var live = Runtime.Cameras.FindLiveVirtualCamera();
        var camera = Target;
        if (live == null || camera == null) { ActiveCamera = null; return; }
        var body = camera.Entity;
        if (live != ActiveCamera)
        {
            ActiveCamera = live;
            fromPosition = body.Position;
            fromRotation = body.Rotation;
            fromFieldOfView = camera.FieldOfView;
            blendElapsed = 0;
        }
        blendElapsed += deltaTime;
        float t = blendElapsed >= blendTime - EndTolerance ? 1 : MathUtil.Clamp01(blendElapsed / blendTime);
        t = t * t * (3 - 2 * t);
        body.SetPositionAndRotation(Vector3.Lerp(fromPosition, live.Position, t), t >= 1 ? live.Rotation : Quaternion.Slerp(fromRotation, live.Rotation, t));
        camera.FieldOfView = MathUtil.Lerp(fromFieldOfView, live.FieldOfView, t);
    }

    protected internal override void OnEnable() => Runtime.Cameras.AddDriver(this);

    protected internal override void OnDisable()
    {
        Runtime.Cameras.RemoveDriver(this);
        ActiveCamera = null;
    }

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        ((CameraDriver)clone).blendTime = blendTime;
    }
}
