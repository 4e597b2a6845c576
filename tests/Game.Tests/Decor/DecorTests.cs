/*
 * Runs the small decor behaviours in a bare runtime and checks the poses they produce. Runtime()
 * loads an empty scene, each test adds the entities it needs, and Run steps whole frames of a
 * fixed length, so time passes only as the test asks. Covered are spinning at different frame
 * rates, standing still while unwatched, turning signs to the camera, and timed removal.
 */
using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Game.Decor;

namespace Pawnfall.Game.Tests.Decor;

public class DecorTests
{
    private sealed class EmptyScene : ISceneBuilder
    {
        public string Name => "Decor";
        /// <summary>
        /// Yields no build steps, so the scene is loaded without any content of its own.
        /// </summary>
        public IEnumerable<float> Build(Scene scene) { yield break; }
    }

    private static Runtime Runtime()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Scenes.Register(0, new EmptyScene());
        runtime.Scenes.LoadScene(0);
        return runtime;
    }

    private static void Run(Runtime runtime, float seconds, float frameTime)
    {
        // Rounding is needed because a quotient such as 0.1 / (1/60) can land just under 6, and a
        // plain cast would then drop a frame.
        int frames = (int)MathF.Round(seconds / frameTime);
        for (int i = 0; i < frames; i++) runtime.Frame(frameTime);
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(1f / 30)]
    [InlineData(1f / 144)]
    public void A_rotator_at_90_degrees_a_second_turns_a_quarter_turn_a_second_at_any_frame_rate(float frameTime)
    {
        using var runtime = Runtime();
        var e = runtime.CreateEntity("spinner");
        e.AddComponent<Rotator>().speed = 90;
        var ring = runtime.CreateEntity("ring");
        ring.AddComponent<RingRotation>().speed = 90;

        Run(runtime, 1f, frameTime);

        // Compared to one decimal place, as the angle is summed over up to 144 small steps and
        // then read back from a quaternion.
        Assert.Equal(90, Euler.ToEuler(e.Rotation).Y, 1);
        Assert.Equal(90, Euler.ToEuler(ring.Rotation).Y, 1);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Unwatched_spinners_and_signs_stand_still_unless_a_collider_hangs_below(bool unwatched, bool colliderBelow, bool moves)
    {
        using var runtime = Runtime();
        runtime.Unwatched = unwatched;
        var cam = runtime.CreateEntity("camera");
        // Turned by 90 degrees so that the sign, which starts at 0, has a heading to follow and
        // its movement can be measured.
        cam.Rotation = Euler.ToQuaternion(0, 90, 0);
        cam.AddComponent<Camera>();
        var spinner = runtime.CreateEntity("spinner");
        spinner.AddComponent<Rotator>().speed = 90;
        var ring = runtime.CreateEntity("ring");
        ring.AddComponent<RingRotation>().speed = 90;
        var sign = runtime.CreateEntity("sign");
        sign.AddComponent<FaceCamera>();
        // This first half second has no colliders, so an unwatched runtime should leave all three
        // still. They are added only afterwards, to prove that the check is not made once at the
        // start.
        Run(runtime, 0.5f, 1f / 60);
        // a collider joining later is seen at once: the pose it rides on is the game's to read
        if (colliderBelow)
            foreach (var e in new[] { spinner, ring, sign })
                runtime.CreateEntity("held", e).AddComponent<Pawnfall.Engine.Physics.BoxCollider>();
        Run(runtime, 0.5f, 1f / 60);

        // Half a second at 90 degrees a second gives 45, so a limit of 10 separates moving from
        // standing clearly, even when only the second half counts.
        Assert.Equal(moves, Euler.ToEuler(spinner.Rotation).Y > 10);
        Assert.Equal(moves, Euler.ToEuler(ring.Rotation).Y > 10);
        Assert.Equal(moves, Euler.ToEuler(sign.Rotation).Y > 10);
    }

    [Fact]
    public void Face_camera_without_a_camera_takes_the_main_camera_heading_and_stays_level()
    {
        using var runtime = Runtime();
        var cam = runtime.CreateEntity("camera");
        cam.Position = new Vector3(3, 8, -10);
        // The camera looks down at the origin, so a sign that copied its whole rotation would
        // tilt.
        cam.Rotation = QuaternionUtil.LookRotation(new Vector3(-3, -8, 10), Vector3.UnitY);
        cam.AddComponent<Camera>();
        var sign = runtime.CreateEntity("sign");
        sign.Position = new Vector3(1, 2, 3);
        var face = sign.AddComponent<FaceCamera>();

        runtime.Frame(1f / 60);

        Assert.Same(cam.GetComponent<Camera>(), face.GCamera);
        // Dropping the height and normalising again leaves only the heading, which is what the
        // sign has to share with the camera.
        var flat = Vector3.Normalize(cam.Forward with { Y = 0 });
        Assert.True(Vector3.Distance(flat, Vector3.Normalize(sign.Forward with { Y = 0 })) < 1e-3f);
        // A target at the sign's own height is what keeps it level.
        Assert.Equal(sign.Position.Y, face.target.Y, 4);
    }

    [Fact]
    public void Destroy_me_removes_its_entity_three_seconds_after_it_started()
    {
        using var runtime = Runtime();
        var e = runtime.CreateEntity("spark");
        e.AddComponent<DestroyMe>();
        // 177 frames make 2.95 seconds and the 6 that follow make 3.05, so the limit of three
        // seconds is enclosed without relying on one exact frame.
        Run(runtime, 2.95f, 1f / 60);
        Assert.False(e.IsDestroyed);
        Run(runtime, 0.1f, 1f / 60);
        Assert.True(e.IsDestroyed);
    }
}
