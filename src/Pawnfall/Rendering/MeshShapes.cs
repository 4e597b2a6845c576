using System.Numerics;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.App.Rendering;

/// <summary>
/// The engine's primitive shapes, low poly. Every shape fits the unit cube around its origin:
/// a 1x1x1 cube, a sphere of diameter 1, cylinder and cone of diameter 1 and height 1, a
/// capsule of diameter 0.5 and height 1, a torus of outer diameter 1 lying in xz, and a 1x1
/// plane in xz facing +y.
/// </summary>
internal static class MeshShapes
{
    public const int Slices = 12;

    public static MeshGeometry Build(MeshShape shape) => shape switch
    {
        MeshShape.Cube => Cube(),
        MeshShape.Sphere => Sphere(),
        MeshShape.Cylinder => Cylinder(),
        MeshShape.Cone => Cone(),
        MeshShape.Plane => Plane(),
        MeshShape.Capsule => Capsule(),
        _ => Torus(),
    };

    private static MeshGeometry Cube()
    {
        var g = new MeshGeometry();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int a = g.Vertex((n - u - v) * 0.5f, n, new Vector2(0, 0));
            int b = g.Vertex((n + u - v) * 0.5f, n, new Vector2(1, 0));
            int c = g.Vertex((n + u + v) * 0.5f, n, new Vector2(1, 1));
            int d = g.Vertex((n - u + v) * 0.5f, n, new Vector2(0, 1));
            g.Quad(a, b, c, d);
        }
        return g;
    }

    private static MeshGeometry Sphere()
    {
        var g = new MeshGeometry();
        g.Surface(Slices, 8, static (u, v) =>
        {
            var n = OnSphere(u, v);
            return (n * 0.5f, n);
        });
        return g;
    }

    private static MeshGeometry Cylinder()
    {
        var g = new MeshGeometry();
        g.Surface(Slices, 1, static (u, v) =>
        {
            var ring = Ring(u);
            return (ring * 0.5f + new Vector3(0, 0.5f - v, 0), ring);
        });
        g.Disc(Slices, 0.5f, 0.5f, 1);
        g.Disc(Slices, 0.5f, -0.5f, -1);
        return g;
    }

    private static MeshGeometry Cone()
    {
        var g = new MeshGeometry();
        // slant normal of a cone of radius 0.5 and height 1: out by 1, up by 0.5
        g.Surface(Slices, 1, static (u, v) =>
        {
            var ring = Ring(u);
            return (ring * (0.5f * v) + new Vector3(0, 0.5f - v, 0), ring + new Vector3(0, 0.5f, 0));
        });
        g.Disc(Slices, 0.5f, -0.5f, -1);
        return g;
    }

    private static MeshGeometry Plane()
    {
        var g = new MeshGeometry();
        int a = g.Vertex(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(0, 0));
        int b = g.Vertex(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(1, 0));
        int c = g.Vertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(1, 1));
        int d = g.Vertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(0, 1));
        g.Quad(a, b, c, d);
        return g;
    }

    private static MeshGeometry Capsule()
    {
        var g = new MeshGeometry();
        // rows 0..4 are the top cap down to its equator, rows 5..9 the bottom cap from its equator; rows 4 and 5 bound the straight part
        g.Surface(Slices, 9, static (u, v) =>
        {
            const float radius = 0.25f;
            int row = (int)MathF.Round(v * 9);
            bool top = row <= 4;
            float polar = (top ? row : row - 1) / 8f;
            var n = OnSphere(u, polar);
            return (n * radius + new Vector3(0, top ? 0.5f - radius : radius - 0.5f, 0), n);
        });
        return g;
    }

    private static MeshGeometry Torus()
    {
        const float major = 0.375f, minor = 0.125f;
        var g = new MeshGeometry();
        g.Surface(Slices, 6, static (u, v) =>
        {
            var ring = Ring(u);
            float a = v * MathF.Tau;
            var n = ring * MathF.Cos(a) + new Vector3(0, MathF.Sin(a), 0);
            return (ring * major + n * minor, n);
        });
        return g;
    }

    /// <summary>A unit vector around y at fraction <paramref name="u"/> of a turn.</summary>
    private static Vector3 Ring(float u) => new(MathF.Cos(u * MathF.Tau), 0, MathF.Sin(u * MathF.Tau));

    /// <summary>A point of the unit sphere; v runs from the top pole (0) to the bottom (1).</summary>
    private static Vector3 OnSphere(float u, float v)
    {
        float polar = v * MathF.PI;
        return Ring(u) * MathF.Sin(polar) + new Vector3(0, MathF.Cos(polar), 0);
    }
}
