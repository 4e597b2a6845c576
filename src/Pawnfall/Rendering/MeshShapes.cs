using System.Numerics;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.App.Rendering;

/// <summary>
/// The engine's primitive shapes, low poly. Every shape fits the unit cube around its origin:
/// a 1x1x1 cube, a sphere of diameter 1, cylinder and cone of diameter 1 and height 1, a
/// capsule of diameter 0.5 and height 1, a torus of outer diameter 1 lying in xz, and a 1x1
/// plane in xz facing +y. Round shapes are cut into <c>slices</c> around y, and into rows along
/// their curve no longer than a slice's turn (a sphere of 12 slices has 6 rows, a capsule's caps
/// 3 each), so the outline strays from the curve no further across the rows than around the slices.
/// </summary>
internal static class MeshShapes
{
    /// <summary>Slices of the finest detail.</summary>
    public const int Slices = 12;

    public static MeshGeometry Build(MeshShape shape, int slices = Slices) => shape switch
    {
        MeshShape.Cube => Cube(),
        MeshShape.Sphere => Sphere(slices),
        MeshShape.Cylinder => Cylinder(slices),
        MeshShape.Cone => Cone(slices),
        MeshShape.Plane => Plane(),
        MeshShape.Capsule => Capsule(slices),
        _ => Torus(slices),
    };

    /// <summary>The unit shape's width across its slices: a capsule is half as wide as it is long.</summary>
    public static float Diameter(MeshShape shape) => shape == MeshShape.Capsule ? 0.5f : 1f;

    /// <summary>Whether the shape has detail levels: a cube and a plane are the same at any size.</summary>
    public static bool IsRound(MeshShape shape) => shape is not (MeshShape.Cube or MeshShape.Plane);

    // rows along 1/parts of a turn of curve, each no longer than a slice's turn around; a sphere
    // takes twice a quarter turn's, so a ring of points always lies on its equator
    private static int RowsAlong(int slices, int parts) => (slices + parts - 1) / parts;

    private static MeshGeometry Cube()
    {
        var g = new MeshGeometry();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int a = g.Vertex((n - u - v) * 0.5f, n);
            int b = g.Vertex((n + u - v) * 0.5f, n);
            int c = g.Vertex((n + u + v) * 0.5f, n);
            int d = g.Vertex((n - u + v) * 0.5f, n);
            g.Quad(a, b, c, d);
        }
        return g;
    }

    private static MeshGeometry Sphere(int slices)
    {
        var g = new MeshGeometry();
        int rows = 2 * RowsAlong(slices, 4);
        int[] above = [g.Vertex(new Vector3(0, 0.5f, 0), Vector3.UnitY)];
        for (int row = 1; row < rows; row++)
        {
            var ring = Ring(g, slices, row * MathF.PI / rows, 0.5f, 0f);
            g.Band(above, ring);
            above = ring;
        }
        g.Band(above, [g.Vertex(new Vector3(0, -0.5f, 0), -Vector3.UnitY)]);
        return g;
    }

    private static MeshGeometry Cylinder(int slices)
    {
        var g = new MeshGeometry();
        g.Surface(slices, 1, static (u, v) =>
        {
            var ring = Ring(u);
            return (ring * 0.5f + new Vector3(0, 0.5f - v, 0), ring);
        });
        g.Disc(slices, 0.5f, 0.5f, 1);
        g.Disc(slices, 0.5f, -0.5f, -1);
        return g;
    }

    private static MeshGeometry Cone(int slices)
    {
        var g = new MeshGeometry();
        // slant normal of a cone of radius 0.5 and height 1: out by 1, up by 0.5
        g.Surface(slices, 1, static (u, v) =>
        {
            var ring = Ring(u);
            return (ring * (0.5f * v) + new Vector3(0, 0.5f - v, 0), ring + new Vector3(0, 0.5f, 0));
        });
        g.Disc(slices, 0.5f, -0.5f, -1);
        return g;
    }

    private static MeshGeometry Plane()
    {
        var g = new MeshGeometry();
        int a = g.Vertex(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY);
        int b = g.Vertex(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY);
        int c = g.Vertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY);
        int d = g.Vertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY);
        g.Quad(a, b, c, d);
        return g;
    }

    private static MeshGeometry Capsule(int slices)
    {
        const float radius = 0.25f;
        var g = new MeshGeometry();
        // with q rows to a quarter turn: the top cap down to its equator, the straight part, the
        // bottom cap from its equator
        int quarter = RowsAlong(slices, 4);
        int[] above = [g.Vertex(new Vector3(0, 0.5f, 0), Vector3.UnitY)];
        for (int row = 1; row < 2 * quarter; row++)
        {
            float polar = row * MathF.PI / (2 * quarter);
            if (row == quarter)
            {
                var equator = Ring(g, slices, polar, radius, 0.5f - radius);
                g.Band(above, equator);
                above = equator;
            }
            var ring = Ring(g, slices, polar, radius, row < quarter ? 0.5f - radius : radius - 0.5f);
            g.Band(above, ring);
            above = ring;
        }
        g.Band(above, [g.Vertex(new Vector3(0, -0.5f, 0), -Vector3.UnitY)]);
        return g;
    }

    private static MeshGeometry Torus(int slices)
    {
        const float major = 0.375f, minor = 0.125f;
        var g = new MeshGeometry();
        g.Surface(slices, Math.Max(3, slices / 2), static (u, v) =>
        {
            var ring = Ring(u);
            float a = v * MathF.Tau;
            var n = ring * MathF.Cos(a) + new Vector3(0, MathF.Sin(a), 0);
            return (ring * major + n * minor, n);
        });
        return g;
    }

    /// <summary>
    /// A ring of a sphere of <paramref name="radius"/> centred <paramref name="height"/> up, at
    /// <paramref name="polar"/> radians from its top. A ring nearer a pole is shorter, so it takes
    /// fewer slices: one more than in proportion to its length keeps the outline from every side
    /// as round as with full rings (the equator's make it from above), for up to a sixth fewer
    /// triangles than a sphere whose every ring has all the slices.
    /// </summary>
    private static int[] Ring(MeshGeometry g, int slices, float polar, float radius, float height)
    {
        int count = Math.Clamp((int)MathF.Ceiling(slices * MathF.Sin(polar) + 1 - 1e-3f), 3, slices);
        var ring = new int[count];
        for (int s = 0; s < count; s++)
        {
            var n = Ring(s / (float)count) * MathF.Sin(polar) + new Vector3(0, MathF.Cos(polar), 0);
            ring[s] = g.Vertex(n * radius + new Vector3(0, height, 0), n);
        }
        return ring;
    }

    /// <summary>A unit vector around y at fraction <paramref name="u"/> of a turn.</summary>
    private static Vector3 Ring(float u) => new(MathF.Cos(u * MathF.Tau), 0, MathF.Sin(u * MathF.Tau));
}
