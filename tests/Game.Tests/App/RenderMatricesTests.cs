/*
 * Compares three independent answers to where a world point lands on screen: the engine camera's
 * own, the one computed here from the renderer's matrices, and raylib's. A headless host with an
 * empty scene supplies a real camera, and `Clip` stands in for the vertex shader, turning a point
 * into clip space. Further tests pin the depth range, the effect of shake, and the packing of
 * tint, alpha and emission into an instance matrix.
 */
using System.Numerics;
using Pawnfall.App.Rendering;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Hosting;
using Pawnfall.Engine.Core;
using Raylib_cs;
using EngineColor = Pawnfall.Engine.Rendering.Color;

namespace Pawnfall.Game.Tests.App;

/// <summary>The renderer must put every world point on the pixel the engine's camera math names.</summary>
public class RenderMatricesTests
{
    /// <summary>
    /// The host needs a scene to load; this one builds nothing, so the test's camera is all that is
    /// added to it.
    /// </summary>
    private sealed class Empty : ISceneBuilder
    {
        public string Name => "Empty";
        public IEnumerable<float> Build(Scene scene) { yield break; }
    }

    /// <summary>
    /// Position is set before LookAt, because the direction to the target depends on where the
    /// entity stands.
    /// </summary>
    private static Camera CameraAt(HeadlessHost host, Vector3 position, Vector3 lookAt, float fov)
    {
        var entity = host.Runtime.CreateEntity("Camera");
        entity.Position = position;
        entity.LookAt(lookAt);
        var camera = entity.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    /// <summary>Clip space of a point through raylib-convention matrices (column vectors), as the GPU computes it.</summary>
    private static Vector4 Clip(in Matrix4x4 rlView, in Matrix4x4 rlProjection, Vector3 p)
    {
        // View comes first: the product takes a point to camera space and then to clip space.
        // Swapping the two would project before viewing.
        var m = Raymath.MatrixMultiply(rlView, rlProjection);
        return new Vector4(
            m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
            m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
            m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34,
            m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44);
    }

    /// <summary>
    /// Each row is eye, look-at target, field of view and point. The last eye sits 0.01 off the
    /// vertical, so the camera looks almost straight down without its direction being exactly
    /// parallel to world up.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Points => new()
    {
        { new Vector3(-1.8f, 10.5f, -10f), new Vector3(0, 0.6f, 0.6f), 50f, new Vector3(1.5f, 1f, 2.8f) },
        { new Vector3(-1.8f, 10.5f, -10f), new Vector3(0, 0.6f, 0.6f), 50f, new Vector3(-2f, -1f, -3f) },
        { new Vector3(3f, 2f, 4f), new Vector3(0, 0, 0), 70f, new Vector3(0.5f, 0.2f, -0.4f) },
        { new Vector3(0, 20f, 0.01f), new Vector3(0, 0, 0), 40f, new Vector3(2f, 0, 3f) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Renderer_raylib_and_engine_agree_on_where_a_point_lands(Vector3 eye, Vector3 lookAt, float fov, Vector3 point)
    {
        // A portrait size with unequal sides, so a swapped or missing aspect ratio shows up as a
        // wrong pixel.
        const int width = 540, height = 960;
        using var host = new HeadlessHost(rt => rt.Scenes.Register(0, new Empty()), screenSize: new Vector2(width, height));
        host.LoadScene(0);
        var camera = CameraAt(host, eye, lookAt, fov);

        // Uses the screen size given to the host, which must match the width and height used
        // below.
        var engine = camera.WorldToScreenPoint(point);
        var clip = Clip(RenderMatrices.ToRaylib(RenderMatrices.View(camera, Vector3.Zero)), RenderMatrices.ToRaylib(RenderMatrices.Projection(camera, width / (float)height)), point);
        // Dividing by W gives -1 to 1, which is scaled to pixels. An X of 0 becomes 270 of 540; Y
        // is flipped, so 1 becomes row 0 at the top and -1 becomes 960.
        var drawn = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * width, (0.5f - clip.Y / clip.W * 0.5f) * height);
        var raylibCamera = new Camera3D(camera.Entity.Position, camera.Entity.Position + camera.ForwardAxis, camera.UpAxis, fov, CameraProjection.Perspective);
        // The Ex variant takes the screen size as arguments, so no window has to be open.
        var raylib = Raylib.GetWorldToScreenEx(point, raylibCamera, width, height);

        Assert.True(Vector2.Distance(new Vector2(engine.X, engine.Y), drawn) < 0.05f, $"engine {engine} and renderer {drawn} disagree");
        Assert.True(Vector2.Distance(drawn, raylib) < 0.05f, $"renderer {drawn} and raylib {raylib} disagree");
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane_and_shake_moves_the_view()
    {
        using var host = new HeadlessHost(rt => rt.Scenes.Register(0, new Empty()));
        host.LoadScene(0);
        var camera = CameraAt(host, Vector3.Zero, Vector3.UnitZ, 60f);
        var projection = RenderMatrices.ToRaylib(RenderMatrices.Projection(camera, 1f));
        var view = RenderMatrices.ToRaylib(RenderMatrices.View(camera, Vector3.Zero));

        // The camera stands at the origin looking along +Z, so a point's Z is its distance and
        // these two points lie exactly on the clip planes.
        var near = Clip(view, projection, new Vector3(0, 0, camera.NearClip));
        var far = Clip(view, projection, new Vector3(0, 0, camera.FarClip));
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);

        // The camera shifted by 1 along X faces a point that is also at X 1, so the point must
        // land in the middle, at 0.
        var shaken = RenderMatrices.ToRaylib(RenderMatrices.View(camera, new Vector3(1, 0, 0)));
        var moved = Clip(shaken, projection, new Vector3(1, 0, 5));
        Assert.Equal(0f, moved.X / moved.W, 4);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.35f)]
    [InlineData(0f, 0.99f)]
    [InlineData(1f, 1f)]
    public void Instance_matrices_carry_tint_alpha_and_emission_in_the_bottom_row(float alpha, float emission)
    {
        // Scale before translation in row-vector order, so the offset 5, 6, 7 is not itself
        // scaled.
        var world = Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateTranslation(5, 6, 7);
        var m = RenderMatrices.Instance(world, new EngineColor(0.1f, 0.6f, 0.9f, alpha), emission);

        // With column vectors the bottom row of a world matrix is always 0, 0, 0, 1, which leaves
        // it free to carry this data.
        Assert.Equal(new Vector3(0.1f, 0.6f, 0.9f), new Vector3(m.M41, m.M42, m.M43));
        // decoded as the shaders do
        float packed = m.M44 + 0.0001f;
        // The whole part is alpha in 255ths and the fraction is emission: alpha 0.5 rounds to 128,
        // and with emission 0.35 the cell holds about 128.35. The small addition above keeps a
        // value just under a whole number from dropping to the alpha below.
        Assert.Equal(MathF.Round(alpha * 255) / 255f, MathF.Floor(packed) / 255f, 4);
        // Emission is capped at 0.99, since a full 1 would carry into the alpha part.
        Assert.Equal(MathF.Min(emission, 0.99f), packed - MathF.Floor(packed), 3);
        // Translation is read from the fourth column, transposed from where System.Numerics keeps
        // it.
        Assert.Equal(new Vector3(5, 6, 7), new Vector3(m.M14, m.M24, m.M34));
        Assert.Equal(new Vector3(2, 3, 4), new Vector3(m.M11, m.M22, m.M33));
    }
}
