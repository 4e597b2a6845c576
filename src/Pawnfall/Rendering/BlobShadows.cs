using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Pawnfall.App.Rendering;

/// <summary>
/// Draws the blob shadows of <see cref="BlobShadowLayout"/>: soft dark ellipses, all of them
/// flat quads of one mesh drawn in one call. There are a few a character, so as instances
/// they would cost a software rasteriser a per-instance vertex run each; the quads' corners are
/// written straight into the mesh's buffers, two uploads a frame instead of a dozen driver calls
/// a quad. The mesh is kept and grows by doubling, so a steady scene allocates nothing.
/// </summary>
internal sealed unsafe class BlobShadows : IDisposable
{
    private readonly Material material;
    private readonly BlobShadowLayout layout = new();
    // the quads' corners are numbered in 16 bits
    private const int MaxQuads = (ushort.MaxValue + 1) / 4;

    private RlMesh quads;
    private int capacity;

    public BlobShadows()
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.BlobVertex, ShaderSources.BlobFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the blob shadow shader failed to compile or link; see the raylib warnings above");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public void Collect(IReadOnlyList<Engine.Rendering.MeshRenderer> meshes) => layout.Collect(meshes);

    /// <summary>Draws the discs collected last; call inside the 3D pass after the opaque geometry.</summary>
    public void Draw()
    {
        int count = Math.Min(layout.Count, MaxQuads);
        if (count == 0) return;
        if (count > capacity) Grow(count);
        var corners = quads.VerticesAs<Vector3>();
        var colors = quads.ColorsAs<Color>();
        for (int i = 0; i < count; i++)
        {
            ref readonly var d = ref layout[i];
            float x0 = d.Center.X - 0.5f * d.SizeX, x1 = d.Center.X + 0.5f * d.SizeX;
            float z0 = d.Center.Z - 0.5f * d.SizeZ, z1 = d.Center.Z + 0.5f * d.SizeZ, y = d.Center.Y;
            // counter-clockwise seen from above, so the quads face up
            corners[4 * i] = new Vector3(x0, y, z0);
            corners[4 * i + 1] = new Vector3(x0, y, z1);
            corners[4 * i + 2] = new Vector3(x1, y, z1);
            corners[4 * i + 3] = new Vector3(x1, y, z0);
            var shade = new Color((byte)0, (byte)0, (byte)0, (byte)MathF.Round(Math.Clamp(d.Alpha, 0f, 1f) * 255f));
            colors.Slice(4 * i, 4).Fill(shade);
        }
        Raylib.UpdateMeshBuffer(quads, 0, quads.Vertices, 4 * count * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(quads, 3, quads.Colors, 4 * count * sizeof(Color), 0);
        quads.TriangleCount = 2 * count;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(quads, material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
    }

    private void Grow(int count)
    {
        if (capacity > 0) Raylib.UnloadMesh(quads);
        capacity = Math.Max(64, capacity);
        while (capacity < count) capacity *= 2;
        capacity = Math.Min(capacity, MaxQuads);
        quads = new RlMesh(4 * capacity, 2 * capacity);
        quads.AllocVertices();
        quads.AllocTexCoords();
        quads.AllocColors();
        quads.AllocIndices();
        var uvs = quads.TexCoordsAs<Vector2>();
        var indices = quads.IndicesAs<ushort>();
        ReadOnlySpan<int> corner = [0, 1, 2, 0, 2, 3];
        for (int i = 0; i < capacity; i++)
        {
            uvs[4 * i] = new Vector2(0, 0);
            uvs[4 * i + 1] = new Vector2(0, 1);
            uvs[4 * i + 2] = new Vector2(1, 1);
            uvs[4 * i + 3] = new Vector2(1, 0);
            for (int k = 0; k < 6; k++) indices[6 * i + k] = (ushort)(4 * i + corner[k]);
        }
        Raylib.UploadMesh(ref quads, true);
    }

    public void Dispose()
    {
        if (capacity > 0) Raylib.UnloadMesh(quads);
        capacity = 0;
        Raylib.UnloadShader(material.Shader);
        // the maps array only; its default texture belongs to raylib
        Raylib.MemFree(material.Maps);
    }
}
