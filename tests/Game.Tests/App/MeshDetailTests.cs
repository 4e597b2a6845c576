using System.Numerics;
using Pawnfall.App.Rendering;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Game.Tests.App;

public class MeshDetailTests
{
    private static int Level(float size, float distance, int height = 960, MeshShape shape = MeshShape.Sphere)
    {
        var detail = new MeshDetail();
        detail.Frame(Vector3.Zero, 60f, height);
        return detail.LevelOf(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0, 0, -distance));
    }

    [Theory]
    // at 960 pixels high and 60 degrees, 10 units away: an eye (16 pixels round), a body (52);
    // then a head filling a close-up
    [InlineData(0.06f, 10f, 2)]
    [InlineData(0.2f, 10f, 1)]
    [InlineData(0.3f, 1f, 0)]
    public void The_outline_on_screen_picks_the_detail(float size, float distance, int expected) =>
        Assert.Equal(expected, Level(size, distance));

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
        Assert.Equal(0, previous);
        Assert.True(Level(0.3f, 10f, 4000) < Level(0.3f, 10f, 480));
    }
}
