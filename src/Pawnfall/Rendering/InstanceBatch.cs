using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Pawnfall.App.Rendering;

/// <summary>
/// Instance matrices of one mesh collected over a frame and drawn in one call. The buffer
/// grows by doubling and is kept, so a steady scene allocates nothing per frame.
/// </summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] matrices = new Matrix4x4[16];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 instance)
    {
        if (Count == matrices.Length) Array.Resize(ref matrices, matrices.Length * 2);
        matrices[Count++] = instance;
    }

    public void Draw(in RlMesh mesh, in Material material)
    {
        if (Count > 0) Raylib.DrawMeshInstanced(mesh, material, matrices, Count);
    }
}
