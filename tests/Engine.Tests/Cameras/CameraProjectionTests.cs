/*
 * Checks that a camera's conversions between world and screen agree with each other, with its own
 * matrices and with its axes. Setup gives a tilted, off-centre camera on a 720 by 1280 screen, so
 * a swapped axis or sign shows up; the caller disposes the runtime it returns.
 */
using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Cameras;

public sealed class CameraProjectionTests
{

    private static (Runtime, Camera) Setup()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, ScreenWidth = 720, ScreenHeight = 1280 });
        rt.Scenes.Register(0, new LambdaSceneBuilder("Empty", _ => { }));
        rt.Scenes.LoadScene(0);
        var camera = rt.CreateEntity("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.Entity.Position = new Vector3(2, 9, -7);
        camera.Entity.Rotation = Euler.ToQuaternion(48, 20, 0);
        return (rt, camera);
    }

    /// <summary>
    /// The points must lie in front of the camera, since the round trip asserts a positive screen
    /// Z.
    /// </summary>
    public static TheoryData<Vector3> Points =>
    [
        new Vector3(0, 0, 0),
        new Vector3(3, 1, 4),
        new Vector3(-2, 0.5f, 1),
        new Vector3(4, -1, 6),
    ];

    [Theory]
    [MemberData(nameof(Points))]
    public void World_to_screen_and_back_at_the_same_depth_returns_the_point(Vector3 world)
    {
        var (rt, camera) = Setup();
        using var _ = rt;
        var screen = camera.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0);
        // The screen point goes back whole: its Z carries the depth, without which a pixel would
        // stand for a whole ray.
        Assert.True(Vector3.Distance(world, camera.ScreenToWorldPoint(screen)) < 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void Screen_points_match_the_matrices_the_renderer_draws_with(Vector3 world)
    {
        var (rt, camera) = Setup();
        using var _ = rt;
        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection.
        var clip = Vector4.Transform(new Vector4(world, 1), camera.View * camera.Projection(720f / 1280f));
        // Dividing by W gives -1 to 1. Y is flipped because pixels count downwards: 1 maps to row
        // 0 and -1 to row 1280.
        var pixel = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * 720, (0.5f - clip.Y / clip.W * 0.5f) * 1280);
        var screen = camera.WorldToScreenPoint(world);
        Assert.True(Vector2.Distance(pixel, new Vector2(screen.X, screen.Y)) < 0.05f, $"{pixel} vs {screen}");
    }

    [Fact]
    public void The_screen_centre_ray_runs_along_the_forward_axis_from_the_near_plane()
    {
        var (rt, camera) = Setup();
        using var _ = rt;
        // (360, 640) is the middle of the 720 by 1280 screen.
        var ray = camera.ScreenPointToRay(new Vector2(360, 640));
        Assert.True(Vector3.Distance(camera.ForwardAxis, ray.Direction) < 1e-5f);
        Assert.True(Vector3.Distance(camera.Entity.Position + camera.ForwardAxis * camera.NearClip, ray.Origin) < 1e-4f);
        Assert.True(camera.WorldToScreenPoint(camera.Entity.Position + camera.ForwardAxis * 10).X is > 359.9f and < 360.1f);
    }
}
