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
            // outward from the shape's core: the origin, or for the torus the nearest point of its ring
            var core = shape == MeshShape.Torus ? Vector3.Normalize(centroid with { Y = 0 }) * 0.375f : Vector3.Zero;
            var outward = shape == MeshShape.Plane ? Vector3.UnitY : centroid - core;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape} triangle {i / 3} is wound inward and would be culled");
        }
    }
}
