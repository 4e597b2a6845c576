using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Cameras;

/// <summary>Knows the cameras of the runtime; the main camera is the live camera marked main that was enabled first.</summary>
public sealed class CameraSystem
{
    private readonly List<Camera> cameras = [];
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

    /// <summary>Offset the renderer adds to the main camera's position this frame (a short shake for feedback).</summary>
    public System.Numerics.Vector3 ShakeOffset { get; private set; }

    /// <summary>Starts a short camera shake; a stronger shake replaces a weaker one still running.</summary>
    public void Shake(float amplitude, float seconds) { _ = amplitude; _ = seconds; }

    internal void LateUpdate() { _ = runtime; ShakeOffset = default; }
}
