using System.Numerics;
using Pawnfall.App.Rendering;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Game.Tests.App;

public class MeshShapesTests
{
    public static TheoryData<MeshShape, int> Shapes
    {
        get
        {
            var data = new TheoryData<MeshShape, int>();
            foreach (var shape in Enum.GetValues<MeshShape>())
                foreach (int slices in MeshLibrary.DetailSlices) data.Add(shape, slices);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_at_every_detail_fits_the_unit_cube_and_faces_outward(MeshShape shape, int slices)
    {
        var g = MeshShapes.Build(shape, slices);
        Assert.InRange(g.Indices.Count / 3, 2, 1000);
        foreach (var p in g.Positions)
            Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{shape} vertex {p} is outside the unit cube");

        for (int i = 0; i < g.Indices.Count; i += 3)
        {
            Vector3 a = g.Positions[g.Indices[i]], b = g.Positions[g.Indices[i + 1]], c = g.Positions[g.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // a triangle of no area draws nothing but still costs the rasteriser its vertices
            Assert.True(face.LengthSquared() >= 1e-10f, $"{shape} triangle {i / 3} has no area");
            var centroid = (a + b + c) / 3;
            // outward from the shape's core: the origin, or for the torus the nearest point of its ring of slices
            var core = shape == MeshShape.Torus ? NearestOnRing(centroid, slices, 0.375f) : Vector3.Zero;
            var outward = shape == MeshShape.Plane ? Vector3.UnitY : centroid - core;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape} triangle {i / 3} is wound inward and would be culled");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_solid_shape_is_closed_with_each_edge_run_once_each_way(MeshShape shape, int slices)
    {
        if (shape == MeshShape.Plane) return;
        var g = MeshShapes.Build(shape, slices);
        // edges by where their ends are, as a seam or a crease has a vertex on each side
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < g.Indices.Count; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var edge = (Key(g.Positions[g.Indices[i + k]]), Key(g.Positions[g.Indices[i + (k + 1) % 3]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"{shape} of {slices} slices runs the edge {from} to {to} {count} times");
            Assert.True(edges.ContainsKey((to, from)), $"{shape} of {slices} slices has a hole or a turned face at the edge {from} to {to}");
        }
    }

    private static Vector3 Key(Vector3 p) => new(MathF.Round(p.X, 4) + 0f, MathF.Round(p.Y, 4) + 0f, MathF.Round(p.Z, 4) + 0f);

    private static Vector3 NearestOnRing(Vector3 point, int slices, float radius)
    {
        Vector3 best = Vector3.Zero;
        float bestDistance = float.MaxValue;
        for (int s = 0; s < slices; s++)
        {
            Vector3 a = Corner(s), b = Corner(s + 1), ab = b - a;
            var on = a + ab * Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0, 1);
            if (Vector3.DistanceSquared(point, on) < bestDistance) (best, bestDistance) = (on, Vector3.DistanceSquared(point, on));
        }
        return best;
        Vector3 Corner(int s) => new(MathF.Cos(s * MathF.Tau / slices) * radius, 0, MathF.Sin(s * MathF.Tau / slices) * radius);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_outline_strays_no_further_across_the_rows_than_around_the_slices(MeshShape shape, int slices)
    {
        if (shape is not (MeshShape.Sphere or MeshShape.Capsule)) return;
        var g = MeshShapes.Build(shape, slices);
        // how far the mesh's outline falls inside the true one, over a turn of directions in a plane
        float Stray(Func<float, Vector3> direction, float turn)
        {
            float worst = 0;
            for (int i = 0; i <= 720; i++)
            {
                var u = direction((i / 720f - 0.5f) * turn);
                float reach = g.Positions.Max(p => Vector3.Dot(p, u));
                float truth = shape == MeshShape.Sphere ? 0.5f : 0.25f + 0.25f * MathF.Abs(u.Y);
                worst = MathF.Max(worst, truth - reach);
            }
            return worst;
        }
        float around = Stray(a => new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), MathF.Tau);
        // pole to pole along the first slice's edge, so an odd count's far side, between two edges, is left to the slices
        float across = Stray(a => new Vector3(MathF.Cos(a), MathF.Sin(a), 0), MathF.PI);
        Assert.True(across <= around + 1e-5f, $"{shape} of {slices} slices strays {across} from its side outline, {around} around");
    }
}
