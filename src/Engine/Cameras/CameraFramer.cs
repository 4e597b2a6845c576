using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Cameras;

/// <summary>
/// A behaviour that adjusts the main camera's framing once every driver has posed it for the
/// frame (after all late updates), so what it computes is what is drawn and hit-tested.
/// </summary>
public abstract class CameraFramer : Behaviour
{
    protected internal override void OnEnable() => Runtime.Cameras.AddFramer(this);

    protected internal override void OnDisable() => Runtime.Cameras.RemoveFramer(this);

    /// <summary>Called once a frame with the main camera in its final pose.</summary>
    protected internal abstract void Frame(Camera camera, float deltaTime);
}
