using Pawnfall.Engine.Rendering;
using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>
/// Draws the blob shadows of <see cref="BlobShadowLayout"/>: soft dark ellipses, all of them in
/// one batched draw of flat quads. A character casts one per part, so as instances they cost a
/// software rasteriser a per-instance vertex run each; as quads in one batch they are one draw.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private readonly Shader shader;
    private readonly BlobShadowLayout layout = new();

    public BlobShadows()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.BlobVertex, ShaderSources.BlobFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the blob shadow shader failed to compile or link; see the raylib warnings above");
    }

    public void Collect(IReadOnlyList<MeshRenderer> meshes) => layout.Collect(meshes);

    /// <summary>Draws the discs collected last; call inside the 3D pass after the opaque geometry.</summary>
    public void Draw()
    {
        if (layout.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(shader);
        for (int i = 0; i < layout.Count; i++) Quad(layout[i]);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    // counter-clockwise seen from above, so the quads face up
    private static void Quad(in BlobShadowLayout.Disc d)
    {
        float x0 = d.Center.X - 0.5f * d.SizeX, x1 = d.Center.X + 0.5f * d.SizeX;
        float z0 = d.Center.Z - 0.5f * d.SizeZ, z1 = d.Center.Z + 0.5f * d.SizeZ;
        byte alpha = (byte)MathF.Round(Math.Clamp(d.Alpha, 0f, 1f) * 255f);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(x0, d.Center.Y, z0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(x0, d.Center.Y, z1);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(x1, d.Center.Y, z1);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(x1, d.Center.Y, z0);
        Rlgl.End();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
