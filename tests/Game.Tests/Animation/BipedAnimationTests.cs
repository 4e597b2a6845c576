/*
 * Checks how an Animator poses a biped from named states: starting, crossfading, following on to
 * the next state, triggers, speed, time scale, cloning and allocation. Most tests instantiate the
 * hierarchy made by Biped, whose clips come from BipedClips.AddTo; tests that need exact numbers
 * build a one-bone rig with Hold clips instead. They step the runtime at 60 frames per second and
 * compare bone transforms or the animator's state and normalized time. Poses are measured against
 * the rest transform a bone had before playing.
 */
using System.Numerics;
using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Scenes.Templates;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Animation;

[Collection(RunAlone.Name)]
public sealed class BipedAnimationTests
{
    private const float Dt = 1f / 60;

    /// <summary>
    /// The caller owns the runtime and disposes it. Without a log, no sink is installed. The empty
    /// scene is loaded here, so tests can add entities straight away.
    /// </summary>
    private static Runtime NewRuntime(MemoryLogSink? log = null)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, LogSinks = log == null ? [] : [log] });
        rt.Scenes.Register(0, new EmptyScene());
        rt.Scenes.LoadScene(0);
        return rt;
    }

    /// <summary>A biped hierarchy as a rig would build it, with the bones slightly offset from their parents.</summary>
    private static Entity Biped(string name = "Character")
    {
        // The hierarchy is built outside a runtime and serves as a template: tests pass it to
        // Instantiate and look up bones in the returned copy, not in this one.
        var root = new Entity(name);
        var hips = Child(root, BipedClips.Hips, new Vector3(0, 0.45f, 0));
        var body = Child(hips, BipedClips.Body, new Vector3(0, 0.05f, 0));
        Child(body, BipedClips.Head, new Vector3(0, 0.35f, 0));
        Child(body, BipedClips.ArmL, new Vector3(0.2f, 0.3f, 0));
        Child(body, BipedClips.ArmR, new Vector3(-0.2f, 0.3f, 0));
        Child(hips, BipedClips.LegL, new Vector3(0.1f, 0, 0));
        Child(hips, BipedClips.LegR, new Vector3(-0.1f, 0, 0));
        BipedClips.AddTo(root.AddComponent<Animator>());
        return root;
    }

    private static Entity Child(Entity parent, string name, Vector3 at)
    {
        var e = new Entity(name) { LocalPosition = at };
        // Not keeping the world position means the given vector stays the offset from the parent.
        e.SetParent(parent, keepWorld: false);
        return e;
    }

    /// <summary>
    /// Takes the first entity with that name in the hierarchy and throws if there is none, so a
    /// misspelt bone fails the test at once.
    /// </summary>
    private static Entity Bone(Entity root, string name) =>
        root.SelfAndDescendants().First(e => e.Name == name);

    private static void Run(Runtime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Frame(Dt);
    }

    /// <summary>
    /// A single key at time 0 gives a constant pose, so any change seen on the bone comes from
    /// blending and not from the clip. The pitch is in degrees and the body also rises by bodyPitch
    /// / 90: a pitch of 90 lifts it by 1.
    /// </summary>
    private static AnimationClip Hold(string name, float bodyPitch, float duration = 1f, bool loop = true, string? next = null) =>
        new(name, duration)
        {
            Loop = loop,
            NextState = next,
            Tracks = [new BoneTrack("Body", new BoneKey(0, new Vector3(bodyPitch, 0, 0), new Vector3(0, bodyPitch / 90f, 0)))],
        };

    [Theory]
    [InlineData("Running", BipedClips.LegL)]
    [InlineData("Win", BipedClips.ArmR)]
    [InlineData("IdleToAnim", BipedClips.Body)]
    [InlineData("Fall", BipedClips.ArmL)]
    public void Playing_a_state_by_name_poses_its_bones(string state, string bone)
    {
        using var rt = NewRuntime();
        var character = rt.Instantiate(Biped());
        var animator = character.GetComponent<Animator>()!;
        var b = Bone(character, bone);
        // Read before any frame runs, so this is the bone's rest rotation and not a pose from
        // Idle.
        var rest = b.LocalRotation;
        Run(rt, 2);
        Assert.Equal("Idle", animator.CurrentState);

        animator.Play(state);
        // Play changes the current state at once, without waiting for a frame; the pose follows
        // over the next frames.
        Assert.Equal(state, animator.CurrentState);
        Run(rt, 12);

        Assert.Equal(state, animator.CurrentState);
        Assert.True(QuaternionUtil.Angle(rest, b.LocalRotation) > 10f, $"{bone} barely moved in {state}");
    }

    /// <summary>
    /// Two runtimes get the same steps, and only one has Unwatched set. Without a collider its arm
    /// must stay at rest; with one its bones must be written.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Unwatched_poses_reach_the_bones_only_when_a_collider_hangs_below_and_then_match_a_watched_run(bool colliderOnArm, bool written)
    {
        using var watched = NewRuntime();
        using var unwatched = NewRuntime();
        unwatched.Unwatched = true;
        var seen = watched.Instantiate(Biped());
        var unseen = unwatched.Instantiate(Biped());
        var arm = Bone(unseen, BipedClips.ArmR);
        var rest = arm.LocalRotation;
        foreach (var (rt, character) in new[] { (watched, seen), (unwatched, unseen) })
        {
            // Both runs play 5 frames of the first state, 7 of "Win", then 3 more after the
            // optional collider is added, so the two stay in step.
            Run(rt, 5);
            character.GetComponent<Animator>()!.Play("Win");
            Run(rt, 7);
            // a collider joins mid-crossfade, as a held weapon would
            if (colliderOnArm) rt.CreateEntity("Held", Bone(character, BipedClips.ArmR)).AddComponent<Pawnfall.Engine.Physics.BoxCollider>();
            Run(rt, 3);
        }

        Assert.Equal(written, QuaternionUtil.Angle(rest, arm.LocalRotation) > 1f);
        // The leg has no collider below it, yet it must match too: one collider brings the whole
        // rig up to date. Equality is exact, so joining late may not cause any drift.
        if (written)
            foreach (var name in new[] { BipedClips.ArmR, BipedClips.Body, BipedClips.LegL })
            {
                Assert.Equal(Bone(seen, name).LocalRotation, Bone(unseen, name).LocalRotation);
                Assert.Equal(Bone(seen, name).LocalPosition, Bone(unseen, name).LocalPosition);
            }
        // Time advances whether or not the bones are written, so this holds in both rows.
        Assert.Equal(seen.GetComponent<Animator>()!.NormalizedTime, unseen.GetComponent<Animator>()!.NormalizedTime);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void Play_starts_at_the_given_time_and_negative_times_restart(float requested, float expected)
    {
        using var rt = NewRuntime();
        var animator = rt.Instantiate(Biped()).GetComponent<Animator>()!;
        animator.Play("Win");
        Run(rt, 20);
        // The state is already playing after 20 frames, so this also shows that playing it again
        // moves its time: -1 restarts it at 0 and 0.5 jumps to the middle.
        animator.Play("Win", 0, requested);
        Assert.Equal(expected, animator.NormalizedTime, 4);
    }

    [Fact]
    public void A_non_looping_clip_moves_to_its_next_state_and_one_without_next_holds_its_last_pose()
    {
        using var rt = NewRuntime();
        var character = rt.Instantiate(Biped());
        var animator = character.GetComponent<Animator>()!;

        animator.Play("AnimToAttack");
        // The state still holds after 29 frames and has changed after 31, so the switch falls on
        // frame 30 or 31 and the test does not depend on rounding at the boundary.
        Run(rt, 29);
        Assert.Equal("AnimToAttack", animator.CurrentState);
        Run(rt, 2);
        Assert.Equal("Idle", animator.CurrentState);

        animator.Play("IdleToAnim");
        Run(rt, 60);
        Assert.Equal("IdleToAnim", animator.CurrentState);
        // A clip without a next state stays current with its time held at exactly 1.
        Assert.Equal(1f, animator.NormalizedTime);
        var body = Bone(character, BipedClips.Body);
        // The body's rest rotation is identity, so its local rotation equals the clip's last key,
        // a pitch of -25 degrees.
        Assert.True(QuaternionUtil.Angle(body.LocalRotation, Euler.ToQuaternion(-25, 0, 0)) < 0.01f);
    }

    [Fact]
    public void A_trigger_plays_its_state_and_an_unknown_trigger_warns_once()
    {
        var log = new MemoryLogSink();
        using var rt = NewRuntime(log);
        var animator = rt.Instantiate(Biped()).GetComponent<Animator>()!;
        animator.AddTransition("Enable", "Win");
        Run(rt, 1);

        animator.SetTrigger("Enable");
        Run(rt, 1);
        Assert.Equal("Win", animator.CurrentState);

        animator.SetTrigger("Missing");
        // The same unknown name twice must give a single warning, so that a trigger set every
        // frame would not flood the log.
        animator.SetTrigger("Missing");
        animator.Play("NoSuchState");
        Run(rt, 1);
        // Neither the unknown trigger nor the unknown state disturbs what is playing.
        Assert.Equal("Win", animator.CurrentState);
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("'Missing'")));
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("'NoSuchState'")));
    }

    /// <summary>
    /// The clip lasts 1 s, so the count is 60 divided by the speed: 2 gives 30 frames and 0.5 gives
    /// 120.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void Speed_scales_how_many_frames_a_clip_takes(float speed, int expectedFrames)
    {
        using var rt = NewRuntime();
        var e = rt.CreateEntity("Rig");
        rt.CreateEntity("Body", e);
        var animator = e.AddComponent<Animator>();
        // The first state added becomes the current one without a Play call. The loop below relies
        // on this; otherwise it would end with a count of 0.
        animator.AddState(Hold("Once", 30, duration: 1f, loop: false, next: "After"));
        animator.AddState(Hold("After", 0));
        animator.Speed = speed;

        int frames = 0;
        // The limit of 1000 makes a clip that never ends fail the assertion instead of hanging the
        // test.
        while (animator.CurrentState == "Once" && frames < 1000) { rt.Frame(Dt); frames++; }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_pose()
    {
        using var rt = NewRuntime();
        var character = rt.Instantiate(Biped());
        var animator = character.GetComponent<Animator>()!;
        var leg = Bone(character, BipedClips.LegL);
        animator.Play("Running");
        Run(rt, 5);
        var pose = leg.LocalRotation;
        float time = animator.NormalizedTime;

        rt.Time.TimeScale = 0;
        Run(rt, 30);
        // Exact equality is right here, as 30 frames at scale 0 must not move anything. The 3
        // frames after resuming show that the animator was paused and not stuck.
        Assert.Equal(pose, leg.LocalRotation);
        Assert.Equal(time, animator.NormalizedTime);

        rt.Time.TimeScale = 1;
        Run(rt, 3);
        Assert.NotEqual(pose, leg.LocalRotation);
    }

    [Fact]
    public void Playing_a_state_crossfades_from_the_pose_on_screen_relative_to_rest()
    {
        using var rt = NewRuntime();
        var e = rt.CreateEntity("Rig");
        var body = rt.CreateEntity("Body", e);
        // The rest transform is deliberately not identity, so a clip applied as an absolute pose
        // instead of relative to rest would give a wrong position or rotation.
        body.LocalPosition = new Vector3(1, 2, 3);
        body.LocalRotation = Euler.ToQuaternion(0, 45, 0);
        var animator = e.AddComponent<Animator>();
        animator.AddState(Hold("Flat", 0));
        animator.AddState(Hold("Bent", 90));
        Run(rt, 3);
        Assert.Equal(new Vector3(1, 2, 3), body.LocalPosition);

        animator.Play("Bent");
        rt.Frame(Dt);
        float midway = QuaternionUtil.Angle(Euler.ToQuaternion(0, 45, 0), body.LocalRotation);
        // One frame into the blend the body has turned part of the 90 degrees: 0 would mean no
        // progress, and 90 a hard cut.
        Assert.InRange(midway, 0.5f, 60f);

        Run(rt, 7);
        // After 8 frames the crossfade is over. The rest rotation stands on the left of the
        // product, so the clip's pitch turns about the bone's own rested axes.
        Assert.True(QuaternionUtil.Angle(Euler.ToQuaternion(0, 45, 0) * Euler.ToQuaternion(90, 0, 0), body.LocalRotation) < 0.01f);
        // The clip's offset of 90 / 90 = 1 is added to the rest height, taking y from 2 to 3.
        Assert.True(Vector3.Distance(new Vector3(1, 3, 3), body.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void Clones_pose_their_own_bones_and_leave_the_template_alone()
    {
        using var rt = NewRuntime();
        var template = Biped("Template");
        var a = rt.Instantiate(template);
        var b = rt.Instantiate(template);
        a.GetComponent<Animator>()!.Play("Running");
        // Different states on the two clones expose bones shared between them, since both would
        // then end in the same pose.
        b.GetComponent<Animator>()!.Play("Win");
        Run(rt, 10);

        // The template was never part of the runtime's scene, so its bones keep their rest values
        // and its animator stays in its first state.
        Assert.Equal(Quaternion.Identity, Bone(template, BipedClips.LegL).LocalRotation);
        Assert.Equal(new Vector3(0, 0.45f, 0), Bone(template, BipedClips.Hips).LocalPosition);
        Assert.NotEqual(Quaternion.Identity, Bone(a, BipedClips.LegL).LocalRotation);
        Assert.NotEqual(Bone(a, BipedClips.ArmL).LocalRotation, Bone(b, BipedClips.ArmL).LocalRotation);
        Assert.Equal("Running", a.GetComponent<Animator>()!.CurrentState);
        Assert.Equal("Win", b.GetComponent<Animator>()!.CurrentState);
        Assert.Equal("Idle", template.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void Missing_bones_are_skipped_and_state_only_controllers_just_keep_time()
    {
        using var rt = NewRuntime();
        var partial = rt.CreateEntity("Partial");
        // Only the body exists here, so the clips' tracks for the other bones find nothing to move
        // and must not stop the body from being posed.
        var body = rt.CreateEntity(BipedClips.Body, partial);
        BipedClips.AddTo(partial.AddComponent<Animator>());
        var camera = rt.CreateEntity("CameraRig").AddComponent<Animator>();
        // A state added by name alone has no clip; it can be played and queried but moves no
        // bones.
        camera.AddState("Home");
        camera.AddState("Play");

        partial.GetComponent<Animator>()!.Play("IdleToAnim");
        camera.Play("Play");
        Run(rt, 30);

        Assert.NotEqual(Quaternion.Identity, body.LocalRotation);
        Assert.Equal("Play", camera.CurrentState);
        Assert.True(camera.HasState("Home"));
        Assert.False(camera.HasState("Win"));
    }

    [Fact]
    public void Posing_allocates_nothing_in_steady_state()
    {
        using var rt = NewRuntime();
        var animator = rt.Instantiate(Biped()).GetComponent<Animator>()!;
        animator.AddTransition("Enable", "Win");
        string[] cycle = ["Running", "AnimToAttack", "Throw", "Fall"];
        // Two seconds of frames let one-time allocations happen before the count is taken.
        for (int i = 0; i < 120; i++) rt.Frame(Dt);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // Every 50 frames the next of the four states starts, so 600 frames go through the
            // cycle three times and cover crossfades as well as steady playing.
            if (i % 50 == 0) animator.Play(cycle[i / 50 % cycle.Length]);
            // Multiples of 170 mostly fall between the Play calls, so the trigger interrupts a
            // running state. At frame 0 both happen together.
            if (i % 170 == 0) animator.SetTrigger("Enable");
            rt.Frame(Dt);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class EmptyScene : ISceneBuilder
    {
        public string Name => "Empty";

        public IEnumerable<float> Build(Scene scene)
        {
            // The lone yield break makes this an iterator that produces no steps. Without it the
            // method would lack a return value and not compile.
            yield break;
        }
    }
}
