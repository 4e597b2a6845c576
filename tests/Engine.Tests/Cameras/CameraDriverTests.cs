/*
 * Checks which virtual camera a CameraDriver follows and how the main camera gets there. A World
 * holds the runtime, the main camera with its driver, and a rig whose animator state chooses
 * between Home and Play. A test changes a state, priority or switch, steps whole frames with Run,
 * and then compares the main camera with the expected virtual one. The allocation test differs:
 * after two frames it calls the camera system's LateUpdate directly, so that the rest of a frame
 * is not measured.
 */
using System.Numerics;
using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Cameras;

/// <summary>
/// xunit runs the test classes that share a collection one after another, not in parallel.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class CameraDriverTests
{
    private const float Dt = 1f / 60;

    /// <summary>A main camera with its driver, and a state-driven rig with a "Home" and a "Play" camera.</summary>
    private sealed class World : IDisposable
    {
        public readonly Runtime Rt;
        public readonly Camera Main;
        public readonly CameraDriver Driver;
        public readonly Animator States;
        public readonly VirtualCamera Home, Play;

        public World(bool driverOnOwnEntity = false)
        {
            Rt = new Runtime(new RuntimeOptions { Seed = 1 });
            Rt.Scenes.Register(0, new LambdaSceneBuilder("Empty", _ => { }));
            Rt.Scenes.LoadScene(0);
            Main = Rt.CreateEntity("Main Camera").AddComponent<Camera>();
            Main.FieldOfView = 60;
            // On an entity of its own the driver can be switched off by deactivating that entity
            // while the main camera's stays active; on the camera's entity only the component can
            // be disabled.
            Driver = (driverOnOwnEntity ? Rt.CreateEntity("ChineCam") : Main.Entity).AddComponent<CameraDriver>();

            var rig = Rt.CreateEntity("Camera Rig");
            States = rig.AddComponent<Animator>();
            States.AddState("Home");
            States.AddState("Play");
            // Home and Play differ in position, rotation and field of view, and neither has the
            // main camera's starting 60, so MainIsAt cannot pass for the wrong one or before the
            // driver has acted.
            Home = Virtual(rig, "Home Cam", new Vector3(0, 10, -10), Euler.ToQuaternion(45, 0, 0), 40);
            Play = Virtual(rig, "Play Cam", new Vector3(6, 4, -2), Euler.ToQuaternion(20, -30, 0), 70);
            var director = rig.AddComponent<StateDrivenCamera>();
            director.Animator = States;
            director.Map("Home", Home);
            director.Map("Play", Play);
        }

        public VirtualCamera Virtual(Entity parent, string name, Vector3 position, Quaternion rotation, float fov)
        {
            var e = Rt.CreateEntity(name, parent);
            e.SetPositionAndRotation(position, rotation);
            var v = e.AddComponent<VirtualCamera>();
            v.FieldOfView = fov;
            return v;
        }

        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++) Rt.Frame(Dt);
        }

        /// <summary>
        /// Compares all three values the driver writes; the tolerances only absorb float rounding.
        /// </summary>
        public bool MainIsAt(VirtualCamera v) =>
            Vector3.Distance(Main.Entity.Position, v.Position) < 1e-4f &&
            QuaternionUtil.Angle(Main.Entity.Rotation, v.Rotation) < 0.05f &&
            MathF.Abs(Main.FieldOfView - v.FieldOfView) < 1e-3f;

        public void Dispose() => Rt.Dispose();
    }

    [Fact]
    public void The_driver_blends_to_the_camera_of_the_new_state_and_lands_on_it_after_the_blend_time()
    {
        using var w = new World();
        // No state has been played yet, so Home, the first state added, is expected to be the
        // current one.
        w.Run(31);
        Assert.True(w.MainIsAt(w.Home));
        Assert.Same(w.Home, w.Driver.ActiveCamera);

        w.States.Play("Play");
        w.Run(1);
        Assert.True(w.Driver.IsBlending);
        float left = Vector3.Distance(w.Main.Entity.Position, w.Play.Position);
        float whole = Vector3.Distance(w.Home.Position, w.Play.Position);
        // The two cameras are sqrt(36 + 36 + 64), about 11.66 units, apart. After one frame the
        // camera must have left Home but still have at least half the way to go, which rules out
        // both a cut and a standstill.
        Assert.InRange(left, whole * 0.5f, whole * 0.9999f);
        Assert.InRange(w.Main.FieldOfView, 40.001f, 55f);

        // 1 + 14 = 15 frames are a quarter of a second, half of the expected blend; the next 15
        // complete 30 frames, or 0.5 s, when it must have landed.
        w.Run(14);
        Assert.InRange(Vector3.Distance(w.Main.Entity.Position, w.Play.Position), whole * 0.4f, whole * 0.6f);
        w.Run(15);
        Assert.True(w.MainIsAt(w.Play));
        Assert.False(w.Driver.IsBlending);

        // Once the blend is over, a move of the followed camera must show in the very next frame
        // rather than start another blend.
        w.Play.Entity.Position += new Vector3(0, 1, 0);
        w.Run(1);
        Assert.True(w.MainIsAt(w.Play));
    }

    [Fact]
    public void A_blend_time_of_zero_cuts()
    {
        using var w = new World();
        w.Driver.BlendTime = 0;
        w.Run(1);
        Assert.True(w.MainIsAt(w.Home));
        w.States.Play("Play");
        w.Run(1);
        Assert.True(w.MainIsAt(w.Play));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_the_driver_off_leaves_the_main_camera_where_it_is(bool driverOnOwnEntity)
    {
        using var w = new World(driverOnOwnEntity);
        w.Run(40);
        Assert.True(w.MainIsAt(w.Home));

        if (driverOnOwnEntity) w.Driver.Entity.SetActive(false);
        else w.Driver.Enabled = false;
        var moved = new Vector3(1, 2, 3);
        w.Main.Entity.Position = moved;
        // The state changes while the driver is off, so a driver still at work would pull the
        // camera off the moved position and the field of view off Home's 40.
        w.States.Play("Play");
        w.Run(60);
        Assert.Equal(moved, w.Main.Entity.Position);
        Assert.Equal(40f, w.Main.FieldOfView);

        if (driverOnOwnEntity) w.Driver.Entity.SetActive(true);
        else w.Driver.Enabled = true;
        w.Run(1);
        // From (1, 2, 3) to Play is about 7.35 units, so one frame may cover at most 0.73 of them:
        // the blend has to start from where the camera was left, not from Home's pose.
        Assert.True(Vector3.Distance(moved, w.Main.Entity.Position) < Vector3.Distance(moved, w.Play.Position) * 0.1f);
        w.Run(30);
        Assert.True(w.MainIsAt(w.Play));
    }

    [Fact]
    public void Priority_picks_the_camera_and_cameras_of_a_state_driven_camera_compete_only_through_it()
    {
        using var w = new World();
        w.Driver.BlendTime = 0;
        // Priority 100 must not matter here: Play is mapped in the state-driven camera, and the
        // current state is Home.
        w.Play.Priority = 100;
        w.Run(1);
        Assert.Same(w.Home, w.Driver.ActiveCamera);

        var close = w.Virtual(w.Rt.CreateEntity("Close"), "Close Cam", new Vector3(0, 2, -3), Quaternion.Identity, 30);
        // This camera is outside the rig, so it competes with the state-driven camera itself,
        // whose default priority 11 is enough to beat.
        close.Priority = 11;
        w.Run(1);
        Assert.True(w.MainIsAt(close));

        close.Enabled = false;
        w.Run(1);
        Assert.True(w.MainIsAt(w.Home));

        // The state is still Home, but its camera is inactive, so the driver has to fall back to
        // Play.
        w.Home.Entity.SetActive(false);
        w.Run(1);
        Assert.True(w.MainIsAt(w.Play));

        w.Play.Entity.SetActive(false);
        // With Close disabled and both rig cameras inactive nothing is left to follow, and the
        // main camera must hold its last pose.
        var pose = w.Main.Entity.Position;
        w.Run(5);
        Assert.Null(w.Driver.ActiveCamera);
        Assert.Equal(pose, w.Main.Entity.Position);
    }

    [Fact]
    public void The_driver_moves_the_camera_after_every_late_update()
    {
        using var w = new World();
        w.Driver.BlendTime = 0;
        // The mover shifts Home by one unit in each LateUpdate, at order 5000. A driver that ran
        // before it would leave the main camera a unit behind, far beyond the tolerance of
        // MainIsAt.
        w.Home.Entity.AddComponent<LateMover>();
        w.Run(3);
        Assert.True(w.MainIsAt(w.Home));
    }

    [Fact]
    public void Driving_and_shaking_allocate_nothing_in_steady_state()
    {
        using var w = new World();
        // These frames let first-use allocations happen before the counter is read.
        w.Run(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // Play starts at i = 0, 80, 160 and Home at 40, 120, so camera switches are measured
            // along with the shakes started every 100 rounds.
            if (i % 40 == 0) w.States.Play(i % 80 == 0 ? "Play" : "Home");
            if (i % 100 == 0) w.Rt.Cameras.Shake(0.3f, 0.4f);
            w.Rt.Cameras.LateUpdate();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [ExecutionOrder(5000)]
    private sealed class LateMover : Behaviour, ILateUpdatable
    {
        protected internal override void LateUpdate() => Entity.Position += new Vector3(0, 0, 1);
    }
}
