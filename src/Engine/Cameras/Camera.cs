using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;

namespace Pawnfall.Engine.Cameras;

/// <summary>
/// A perspective camera looking along its entity's +z with +y up. Screen coordinates are
/// pixels with the origin at the top left; a screen point's z is the depth along the
/// camera's forward axis. The renderer draws with exactly these matrices.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    private float dolly;

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public bool IsMain { get; set; } = true;
    public Rendering.Color Background { get; set; } = new(0.55f, 0.78f, 0.95f, 1f);

    private Vector2 Screen => Runtime.ScreenSize;

    public Vector3 ForwardAxis => Entity.Forward;
    public Vector3 UpAxis => Entity.Up;

    /// <summary>The direction that appears to the right on screen.</summary>
    public Vector3 ScreenRight => Vector3.Normalize(Vector3.Cross(ForwardAxis, UpAxis));

    /// <summary>
    /// How far the view stands back from the entity along its forward axis, so a framer can
    /// make room without moving the entity that drivers and game code place; 0 or more.
    /// </summary>
    public float Dolly
    {
        get => dolly;
        set => dolly = float.IsFinite(value) ? MathF.Max(0, value) : throw new ArgumentOutOfRangeException(nameof(value), value, "dolly must be finite");
    }

    /// <summary>Where the view is seen from: the entity's position, stood back by <see cref="Dolly"/>.</summary>
    public Vector3 Eye => Entity.Position - ForwardAxis * dolly;

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Eye, Eye + ForwardAxis, UpAxis);

    public Matrix4x4 Projection(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, NearClip, FarClip);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = Screen;
        var offset = world - Eye;
        float depth = Vector3.Dot(offset, ForwardAxis);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = screen.X / screen.Y;
        float safeDepth = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = Vector3.Dot(offset, ScreenRight) / (safeDepth * tan * aspect);
        float ndcY = Vector3.Dot(offset, UpAxis) / (safeDepth * tan);
        return new Vector3((ndcX * 0.5f + 0.5f) * screen.X, (0.5f - ndcY * 0.5f) * screen.Y, depth);
    }

    /// <summary>The world point under a screen pixel at depth <c>screen.Z</c> along the forward axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var direction = DirectionThrough(new Vector2(screen.X, screen.Y));
        return Eye + direction * (screen.Z / Vector3.Dot(direction, ForwardAxis));
    }

    /// <summary>A ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var direction = DirectionThrough(screen);
        var origin = Eye + direction * (NearClip / Vector3.Dot(direction, ForwardAxis));
        return new Ray(origin, direction);
    }

    private Vector3 DirectionThrough(Vector2 pixel)
    {
        var screen = Screen;
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float ndcX = pixel.X / screen.X * 2f - 1f;
        float ndcY = 1f - pixel.Y / screen.Y * 2f;
        var direction = ForwardAxis + ScreenRight * (ndcX * tan * screen.X / screen.Y) + UpAxis * (ndcY * tan);
        return Vector3.Normalize(direction);
    }

    protected internal override void OnEnable() => Runtime.Cameras.Add(this);
    protected internal override void OnDisable() => Runtime.Cameras.Remove(this);

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        var c = (Camera)clone;
        c.FieldOfView = FieldOfView; c.NearClip = NearClip; c.FarClip = FarClip; c.IsMain = IsMain; c.Background = Background;
    }
}
