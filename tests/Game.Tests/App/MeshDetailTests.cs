/*
 * Checks how MeshDetail trades mesh detail against size on screen. Level sets up a camera at the
 * origin and asks for the level of one shape straight ahead; the result indexes
 * MeshLibrary.DetailSlices, where 0 is the finest and higher is coarser. AroundStray measures the
 * real meshes independently, so the choice is tested against geometry and not against its own
 * formula.
 */
using System.Numerics;
using Pawnfall.App.Rendering;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Game.Tests.App;

public class MeshDetailTests
{
    /// <summary>
    /// The scale comes first in the product, so it sizes the shape without stretching the distance.
    /// </summary>
    private static int Level(float size, float distance, int height = 960, MeshShape shape = MeshShape.Sphere)
    {
        var detail = new MeshDetail();
        detail.Frame(Vector3.Zero, 60f, height);
        return detail.LevelOf(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0, 0, -distance));
    }

    [Theory]
    // at 960 pixels high and 60 degrees, 10 units away: an eye (5 pixels across), a hand (12),
    // a head (17); then a head filling a close-up
    [InlineData(0.06f, 10f, 4)]
    [InlineData(0.14f, 10f, 6)]
    [InlineData(0.2f, 10f, 7)]
    [InlineData(0.3f, 1f, MeshShapes.Slices)]
    public void The_outline_on_screen_picks_the_detail(float size, float distance, int slices) =>
        Assert.Equal(slices, MeshLibrary.DetailSlices[Level(size, distance)]);

    [Theory]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Capsule)]
    public void The_chosen_mesh_strays_within_a_pixel_of_the_outline_and_the_next_coarser_would_not(MeshShape shape)
    {
        // Pixels per unit at distance 10: 480 / tan 30° is about 831, so about 83 after dividing
        // by 10.
        float pixelsAtTen = 960 / (2 * MathF.Tan(MathF.PI / 6)) / 10;
        for (float size = 0.02f; size < 3f; size *= 1.07f)
        {
            int level = Level(size, 10f, shape: shape);
            float pixels = size * pixelsAtTen;
            // Level 0 is exempt because nothing finer exists to choose, just as the coarsest level
            // below has no next one to compare.
            if (level > 0)
                Assert.True(AroundStray(shape, level) * pixels <= MeshDetail.MaxStrayPixels + 1e-3f, $"{shape} at {size} strays too far at level {level}");
            if (level + 1 < MeshLibrary.DetailSlices.Length)
                Assert.True(AroundStray(shape, level + 1) * pixels > MeshDetail.MaxStrayPixels, $"{shape} at {size} could be drawn coarser than level {level}");
        }
    }

    // how far the unit mesh's outline seen from above falls inside the round one
    private static float AroundStray(MeshShape shape, int level)
    {
        var g = MeshShapes.Build(shape, MeshLibrary.DetailSlices[level]);
        float radius = MeshShapes.Diameter(shape) / 2, worst = 0;
        for (int i = 0; i < 720; i++)
        {
            var u = new Vector3(MathF.Cos(i * MathF.Tau / 720), 0, MathF.Sin(i * MathF.Tau / 720));
            // The farthest vertex along a direction is the mesh's reach there. Four corners on a
            // circle of radius 0.5 fall 0.5 × (1 − cos 45°), about 0.146, short midway between
            // two.
            worst = MathF.Max(worst, radius - g.Positions.Max(p => Vector3.Dot(p, u)));
        }
        return worst;
    }

    /// <summary>
    /// A capsule is half as wide as its scale, so one scaled 0.4 must match a sphere scaled 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.12f)]
    [InlineData(0.4f)]
    [InlineData(1.2f)]
    public void A_capsule_is_as_fine_as_a_sphere_as_wide_as_it(float size) =>
        Assert.Equal(Level(size / 2, 10f), Level(size, 10f, shape: MeshShape.Capsule));

    [Fact]
    public void Detail_never_coarsens_as_a_shape_comes_closer_or_the_window_grows()
    {
        int previous = int.MaxValue;
        for (float distance = 40; distance > 0.2f; distance *= 0.9f)
        {
            int level = Level(0.5f, distance);
            Assert.True(level <= previous, $"coarser at {distance} than farther away");
            previous = level;
        }
        // The nearest distance must reach the finest level; otherwise a constant level would
        // satisfy the loop.
        Assert.Equal(0, previous);
        Assert.True(Level(0.3f, 10f, 4000) < Level(0.3f, 10f, 480));
    }
}
