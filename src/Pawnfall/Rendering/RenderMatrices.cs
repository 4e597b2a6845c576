using System.Numerics;
using Pawnfall.Engine.Cameras;
using EngineColor = Pawnfall.Engine.Rendering.Color;

namespace Pawnfall.App.Rendering;

/// <summary>
/// The boundary between the engine's System.Numerics matrices (row vectors, depth 0..1) and
/// raylib's (the transpose, column vectors, OpenGL depth -1..1). Everything handed to raylib
/// goes through here, so x and y land exactly where <see cref="Camera.WorldToScreenPoint"/> says.
/// </summary>
internal static class RenderMatrices
{
    /// <summary>Moves clip z from 0..w (System.Numerics) to -w..w (OpenGL) and leaves x, y and w alone.</summary>
    private static readonly Matrix4x4 ToGlDepth = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <summary>A System.Numerics matrix in raylib's convention.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    /// <summary>The camera's view, moved by the frame's shake offset (System.Numerics convention).</summary>
    public static Matrix4x4 View(Camera camera, Vector3 shake) => Matrix4x4.CreateTranslation(-shake) * camera.View;

    /// <summary>The camera's projection with OpenGL depth (System.Numerics convention).</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect) => camera.Projection(aspect) * ToGlDepth;

    /// <summary>An orthographic projection with OpenGL depth, for the light's view of the scene.</summary>
    public static Matrix4x4 Orthographic(float width, float height, float near, float far) =>
        Matrix4x4.CreateOrthographic(width, height, near, far) * ToGlDepth;

    /// <summary>
    /// An instance matrix for the instanced shaders, in raylib's convention: the world placement
    /// with the tint in the bottom row, whose last entry packs alpha (whole 0..255) and emission
    /// (the fraction). The shaders restore the affine bottom row before use.
    /// </summary>
    public static Matrix4x4 Instance(in Matrix4x4 world, EngineColor tint, float emission)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = tint.R;
        m.M42 = tint.G;
        m.M43 = tint.B;
        m.M44 = MathF.Round(Math.Clamp(tint.A, 0f, 1f) * 255f) + Math.Clamp(emission, 0f, 0.99f);
        return m;
    }
}
