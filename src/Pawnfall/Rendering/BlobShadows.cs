using System.Numerics;
using Pawnfall.Engine.Rendering;
using Raylib_cs;
using EngineColor = Pawnfall.Engine.Rendering.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Pawnfall.App.Rendering;

/// <summary>Draws the blob shadows of <see cref="BlobShadowLayout"/>: soft dark ellipses, instanced on one plane.</summary>
internal sealed class BlobShadows : IDisposable
{
    private readonly InstancedShader shader = new(ShaderSources.BlobVertex, ShaderSources.BlobFragment);
    private readonly InstanceBatch discs = new();
    private readonly BlobShadowLayout layout = new();

    public void Collect(IReadOnlyList<MeshRenderer> meshes)
    {
        layout.Collect(meshes);
        discs.Clear();
        for (int i = 0; i < layout.Count; i++)
        {
            ref readonly var d = ref layout[i];
            var world = Matrix4x4.CreateScale(d.SizeX, 1, d.SizeZ) * Matrix4x4.CreateTranslation(d.Center);
            discs.Add(RenderMatrices.Instance(world, new EngineColor(0, 0, 0, d.Alpha), 0));
        }
    }

    /// <summary>Draws the discs collected last; call inside the 3D pass after the opaque geometry.</summary>
    public void Draw(in RlMesh plane)
    {
        if (discs.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        discs.Draw(plane, shader.Material);
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => shader.Dispose();
}
