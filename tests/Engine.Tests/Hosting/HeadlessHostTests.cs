/*
 * Steps a game from code through HeadlessHost and checks its frame counts, scripted pointer,
 * camera projection and log. HostWith turns a build action into scene 0, loads it and hands over
 * the host, which the test disposes. A PointerRecorder placed in the scene notes the pointer once
 * per Update, so an index in its list stands for one frame. The screen is 400 by 800, which puts
 * its centre at (200, 400).
 */
using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Hosting;

namespace Pawnfall.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class BuildWith(Action<Scene> build) : ISceneBuilder
    {
        public string Name => "Test";

        public IEnumerable<float> Build(Scene scene)
        {
            build(scene);
            // Makes the method an iterator, so build runs when the loader enumerates it, and no
            // progress value is reported.
            yield break;
        }
    }

    /// <summary>Writes down what the game saw of the pointer on every frame.</summary>
    private sealed class PointerRecorder : Behaviour, IUpdatable
    {
        public readonly List<(Vector2 Position, bool Held)> Frames = [];

        protected internal override void Update() => Frames.Add((Input.PointerPosition, Input.RawHeld));
    }

    private static HeadlessHost HostWith(Action<Scene> build)
    {
        // Scene 0 is registered by the callback given to the constructor, so it has to be known
        // before LoadScene asks for it.
        var host = new HeadlessHost(rt => rt.Scenes.Register(0, new BuildWith(build)), screenSize: new Vector2(400, 800));
        host.LoadScene(0);
        return host;
    }

    private static void AddCamera(Scene scene, Vector3 position, Vector3 lookAt)
    {
        var entity = scene.CreateEntity("Camera");
        entity.Position = position;
        // Comes after the position is set, since the direction to the target depends on where the
        // entity stands.
        entity.LookAt(lookAt);
        entity.AddComponent<Camera>();
    }

    /// <summary>
    /// The condition is tested before a frame is run: needing 0 frames runs none. Needing 50 with a
    /// limit of 20 gives false after 20 frames.
    /// </summary>
    [Theory]
    [InlineData(10, 100, true, 10)]
    [InlineData(0, 5, true, 0)]
    [InlineData(50, 20, false, 20)]
    public void RunUntil_stops_when_the_condition_holds_or_at_the_frame_limit(int neededFrames, int maxFrames, bool met, int framesRun)
    {
        using var host = HostWith(_ => { });
        bool result = host.RunUntil(() => host.Runtime.Time.FrameCount >= neededFrames, maxFrames);
        Assert.Equal(met, result);
        Assert.Equal(framesRun, host.FramesRun);
    }

    /// <summary>
    /// 0.01 seconds is only 0.6 of a frame and still runs a whole one, while 0 seconds runs none.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0.01f, 1)]
    [InlineData(0f, 0)]
    public void RunSeconds_runs_whole_frames_of_a_sixtieth(float seconds, int frames)
    {
        using var host = HostWith(_ => { });
        host.RunSeconds(seconds);
        Assert.Equal(frames, host.FramesRun);
        Assert.Equal(frames / 60.0, host.Runtime.Time.UnscaledTimeSinceStart, 5);
    }

    [Fact]
    public void Drag_presses_moves_in_a_line_and_releases_over_frames_plus_two()
    {
        PointerRecorder? recorder = null;
        using var host = HostWith(s => recorder = s.CreateEntity("Recorder").AddComponent<PointerRecorder>());
        host.Step();
        // Drops what the first step recorded, so the list holds the frames of the drag alone.
        recorder!.Frames.Clear();

        // Four moves of (25, 50) each, with a press frame before and a release frame after, make
        // six entries.
        host.Drag(new Vector2(100, 100), new Vector2(200, 300), frames: 4);

        Assert.Equal(
            [
                (new Vector2(100, 100), true),
                (new Vector2(125, 150), true),
                (new Vector2(150, 200), true),
                (new Vector2(175, 250), true),
                (new Vector2(200, 300), true),
                (new Vector2(200, 300), false),
            ],
            recorder.Frames);
    }

    [Fact]
    public void World_points_are_pressed_where_the_main_camera_shows_them()
    {
        PointerRecorder? recorder = null;
        using var host = HostWith(s =>
        {
            // Looking at the origin puts that point at the screen centre, which the first press
            // relies on.
            AddCamera(s, new Vector3(0, 6, -8), Vector3.Zero);
            recorder = s.CreateEntity("Recorder").AddComponent<PointerRecorder>();
        });
        var camera = host.Runtime.Cameras.Main!;
        var point = new Vector3(1.5f, 0.5f, 2f);

        host.PressAt(Vector3.Zero);
        host.Step();
        host.MoveToAt(point);
        host.Step();

        // Taken from the camera itself, so the test holds the host to the camera's own projection
        // and not to fixed numbers.
        var expected = camera.WorldToScreenPoint(point);
        Assert.True(Vector2.Distance(new Vector2(200, 400), recorder!.Frames[0].Position) < 1e-3f, "the looked-at point is the screen centre");
        Assert.Equal(new Vector2(expected.X, expected.Y), recorder.Frames[1].Position);
        Assert.True(recorder.Frames[1].Held);
    }

    [Fact]
    public void Projecting_needs_a_main_camera_and_a_point_in_front_of_it()
    {
        using var noCamera = HostWith(_ => { });
        Assert.Throws<InvalidOperationException>(() => noCamera.PressAt(Vector3.Zero));

        using var host = HostWith(s => AddCamera(s, new Vector3(0, 0, -5), Vector3.Zero));
        // The camera stands at z -5 and looks towards positive z, so z -10 is behind it.
        Assert.Throws<InvalidOperationException>(() => host.PressAt(new Vector3(0, 0, -10)));
    }

    [Fact]
    public void The_game_log_lands_in_the_host_logs()
    {
        using var host = HostWith(_ => { });
        host.Runtime.Log.Warning("table missing");
        Assert.Contains(host.Logs.Lines, l => l.Message == "table missing");
    }
}
