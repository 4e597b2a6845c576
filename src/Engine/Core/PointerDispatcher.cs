namespace Pawnfall.Engine.Core;

/// <summary>
/// Sends the world's pointer callbacks: a press over a collider (ray from the main camera)
/// goes to the behaviours of the entity that owns the collider's body; while the pointer
/// stays down that entity gets a drag callback every later frame; the release goes to it
/// wherever the pointer is.
/// </summary>
internal sealed class PointerDispatcher(Runtime runtime)
{
    private readonly List<Behaviour> receivers = [];
    private Entity? pressed;

    public void Dispatch()
    {
        var input = runtime.Input;
        if (input.PointerPressed)
        {
            pressed = null;
            var camera = runtime.Cameras.Main;
            if (camera != null && runtime.Physics.Raycast(camera.ScreenPointToRay(input.PointerPosition), camera.FarClip, out var hit))
            {
                pressed = hit.Entity;
                Send(pressed, Kind.Down);
            }
            return;
        }
        if (pressed == null) return;
        if (pressed.IsDestroyed) { pressed = null; return; }
        if (input.PointerHeld) Send(pressed, Kind.Drag);
        else if (input.PointerReleased)
        {
            var entity = pressed;
            pressed = null;
            Send(entity, Kind.Up);
        }
    }

    /// <summary>The entity the gesture in progress was pressed on, if any.</summary>
    public Entity? Pressed => pressed;

    /// <summary>Hands the gesture in progress to <paramref name="entity"/>: it gets the press now, then the drags and the release.</summary>
    public void Capture(Entity entity)
    {
        pressed = entity;
        Send(entity, Kind.Down);
    }

    private enum Kind { Down, Drag, Up }

    private void Send(Entity entity, Kind kind)
    {
        receivers.Clear();
        entity.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down: b.OnPointerDown(); break;
                    case Kind.Drag: b.OnPointerDrag(); break;
                    default: b.OnPointerUp(); break;
                }
            }
            catch (Exception ex) { runtime.Lifecycle.Report(b, "pointer callback", ex); }
        }
    }
}
