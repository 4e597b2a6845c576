/*
 * Pins down the order of work within one frame and how many fixed physics steps it takes.
 * Journaled behaviours, routines, a tween and a drawer write into one shared list, which is
 * compared with the expected sequence. Setup runs its own frames first and then clears the list,
 * so that just the frame under test is recorded. The fixed-step test measures instead how far a
 * body falls and compares it with a fall computed step by step.
 */
using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Routines;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Journaled : Behaviour, IUpdatable, ILateUpdatable
    {
        public List<string> Journal = [];
        /// <summary>
        /// Destroyed from inside Update, so the removal entry shows how late in the frame a request
        /// takes effect.
        /// </summary>
        public Entity? DestroyOnUpdate;

        protected internal override void Start() => Journal.Add("start");
        protected internal override void Update()
        {
            Journal.Add("update");
            if (DestroyOnUpdate != null) Runtime.Destroy(DestroyOnUpdate);
        }
        protected internal override void LateUpdate() => Journal.Add("late update");
        protected internal override void OnTriggerEnter(Collider other) => Journal.Add("trigger");
        protected internal override void OnPointerDown() => Journal.Add("pointer down");
        protected internal override void OnDestroy() => Journal.Add("removal");
    }

    private static IEnumerator<object?> Resume(List<string> journal, object wait, string label)
    {
        yield return wait;
        journal.Add(label);
    }

    [Fact]
    public void One_frame_runs_physics_pointer_start_update_routines_tweens_late_update_end_of_frame_and_removals_in_that_order()
    {
        var input = new ScriptedInput();
        var runtime = TestScenes.EmptyRuntime(input);
        var journal = new List<string>();

        var eye = runtime.CreateEntity("camera");
        eye.Position = new Vector3(0, 0, -10);
        eye.AddComponent<Camera>();

        var zone = runtime.CreateEntity("zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var zoneLog = zone.AddComponent<Journaled>();
        zoneLog.Journal = journal;

        var host = runtime.CreateEntity("host").AddComponent<Journaled>();
        // A list of its own keeps the host's update and late update out of the compared journal.
        host.Journal = [];
        // Lets the zone and the host go through Start now, so that "start" later comes from the
        // doomed behaviour alone.
        runtime.Frames(2);

        var body = runtime.CreateEntity("body");
        // Overlaps the zone at the origin, so the next physics step brings its first trigger
        // contact.
        body.Position = new Vector3(0, 0, 0.2f);
        var rb = body.AddComponent<RigidBody>();
        rb.UseGravity = false;
        body.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var doomed = runtime.CreateEntity("doomed").AddComponent<Journaled>();
        doomed.Journal = journal;
        zoneLog.DestroyOnUpdate = doomed.Entity;
        host.StartRoutine(Resume(journal, Wait.NextFrame, "routine"));
        host.StartRoutine(Resume(journal, Wait.EndOfFrame, "end of frame"));
        // The setter may run more than once, so the check keeps the tween to a single entry.
        runtime.Tweens.To(() => 0f, _ => { if (!journal.Contains("tween")) journal.Add("tween"); }, 1f, 1f);
        input.Press(new Vector2(360, 640));
        journal.Clear();

        runtime.Frame(TestScenes.Frame);

        // the zone is older than the doomed behaviour, so it updates first; both late-update before the removal
        Assert.Equal(
            ["trigger", "pointer down", "start", "update", "update", "routine", "tween", "late update", "late update", "end of frame", "removal"],
            journal);
    }

    private sealed class JournaledDrawer(List<string> journal) : IFrameDrawer
    {
        public void AfterStep() => journal.Add("after step");
        public void Draw() => journal.Add("draw");
    }

    [Theory]
    [InlineData(false, new[] { "update", "late update", "after step", "draw", "end of frame" })]
    [InlineData(true, new[] { "after step", "draw" })]
    public void A_hosted_frame_draws_between_the_step_and_the_end_of_frame_and_a_paused_one_only_draws(bool paused, string[] expected)
    {
        var runtime = TestScenes.EmptyRuntime();
        var journal = new List<string>();
        var host = runtime.CreateEntity("host").AddComponent<Journaled>();
        host.Journal = journal;
        runtime.Frames(1);
        // The paused case leaves this routine waiting, so its label is missing from that expected
        // list.
        host.StartRoutine(Resume(journal, Wait.EndOfFrame, "end of frame"));
        journal.Clear();

        runtime.RunFrame(TestScenes.Frame, new JournaledDrawer(journal), paused);

        Assert.Equal(expected, journal);
    }

    /// <summary>
    /// The leftover half step in 2.5 / 60 is not run, a full second is held to the cap, and a time
    /// scale of 0 yields no step.
    /// </summary>
    [Theory]
    [InlineData(1f / 120, 1f, 0)]
    [InlineData(1f / 60, 1f, 1)]
    [InlineData(2.5f / 60, 1f, 2)]
    [InlineData(1f, 1f, Time.MaxFixedStepsPerFrame)]
    [InlineData(1f / 60, 0f, 0)]
    public void A_frame_runs_as_many_fixed_steps_as_scaled_time_allows_up_to_the_cap(float frameTime, float timeScale, int steps)
    {
        var runtime = TestScenes.EmptyRuntime();
        var falling = runtime.CreateEntity("falling");
        var rb = falling.AddComponent<RigidBody>();
        falling.AddComponent<BoxCollider>();
        runtime.Frames(1);
        rb.Velocity = Vector3.Zero;
        var before = falling.Position;
        runtime.Time.TimeScale = timeScale;

        runtime.Frame(frameTime);

        float dt = runtime.Time.FixedDeltaTime;
        float expectedDrop = 0;
        float v = 0;
        // Velocity is updated before position, as the physics step must do for the figures to
        // agree. At 1/60 s one step drops 9.81 / 3600 = 0.0027 and two drop 0.0082, which three
        // decimals can tell apart.
        for (int i = 0; i < steps; i++) { v += 9.81f * dt; expectedDrop += v * dt; }
        Assert.Equal(expectedDrop, before.Y - falling.Position.Y, 3);
    }
}
