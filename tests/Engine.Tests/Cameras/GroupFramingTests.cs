/*
 * Checks that GroupFraming.DollyToContain moves a camera back just far enough to fit a set of
 * points within screen margins. The result is set as the camera's Dolly, then the points are
 * projected to pixels and tested both ways: none outside the margins, and at least one touching
 * them.
 */
using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Cameras;

public sealed class GroupFramingTests
{
    /// <summary>
    /// Shares of the screen in the order left, top, right, bottom: at 720 by 1280 the points must
    /// fall within 36 to 684 across and 128 to 1254.4 down.
    /// </summary>
    private static readonly Vector4 Insets = new(0.05f, 0.1f, 0.05f, 0.02f);

    public static TheoryData<float, float> Views => new() { { 720, 1280 }, { 900, 700 } };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_dolly_brings_every_point_inside_the_insets_and_no_farther_than_needed(float width, float height)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, ScreenWidth = (int)width, ScreenHeight = (int)height });
        rt.Scenes.Register(0, new LambdaSceneBuilder("Empty", _ => { }));
        rt.Scenes.LoadScene(0);
        var camera = rt.CreateEntity("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.Entity.Position = new Vector3(0, 6, -8);
        camera.Entity.Rotation = Euler.ToQuaternion(40, 0, 0);
        // the table's corners, a far corner, and a point behind the eye that no dolly can frame
        Vector3[] points = [new(-5, 0, -6), new(5, 0, -6), new(4, 0, 12), new(-4.5f, 1, 3), new(0, 6, -12)];

        float dolly = GroupFraming.DollyToContain(camera.Entity.Position, camera.Entity.Rotation, camera.FieldOfView, width / height, points, Insets);
        camera.Dolly = dolly;

        Assert.True(dolly > 0, "the corners start outside the view");
        float tightest = float.MaxValue;
        // The last point is behind the eye; it is passed in to show that it does not upset the
        // result, and is left out of the checks.
        foreach (var p in points[..^1])
        {
            var s = camera.WorldToScreenPoint(p);
            Assert.InRange(s.X, Insets.X * width - 0.5f, (1 - Insets.Z) * width + 0.5f);
            Assert.InRange(s.Y, Insets.Y * height - 0.5f, (1 - Insets.W) * height + 0.5f);
            // Keeps the smallest gap between a point and a margin. Containment alone would also
            // pass with a far too large dolly; a gap under half a pixel shows that it is the least
            // one.
            tightest = MathF.Min(tightest, MathF.Min(MathF.Min(s.X - Insets.X * width, (1 - Insets.Z) * width - s.X),
                MathF.Min(s.Y - Insets.Y * height, (1 - Insets.W) * height - s.Y)));
        }
        Assert.True(tightest < 0.5f, $"the nearest point is {tightest} px inside its margin: the view stood back too far");
        rt.Dispose();
    }
}
