using Pawnfall.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Pawnfall.App.Rendering;

/// <summary>
/// The GPU meshes of the engine's shapes, uploaded once; needs the window's GL context. A round
/// shape has one mesh per detail level (see <see cref="MeshDetail"/>), a cube or a plane one.
/// Meshes are numbered by slot: shape and level.
/// </summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    public static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;

    /// <summary>
    /// Slices around of each detail level, finest first. One slice apart below ten, so each part
    /// gets close to the fewest triangles that keep its outline within the stray: a head of ten
    /// pixels' radius takes 7 slices (42 triangles) where it took 8 (48).
    /// </summary>
    public static readonly int[] DetailSlices = [MeshShapes.Slices, 10, 9, 8, 7, 6, 5, 4];

    public static int SlotCount => ShapeCount * DetailSlices.Length;

    public static int Slot(MeshShape shape, int level) => (int)shape * DetailSlices.Length + level;

    private readonly RlMesh[] meshes = new RlMesh[SlotCount];

    public MeshLibrary()
    {
        for (int i = 0; i < ShapeCount; i++)
        {
            var shape = (MeshShape)i;
            for (int level = 0; level < (MeshShapes.IsRound(shape) ? DetailSlices.Length : 1); level++)
                meshes[Slot(shape, level)] = Upload(MeshShapes.Build(shape, DetailSlices[level]));
        }
    }

    /// <summary>The finest mesh of a shape.</summary>
    public ref readonly RlMesh this[MeshShape shape] => ref meshes[Slot(shape, 0)];

    public ref readonly RlMesh this[int slot] => ref meshes[slot];

    private static RlMesh Upload(MeshGeometry geometry)
    {
        var mesh = new RlMesh(geometry.Positions.Count, geometry.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        for (int i = 0; i < geometry.Positions.Count; i++)
        {
            var p = geometry.Positions[i];
            var n = geometry.Normals[i];
            vertices[i * 3] = p.X; vertices[i * 3 + 1] = p.Y; vertices[i * 3 + 2] = p.Z;
            normals[i * 3] = n.X; normals[i * 3 + 1] = n.Y; normals[i * 3 + 2] = n.Z;
        }
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < geometry.Indices.Count; i++) indices[i] = geometry.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            if (meshes[i].VaoId != 0) Raylib.UnloadMesh(meshes[i]);
            meshes[i] = default;
        }
    }
}
