using Pawnfall.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Pawnfall.App.Rendering;

/// <summary>One GPU mesh per engine shape, uploaded once; needs the window's GL context.</summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    public static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;

    private readonly RlMesh[] meshes = new RlMesh[ShapeCount];

    public MeshLibrary()
    {
        for (int i = 0; i < ShapeCount; i++) meshes[i] = Upload(MeshShapes.Build((MeshShape)i));
    }

    public ref readonly RlMesh this[MeshShape shape] => ref meshes[(int)shape];

    private static RlMesh Upload(MeshGeometry geometry)
    {
        var mesh = new RlMesh(geometry.Positions.Count, geometry.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var uvs = mesh.TexCoordsAs<float>();
        for (int i = 0; i < geometry.Positions.Count; i++)
        {
            var p = geometry.Positions[i];
            var n = geometry.Normals[i];
            var t = geometry.TexCoords[i];
            vertices[i * 3] = p.X; vertices[i * 3 + 1] = p.Y; vertices[i * 3 + 2] = p.Z;
            normals[i * 3] = n.X; normals[i * 3 + 1] = n.Y; normals[i * 3 + 2] = n.Z;
            uvs[i * 2] = t.X; uvs[i * 2 + 1] = t.Y;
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
