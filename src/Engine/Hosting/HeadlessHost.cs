using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Engine.Services;

namespace Pawnfall.Engine.Hosting;

/// <summary>
/// Runs a game without a window: a fixed frame time, scripted input and an in-memory log,
/// stepped as fast as the caller likes. Every wait is bounded by a frame count, never by
/// the wall clock, so a run is the same on every machine. In the slot where the app draws,
/// the host lays out the interface, so interface hit tests see the same rectangles as on
/// screen.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <param name="registerScenes">Registers the scene builders, as the app does at start-up; no scene is loaded yet.</param>
    /// <param name="screenSize">The pretended screen in pixels; portrait 720x1280 when not given.</param>
    public HeadlessHost(Action<Runtime> registerScenes, int seed = 1, ISettingsStore? store = null,
        IPlatformServices? services = null, Vector2? screenSize = null)
    {
        ArgumentNullException.ThrowIfNull(registerScenes);
        var size = screenSize ?? new Vector2(720, 1280);
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Store = store,
            Services = services,
            Input = Input,
            LogSinks = [Logs],
            ScreenWidth = size.X,
            ScreenHeight = size.Y,
        });
        registerScenes(Runtime);
    }

    public Runtime Runtime { get; }
    public ScriptedInput Input { get; } = new();

    /// <summary>Every line the game logged.</summary>
    public MemoryLogSink Logs { get; } = new();

    public int FramesRun { get; private set; }

    public void LoadScene(int buildIndex) => Runtime.Scenes.LoadScene(buildIndex);

    /// <summary>One whole frame of <see cref="FrameTime"/>.</summary>
    public void Step()
    {
        Runtime.RunFrame(FrameTime, null);
        FramesRun++;
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        // the small slack keeps 0.5 s at exactly 30 frames despite float rounding
        RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-3f));
    }

    /// <summary>
    /// Steps until <paramref name="condition"/> holds, checking before each frame. Returns
    /// false when <paramref name="maxFrames"/> frames ran without it holding.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- pointer in screen pixels; these set the input for the next frame and step nothing ----

    public void Press(Vector2 screen) => Input.Press(screen);
    public void MoveTo(Vector2 screen) => Input.MoveTo(screen);
    public void Release() => Input.Release();

    /// <summary>
    /// A whole drag: press at <paramref name="from"/> for one frame, move in a straight line
    /// reaching <paramref name="to"/> on the last of <paramref name="frames"/> frames, then
    /// release for one frame; <paramref name="frames"/> + 2 frames run in all.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Press(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Release();
        Step();
    }

    // ---- the same at world points, projected with the main camera ----

    /// <summary>The pixel where the main camera shows a world point.</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        var camera = Runtime.Cameras.Main ?? throw new InvalidOperationException("there is no main camera to project with");
        var screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= camera.NearClip)
            throw new InvalidOperationException(FormattableString.Invariant($"world point {world} is not in front of the main camera"));
        return new Vector2(screen.X, screen.Y);
    }

    public void PressAt(Vector3 world) => Press(ToScreen(world));
    public void MoveToAt(Vector3 world) => MoveTo(ToScreen(world));

    /// <summary>A drag between two world points, as <see cref="Drag"/>; both ends are projected before it starts.</summary>
    public void DragAt(Vector3 from, Vector3 to, int frames) => Drag(ToScreen(from), ToScreen(to), frames);

    public void Dispose() => Runtime.Dispose();
}
