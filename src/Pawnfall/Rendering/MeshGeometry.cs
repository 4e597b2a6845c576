using System.Numerics;

namespace Pawnfall.App.Rendering;

/// <summary>
/// Vertices and triangles of one primitive, built on the CPU. Triangles are turned to face
/// the way their vertex normals point, so every shape is counter-clockwise from outside and
/// survives back-face culling whatever order the generator used. A point that appears twice
/// with the same normal (a seam, a pole's ring) is one vertex, as a software rasteriser shades
/// every vertex of every instance.
/// </summary>
internal sealed class MeshGeometry
{
    public readonly List<Vector3> Positions = [];
    public readonly List<Vector3> Normals = [];
    public readonly List<ushort> Indices = [];

    private readonly Dictionary<(Vector3, Vector3), int> known = [];

    /// <summary>The vertex at <paramref name="position"/> with <paramref name="normal"/>: an existing one where both match within rounding.</summary>
    public int Vertex(Vector3 position, Vector3 normal)
    {
        normal = Vector3.Normalize(normal);
        var key = (Rounded(position), Rounded(normal));
        if (known.TryGetValue(key, out int index)) return index;
        Positions.Add(position);
        Normals.Add(normal);
        known.Add(key, Positions.Count - 1);
        return Positions.Count - 1;
    }

    // the sine of a half turn is not quite zero in floats, so a pole's ring of points only nearly meets
    // (adding zero makes a negative zero positive, so both find the same entry)
    private static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);

    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        // a ring of points that meets in one (a pole, a tip) leaves triangles of no area
        if (face.LengthSquared() < 1e-12f) return;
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
        var grid = new int[(rows + 1) * (columns + 1)];
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= columns; c++)
            {
                var (p, n) = at(c / (float)columns, r / (float)rows);
                grid[r * (columns + 1) + c] = Vertex(p, n.LengthSquared() < 1e-12f ? p : n);
            }
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int i = r * (columns + 1) + c, below = i + columns + 1;
                Quad(grid[i], grid[i + 1], grid[below + 1], grid[below]);
            }
    }

    /// <summary>
    /// Triangles between two closed rings of points that start at the same angle, following both
    /// around: the rings may have different counts (a single point is a pole's fan).
    /// </summary>
    public void Band(ReadOnlySpan<int> upper, ReadOnlySpan<int> lower)
    {
        int i = 0, j = 0, a = upper.Length, b = lower.Length;
        while (i < a || j < b)
        {
            // step along whichever ring's next point comes first around the turn
            if (j == b || (i < a && (i + 1) * b <= (j + 1) * a)) { Triangle(upper[i], upper[(i + 1) % a], lower[j % b]); i++; }
            else { Triangle(upper[i % a], lower[(j + 1) % b], lower[j]); j++; }
        }
    }

    /// <summary>A flat disc facing <paramref name="up"/> (±y) at height <paramref name="y"/>: a fan from one rim point, as a flat face needs no centre.</summary>
    public void Disc(int slices, float radius, float y, float up)
    {
        var normal = new Vector3(0, up, 0);
        var rim = new int[slices];
        for (int s = 0; s < slices; s++)
        {
            float a = s * MathF.Tau / slices;
            rim[s] = Vertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal);
        }
        for (int s = 1; s < slices - 1; s++) Triangle(rim[0], rim[s], rim[s + 1]);
    }
}
