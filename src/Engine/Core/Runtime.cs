using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Content;
using Pawnfall.Engine.Input;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.Routines;
using Pawnfall.Engine.Services;
using Pawnfall.Engine.Tweens;
using Pawnfall.Engine.UI;

namespace Pawnfall.Engine.Core;

/// <summary>
/// One running game: its clock, input, scenes, physics, routines, tweens, interface and
/// services. It is stepped from outside, one frame at a time; nothing in it reads the
/// wall clock.
///
/// Frame order, fixed and tested:
///   1. clock advances, input is sampled;
///   2. fixed physics steps (up to <see cref="Time.MaxFixedStepsPerFrame"/>), each followed by its contact and trigger callbacks;
///   3. the interface takes the pointer (a press on it is not seen by the world), then the world's pointer callbacks;
///   4. start steps of behaviours not yet started;
///   5. updates; 6. timed routines; 7. tweens; 8. late updates, then the camera driver and shake;
///   — the host draws —
///   9. end-of-frame routines; 10. removals; 11. scene loads.
/// </summary>
public sealed class Runtime : IDisposable
{
    // Flows with the logical call (async continuations, Task.Run and new threads inherit it;
    // what they set does not flow back), so an awaiting test keeps its runtime on any thread and
    // one test's runtime never leaks into the next test run on the same pooled thread. Setting
    // the value it already holds is free, so steady frames still allocate nothing.
    private static readonly AsyncLocal<Runtime?> current = new();

    private readonly IInputSource inputSource;
    private readonly PointerDispatcher pointer;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Random = new GameRandom(options.Seed);
        Store = options.Store ?? new MemorySettingsStore();
        Services = options.Services ?? new LocalPlatformServices();
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        inputSource = options.Input ?? new ScriptedInput();
        ScreenSize = new Vector2(options.ScreenWidth, options.ScreenHeight);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Ui = new UiSystem(this);
        Cameras = new CameraSystem(this);
        Render = new RenderWorld();
        pointer = new PointerDispatcher(this);
        MakeCurrent();
    }

    /// <summary>
    /// The runtime built, stepped or loaded last in this flow of execution (the thread, and the
    /// tasks it starts); null when none was. Game code that reaches components by kind reads
    /// <see cref="Instances"/> through it; between frames it stays the runtime that ran last.
    /// </summary>
    public static Runtime? Current => current.Value;

    /// <summary>Makes this runtime <see cref="Current"/> here; for a caller that drives two runtimes in one flow.</summary>
    public void MakeCurrent()
    {
        if (current.Value != this) current.Value = this;
    }

    /// <summary>The single registered component of each kind in this runtime.</summary>
    public InstanceRegistry Instances { get; } = new();

    public Time Time { get; } = new();

    /// <summary>The entity the pointer gesture in progress was pressed on, if it landed on one.</summary>
    public Entity? PointerTarget => pointer.Pressed;

    /// <summary>
    /// Hands the pointer gesture in progress to <paramref name="entity"/>: its behaviours get the
    /// press now, then the drags and the release, as if the press had landed on it.
    /// </summary>
    public void CapturePointer(Entity entity) => pointer.Capture(entity);
    public InputState Input { get; } = new();
    public Log Log { get; } = new();
    public GameRandom Random { get; }
    public ISettingsStore Store { get; }
    public IPlatformServices Services { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public UiSystem Ui { get; }
    public CameraSystem Cameras { get; }
    public RenderWorld Render { get; }
    public TemplateLibrary Templates { get; } = new();

    /// <summary>How many behaviour callbacks, routines, tweens and click handlers threw so far; the guards catch and count them even with the log off.</summary>
    public int CaughtFailures => Lifecycle.CaughtFailures;

    /// <summary>Size of the drawing surface in pixels; the host keeps it current.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>
    /// True when no window draws this runtime: work that only shows is skipped (bone poses
    /// that move no collider or interface element are not written to the bones, nor computed
    /// unless a crossfade starts from them). Every result the game or its physics can read is
    /// the same either way.
    /// </summary>
    public bool Unwatched { get; set; }

    /// <summary>Bumped whenever an entity changes parent or gains a component in a live scene.</summary>
    internal uint HierarchyVersion { get; private set; }

    internal void OnHierarchyChanged() => HierarchyVersion++;

    internal bool InFrame { get; private set; }

    /// <summary>Runs one frame up to drawing. Call <see cref="EndFrame"/> after drawing.</summary>
    public void Step(float deltaTime)
    {
        MakeCurrent();
        InFrame = true;
        Time.Advance(deltaTime);
        Input.Sample(inputSource);
        RunFixedSteps();
        Ui.ProcessPointer(Input);
        pointer.Dispatch();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.RunFrame();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Lifecycle.RunLateUpdates();
        Cameras.LateUpdate();
    }

    /// <summary>Finishes the frame: end-of-frame routines, removals, then any scene load.</summary>
    public void EndFrame()
    {
        MakeCurrent();
        Routines.RunEndOfFrame();
        Lifecycle.FlushDestroys();
        Input.EndGestureIfReleased();
        InFrame = false;
        Scenes.EndOfFrame();
    }

    /// <summary>
    /// One frame as a host runs it: <see cref="Step"/>, the host's after-step work, interface
    /// layout, drawing, then <see cref="EndFrame"/>. A paused frame lays out and draws without
    /// stepping or ending, so the game does not advance.
    /// </summary>
    public void RunFrame(float deltaTime, IFrameDrawer? drawer, bool paused = false)
    {
        if (!paused) Step(deltaTime);
        drawer?.AfterStep();
        Ui.Layout();
        drawer?.Draw();
        if (!paused) EndFrame();
    }

    /// <summary>A whole frame without layout or drawing, as warm-up and engine tests run it.</summary>
    public void Frame(float deltaTime)
    {
        Step(deltaTime);
        EndFrame();
    }

    private void RunFixedSteps()
    {
        float dt = Time.FixedDeltaTime;
        int steps = 0;
        while (Time.FixedAccumulator + 1e-7 >= dt && steps < Time.MaxFixedStepsPerFrame)
        {
            Physics.Step(dt);
            Time.FixedAccumulator -= dt;
            steps++;
        }
        if (steps == Time.MaxFixedStepsPerFrame && Time.FixedAccumulator > dt) Time.FixedAccumulator = dt;
    }

    // ---- entities ----

    /// <summary>Clones a template or live entity at its own placement into the active scene.</summary>
    public Entity Instantiate(Entity source) => Instantiate(source, null, worldPositionStays: false);

    /// <summary>Clones under <paramref name="parent"/>, keeping the source's local placement, or its world placement when asked.</summary>
    public Entity Instantiate(Entity source, Entity? parent, bool worldPositionStays = false)
    {
        var clone = Cloner.CloneTree(source);
        if (parent != null)
        {
            if (worldPositionStays) { clone.LocalPosition = source.Position; clone.LocalRotation = source.Rotation; clone.LocalScale = source.LossyScale; }
            clone.SetParent(parent, worldPositionStays);
        }
        return Place(clone, parent);
    }

    /// <summary>Clones at a world position and rotation, optionally under a parent (the world placement is kept).</summary>
    public Entity Instantiate(Entity source, Vector3 position, Quaternion rotation, Entity? parent = null)
    {
        var clone = Cloner.CloneTree(source);
        clone.LocalPosition = position;
        clone.LocalRotation = rotation;
        if (parent != null) clone.SetParent(parent, keepWorld: true);
        return Place(clone, parent);
    }

    private Entity Place(Entity clone, Entity? parent)
    {
        if (!clone.Name.EndsWith("(Clone)", StringComparison.Ordinal)) clone.Name += "(Clone)";
        if (clone.Scene == null) (parent?.Scene ?? Scenes.Target).Adopt(clone);
        return clone;
    }

    public Entity CreateEntity(string name, Entity? parent = null) => (parent?.Scene ?? Scenes.Target).CreateEntity(name, parent);

    /// <summary>Removes the entity and its children at the end of the frame, or after a delay in scaled seconds.</summary>
    public void Destroy(Entity entity, float delaySeconds = 0) => Lifecycle.Destroy(entity, delaySeconds);

    /// <summary>
    /// Removes a component at the end of the frame; until then it runs and is found as before.
    /// A template's component goes at once, since nothing of a template runs.
    /// </summary>
    public void Destroy(Component component) => Lifecycle.Destroy(component);

    /// <summary>Keeps a root entity alive across scene loads.</summary>
    public void DontDestroyOnLoad(Entity entity)
    {
        var root = entity.Root;
        if (root.Persistent || root.Scene == null) return;
        root.Persistent = true;
        root.Scene.MoveTo(root, Scenes.Persistent);
    }

    internal void OnEntityDestroyed(Entity entity)
    {
        Tweens.OnEntityDestroyed(entity);
    }

    public void Dispose()
    {
        // removal callbacks run with this runtime current; then the one current before is back (none if it was this)
        var before = Current;
        MakeCurrent();
        Scenes.Active?.DestroyAllNow();
        Scenes.Persistent.DestroyAllNow();
        Physics.Dispose();
        Store.Dispose();
        current.Value = before == this ? null : before;
    }
}
