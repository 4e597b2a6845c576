using System.Numerics;

namespace Pawnfall.App.Rendering;

/// <summary>
/// Vertices and triangles of one primitive, built on the CPU. Triangles are turned to face
/// the way their vertex normals point, so every shape is counter-clockwise from outside and
/// survives back-face culling whatever order the generator used.
/// </summary>
internal sealed class MeshGeometry
{
    public readonly List<Vector3> Positions = [];
    public readonly List<Vector3> Normals = [];
    public readonly List<Vector2> TexCoords = [];
    public readonly List<ushort> Indices = [];

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(Vector3.Normalize(normal));
        TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        var normal = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(face, normal) < 0) (b, c) = (c, b);
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A grid of <paramref name="columns"/> x <paramref name="rows"/> cells around a surface given by a function of (u, v) in 0..1.</summary>
    public void Surface(int columns, int rows, Func<float, float, (Vector3 Position, Vector3 Normal)> at)
    {
        int start = Positions.Count;
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= columns; c++)
            {
                float u = c / (float)columns, v = r / (float)rows;
                var (p, n) = at(u, v);
                Vertex(p, n.LengthSquared() < 1e-12f ? p : n, new Vector2(u, v));
            }
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int i = start + r * (columns + 1) + c;
                int below = i + columns + 1;
                if (r == 0 && AtPole(i, i + 1)) Triangle(i, below + 1, below);
                else if (r == rows - 1 && AtPole(below, below + 1)) Triangle(i, i + 1, below);
                else Quad(i, i + 1, below + 1, below);
            }
    }

    // a pole's ring of points: the sine of a half turn is not quite zero in floats, so they only nearly meet
    private bool AtPole(int a, int b) => Vector3.DistanceSquared(Positions[a], Positions[b]) < 1e-10f;

    /// <summary>A flat disc facing <paramref name="up"/> (±y) at height <paramref name="y"/>: a fan from one rim point, as a flat face needs no centre.</summary>
    public void Disc(int slices, float radius, float y, float up)
    {
        var normal = new Vector3(0, up, 0);
        int first = Positions.Count;
        for (int s = 0; s < slices; s++)
        {
            float a = s * MathF.Tau / slices;
            Vertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int s = 1; s < slices - 1; s++) Triangle(first, first + s, first + s + 1);
    }
}
