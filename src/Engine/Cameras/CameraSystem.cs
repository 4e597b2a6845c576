using System.Numerics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Cameras;

/// <summary>
/// Knows the cameras of the runtime. The main camera is the live camera marked main that was
/// enabled first. After all late updates it drives every live <see cref="CameraDriver"/>, lets
/// every <see cref="CameraFramer"/> adjust the main camera, then advances the shake.
/// </summary>
public sealed class CameraSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<Component> sources = [];
    private readonly List<CameraDriver> drivers = [];
    private readonly List<CameraFramer> framers = [];
    private readonly CameraShake shake = new();
    private readonly Runtime runtime;

    internal CameraSystem(Runtime runtime) => this.runtime = runtime;

    public Camera? Main
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++) if (cameras[i].IsMain) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    internal void Add(Camera camera) => cameras.Add(camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);

    // Sources keep enabling order, so on equal priority the one enabled last wins.
    internal void AddSource(Component source) { sources.Remove(source); sources.Add(source); }
    internal void RemoveSource(Component source) => sources.Remove(source);
    internal void AddDriver(CameraDriver driver) => drivers.Add(driver);
    internal void RemoveDriver(CameraDriver driver) => drivers.Remove(driver);
    internal void AddFramer(CameraFramer framer) => framers.Add(framer);
    internal void RemoveFramer(CameraFramer framer) => framers.Remove(framer);

    /// <summary>
    /// The virtual camera a driver hands the camera to: among live virtual cameras not named by
    /// a state-driven camera and live state-driven cameras (standing for their live child), the
    /// highest priority, the one enabled last on a tie; null when none is live.
    /// </summary>
    public VirtualCamera? FindLiveVirtualCamera()
    {
        VirtualCamera? best = null;
        int bestPriority = int.MinValue;
        for (int i = 0; i < sources.Count; i++)
        {
            VirtualCamera? candidate;
            int priority;
            if (sources[i] is StateDrivenCamera director) { candidate = director.LiveChild; priority = director.Priority; }
            else
            {
                var single = (VirtualCamera)sources[i];
                candidate = single.Director == null ? single : null;
                priority = single.Priority;
            }
            if (candidate != null && priority >= bestPriority) { best = candidate; bestPriority = priority; }
        }
        return best;
    }

    /// <summary>Offset the renderer adds to the main camera's position this frame (a short shake for feedback).</summary>
    public Vector3 ShakeOffset => shake.Offset;

    /// <summary>Starts a short camera shake of up to <paramref name="amplitude"/> world units, fading out over <paramref name="seconds"/>; a shake weaker than the one still running is ignored.</summary>
    public void Shake(float amplitude, float seconds) => shake.Start(amplitude, seconds);

    internal void LateUpdate()
    {
        float dt = runtime.Time.DeltaTime;
        for (int i = 0; i < drivers.Count; i++)
        {
            var driver = drivers[i];
            try { driver.Drive(dt); }
            catch (Exception ex) { runtime.Lifecycle.Report(driver, "LateUpdate", ex); }
        }
        var main = Main;
        for (int i = 0; i < framers.Count && main != null; i++)
        {
            var framer = framers[i];
            try { framer.Frame(main, dt); }
            catch (Exception ex) { runtime.Lifecycle.Report(framer, "Frame", ex); }
        }
        shake.Advance(dt);
    }
}
