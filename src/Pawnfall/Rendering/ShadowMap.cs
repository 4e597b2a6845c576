using System.Numerics;
using Pawnfall.Engine.Rendering;
using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>
/// A real shadow from the directional light: the scene's depth seen from the light into a
/// depth-only framebuffer, sampled by the lit shader with 3x3 filtering. The light's view
/// is fitted around everything but the water, so the table and characters cast onto the
/// water too.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Resolution = 1024;

    /// <summary>Texture unit the lit shader samples the map from; above the units material maps use.</summary>
    public const int TextureSlot = 10;

    private const float MaxRadius = 30f;

    private readonly InstancedShader depth = new(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    private RenderTexture2D target;

    public ShadowMap()
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint depthTexture = Rlgl.LoadTextureDepth(Resolution, Resolution, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(depthTexture);
            throw new InvalidOperationException("the shadow map framebuffer is incomplete on this GL driver");
        }
        // filled by hand so BeginTextureMode sets the viewport to the map's size
        target.Id = framebuffer;
        target.Texture.Width = Resolution;
        target.Texture.Height = Resolution;
        target.Depth.Id = depthTexture;
        target.Depth.Width = Resolution;
        target.Depth.Height = Resolution;
    }

    /// <summary>The light's view and projection of the last render, System.Numerics convention.</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>Renders the depth of the opaque batches (indexed by mesh slot) from the light, fitted to <paramref name="bounds"/>; call before the main 3D pass.</summary>
    public void Render(Vector3 lightDirection, in ShapeBounds bounds, MeshLibrary meshes, InstanceBatch[] batches)
    {
        float radius = Math.Clamp(bounds.HalfSize.Length(), 1f, MaxRadius);
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = bounds.Center - lightDirection * (radius * 2f);
        var view = Matrix4x4.CreateLookAt(eye, bounds.Center, up);
        var projection = RenderMatrices.Orthographic(radius * 2f, radius * 2f, 0.1f, radius * 4f);
        LightViewProjection = view * projection;

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        SceneRenderer.Begin3D(view, projection);
        for (int i = 0; i < batches.Length; i++)
            batches[i].Draw(meshes[i], depth.Material);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(target.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        if (target.Id == 0) return;
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
        target = default;
        depth.Dispose();
    }
}
