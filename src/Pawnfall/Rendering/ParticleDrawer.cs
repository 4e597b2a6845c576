/*
 * Draws particle systems in two passes: cubes are gathered into one instance batch and drawn with
 * the caller's lit material, then glows and sparks go out as textured quads under additive
 * blending. Both passes leave depth writes off, so particles do not cut holes in one another. Draw
 * sets no matrices, so it has to run inside a 3D pass that is already set up. The glow texture is
 * made once in the constructor, which needs the GL context.
 */
using System.Numerics;
using Pawnfall.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Pawnfall.App.Rendering;

/// <summary>
/// Particles by shape: glows are additive camera-facing quads with a soft round texture,
/// sparks the same texture stretched along the velocity, and cubes small lit instanced cubes
/// turning with their age.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private readonly InstanceBatch cubes = new();
    private Texture2D glow;

    public ParticleDrawer()
    {
        // Only alpha falls off from centre to rim; the colour stays white, so a particle's own
        // colour tints it unchanged.
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        glow = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(glow, TextureFilter.Bilinear);
    }

    public void Draw(IReadOnlyList<ParticleSystem> systems, Vector3 eye, Vector3 right, Vector3 up, in RlMesh cube, in Raylib_cs.Material litMaterial)
    {
        if (systems.Count == 0) return;
        cubes.Clear();
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].Shape == ParticleShape.Cube) CollectCubes(systems[i]);
        if (cubes.Count > 0)
        {
            // Geometry queued earlier takes the state in force when it is flushed, so it goes out
            // before depth writes stop.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            cubes.Draw(cube, litMaterial);
            Rlgl.EnableDepthMask();
        }

        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.DisableDepthMask();
        // A spark's corners run clockwise as seen from the eye, so culling would drop it.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(glow.Id);
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.Shape == ParticleShape.Glow) DrawGlows(system, right, up);
            else if (system.Shape == ParticleShape.Spark) DrawSparks(system, eye);
        }
        Rlgl.SetTexture(0);
        // The queued quads must be flushed while blending, depth mask and culling are still set
        // for them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }

    private void CollectCubes(ParticleSystem system)
    {
        var particles = system.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float size = system.SizeAt(p);
            // The seed sets particles out of step: seed 0.5 at age 1 gives 3 + 4 = 7 radians,
            // wrapped to about 0.72.
            float spin = (p.Seed * 6f + p.Age * 4f) % MathF.Tau;
            var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromYawPitchRoll(spin, spin * 0.7f, p.Seed * 3f) * Matrix4x4.CreateTranslation(p.Position);
            cubes.Add(RenderMatrices.Instance(world, system.ColorAt(p), 0.35f));
        }
    }

    private static void DrawGlows(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var particles = system.Particles;
        Rlgl.CheckRenderBatchLimit(particles.Length * 4);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float half = system.SizeAt(p) * 0.5f;
            Quad(p.Position, right * half, up * half, ColorConvert.ToRaylib(system.ColorAt(p)));
        }
        Rlgl.End();
    }

    private static void DrawSparks(ParticleSystem system, Vector3 eye)
    {
        var particles = system.Particles;
        Rlgl.CheckRenderBatchLimit(particles.Length * 4);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float size = system.SizeAt(p);
            float speed = p.Velocity.Length();
            // A particle at rest has no direction to stretch along, so it points up.
            var along = speed > 1e-4f ? p.Velocity / speed : Vector3.UnitY;
            // Square to both the motion and the line to the eye, which turns the streak's flat
            // side to the viewer; the product vanishes when it flies straight at the eye, hence
            // the fallback.
            var across = Vector3.Cross(along, eye - p.Position);
            across = across.LengthSquared() > 1e-10f ? Vector3.Normalize(across) : Vector3.UnitX;
            // These are half extents: size 0.2 at speed 10 gives 0.2 * 1.3 = 0.26 along and 0.03
            // across, a streak of 0.52 by 0.06.
            Quad(p.Position, along * (size * (0.5f + 0.08f * speed)), across * (size * 0.15f), ColorConvert.ToRaylib(system.ColorAt(p)));
        }
        Rlgl.End();
    }

    private static void Quad(Vector3 center, Vector3 halfU, Vector3 halfV, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(center - halfU - halfV, 0, 1);
        Corner(center + halfU - halfV, 1, 1);
        Corner(center + halfU + halfV, 1, 0);
        Corner(center - halfU + halfV, 0, 0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // The texture coordinate applies to the vertex that follows it, so it is set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        if (glow.Id != 0) Raylib.UnloadTexture(glow);
        // A cleared id makes a second Dispose do nothing.
        glow = default;
    }
}
