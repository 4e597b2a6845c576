/*
 * Turns a runtime's world into one frame. Draw sets up the camera and detail levels, Collect sorts
 * the mesh renderers into opaque, transparent and water batches, and the passes then draw those
 * batches in an order that depth and blending depend on. A batch's index is also its mesh's slot
 * in the library, which ties the three arrays to the meshes. Shadows come either from a shadow map
 * rendered before the 3D pass or from blobs drawn within it, as chosen at construction. The GL
 * context must exist before construction, as the fields upload meshes and shaders.
 */
using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>
/// Draws a runtime's world with the main camera's exact view and projection: meshes
/// instanced by shape and detail level (one call per mesh and pass), water, shadows, lines, particles and
/// labels. Buffers are kept between frames, so a steady scene draws without allocating.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Raylib_cs.Color NoCameraBackground = new(24, 28, 40, 255);

    private readonly MeshLibrary meshes = new();
    private readonly LitShading lit = new();
    private readonly BlobShadows blobs = new();
    private readonly ParticleDrawer particles = new();
    private readonly ShadowMap? shadowMap;
    private readonly LabelDrawer labels;
    private readonly InstanceBatch[] opaque = NewBatches();
    private readonly InstanceBatch[] transparent = NewBatches();
    private readonly InstanceBatch[] water = NewBatches();
    /// <summary>
    /// Set by Collect and read by the shadow pass of the same frame; it holds a centre and half
    /// extents.
    /// </summary>
    private ShapeBounds sceneBounds;
    private MeshDetail detail;

    private readonly DrawPieces without;

    /// <param name="without">Pieces left out of every frame, for measuring what they cost.</param>
    public SceneRenderer(TextDrawer text, bool useShadowMap, DrawPieces without = DrawPieces.None)
    {
        this.without = without;
        labels = new LabelDrawer(text);
        if (useShadowMap) shadowMap = new ShadowMap();
    }

    /// <summary>The entity whose placement a renderer is drawn at: its bone for rigged parts.</summary>
    public static Entity PlacementOf(MeshRenderer renderer) =>
        renderer is SkinnedMeshRenderer { Bone: { } bone } ? bone : renderer.Entity;

    /// <summary>Triangles of the scene's meshes sent in the last frame (the shadow pass and particles left out).</summary>
    public int Triangles { get; private set; }

    public void Draw(Runtime runtime, int width, int height)
    {
        var camera = runtime.Cameras.Main;
        // A zero height would also break the aspect ratio below.
        if (camera == null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(NoCameraBackground);
            return;
        }
        Raylib.ClearBackground(ColorConvert.ToRaylib(camera.Background with { A = 1 }));

        var world = runtime.Render;
        var shake = runtime.Cameras.ShakeOffset;
        // The view is shifted by the same offset, so lighting, detail and particles agree with
        // what is seen.
        var eye = camera.Eye + shake;
        var view = RenderMatrices.View(camera, shake);
        var projection = RenderMatrices.Projection(camera, width / (float)height);

        // Has to come before Collect, which picks each round shape's level from this eye and
        // scale.
        detail.Frame(eye, camera.FieldOfView, height);
        Triangles = 0;
        Collect(world.Meshes, shadowMap != null && !without.HasFlag(DrawPieces.Shadows));
        lit.Apply(world.Lights, eye);
        bool drawMeshes = !without.HasFlag(DrawPieces.Meshes), drawShadows = !without.HasFlag(DrawPieces.Shadows);
        if (shadowMap != null && drawShadows)
        {
            // Needs the light direction from Apply and the batches from Collect. Only opaque
            // instances are passed, so water and transparent meshes cast no shadow here.
            shadowMap.Render(lit.LightDirection, sceneBounds, meshes, opaque);
            // This also switches lit.Surfaces to the full shader, so it must precede the mesh
            // passes that read that material.
            lit.UseShadowMap(shadowMap.LightViewProjection, ShadowMap.TextureSlot, ShadowMap.Resolution);
        }
        else if (drawShadows) blobs.Collect(world.Meshes);

        Begin3D(view, projection);
        if (drawMeshes)
        {
            DrawBatches(opaque, lit.Surfaces);
            // Water is drawn with the full shader's material even when other surfaces use the
            // solid one.
            lit.Water.Begin(runtime.Time.UnscaledTimeSinceStart);
            DrawBatches(water, lit.Shader.Material);
            lit.Water.End();
        }
        if (shadowMap == null && drawShadows) blobs.Draw();
        LineDrawer.Draw(world.Lines, eye);
        if (drawMeshes)
        {
            // Flushes what is still queued, so that it is drawn with depth writes on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            // Transparent instances are drawn slot by slot, not sorted by distance; without depth
            // writes a near one cannot hide a farther one drawn after it.
            DrawBatches(transparent, lit.Surfaces);
            Rlgl.EnableDepthMask();
            particles.Draw(world.ParticleSystems, eye, camera.ScreenRight, camera.UpAxis, meshes[MeshShape.Cube], lit.Surfaces);
        }
        // Restores the projection pushed by Begin3D and ends depth testing, so labels lie over the
        // scene in screen space.
        Raylib.EndMode3D();

        if (!without.HasFlag(DrawPieces.Labels)) labels.Draw(world.Labels, camera, shake, new Vector2(width, height), runtime.Ui);
    }

    /// <summary>As raylib's BeginMode3D, but with our own System.Numerics view and projection.</summary>
    public static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        // Anything queued so far belongs to the old matrices and must be drawn before they change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Popped by Raylib.EndMode3D, which has to follow each call of this method.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderMatrices.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
    }

    // the scene's bounds are only wanted for the shadow map's view
    private void Collect(IReadOnlyList<MeshRenderer> renderers, bool bounded)
    {
        for (int i = 0; i < opaque.Length; i++) { opaque[i].Clear(); transparent[i].Clear(); water[i].Clear(); }
        // An inside-out box: the first bounds replace both corners, and if none come min stays
        // above max, which is tested at the end.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var material = renderer.Material;
            var color = material?.Color ?? Engine.Rendering.Color.White;
            if (color.A <= 0) continue;
            var shape = renderer.Mesh.Shape;
            var placement = PlacementOf(renderer).LocalToWorld;
            var instance = RenderMatrices.Instance(placement, color, material?.Emission ?? 0);
            // A cube or plane has a mesh at level 0 only, so any other level would lead to an
            // empty slot.
            int slot = MeshLibrary.Slot(shape, MeshShapes.IsRound(shape) ? detail.LevelOf(shape, placement) : 0);
            // Leaves before the bounds are widened, so a large water surface does not stretch the
            // shadow map's view.
            if (material?.IsWater == true) { water[slot].Add(instance); continue; }
            // From 0.999 up alpha rounds to a full 255 in the instance, so it counts as opaque.
            if (color.A < 0.999f) transparent[slot].Add(instance);
            else opaque[slot].Add(instance);
            if (!bounded) continue;
            var bounds = ShapeBounds.Of(shape, placement);
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
        }
        // A box from -1 to 3 on an axis becomes centre 1 and half extent 2. With nothing bounded,
        // a box of half extent 1 at the origin keeps the size above zero.
        sceneBounds = min.X <= max.X ? new ShapeBounds((min + max) * 0.5f, (max - min) * 0.5f) : new ShapeBounds(Vector3.Zero, Vector3.One);
    }

    private void DrawBatches(InstanceBatch[] batches, in Raylib_cs.Material material)
    {
        for (int i = 0; i < batches.Length; i++)
        {
            batches[i].Draw(meshes[i], material);
            // Adds up over the calls of a frame: ten cubes of 12 triangles count 120.
            Triangles += batches[i].Count * meshes[i].TriangleCount;
        }
    }

    private static InstanceBatch[] NewBatches()
    {
        var batches = new InstanceBatch[MeshLibrary.SlotCount];
        for (int i = 0; i < batches.Length; i++) batches[i] = new InstanceBatch();
        return batches;
    }

    /// <summary>
    /// Frees GPU resources, so it must run while the GL context still exists.
    /// </summary>
    public void Dispose()
    {
        shadowMap?.Dispose();
        particles.Dispose();
        blobs.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }
}
