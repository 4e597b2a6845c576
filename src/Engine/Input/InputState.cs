using System.Numerics;

namespace Pawnfall.Engine.Input;

/// <summary>
/// The frame's input as game code sees it. A press that lands on the user interface
/// belongs to the interface: for that whole gesture the world sees the button as up.
/// </summary>
public sealed class InputState
{
    /// <summary>Pixels of horizontal pointer movement per unit of the "Mouse X" axis.</summary>
    public const float PixelsPerAxisUnit = 10f;

    private readonly List<Key> keysPressed = [];
    private bool down, wasDown, firstSample = true;
    private Vector2 previousPosition;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The raw button state, UI or not.</summary>
    public bool RawPressed => down && !wasDown;
    public bool RawHeld => down;
    public bool RawReleased => !down && wasDown;

    /// <summary>True while the current gesture began on the user interface.</summary>
    public bool GestureOnUi { get; internal set; }

    public bool PointerPressed => RawPressed && !GestureOnUi;
    public bool PointerHeld => RawHeld && !GestureOnUi;
    public bool PointerReleased => RawReleased && !GestureOnUi;

    public bool GetMouseButtonDown(int button) => button == 0 && PointerPressed;
    public bool GetMouseButton(int button) => button == 0 && PointerHeld;
    public bool GetMouseButtonUp(int button) => button == 0 && PointerReleased;

    /// <summary>Named axes; "Mouse X" is the horizontal pointer movement of this frame while the world owns the pointer.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => GestureOnUi ? 0 : PointerDelta.X / PixelsPerAxisUnit,
        "Mouse Y" => GestureOnUi ? 0 : -PointerDelta.Y / PixelsPerAxisUnit,
        _ => 0,
    };

    public bool GetKeyDown(Key key) => keysPressed.Contains(key);

    public IReadOnlyList<Key> KeysPressed => keysPressed;

    internal void Sample(IInputSource source)
    {
        var p = source.ReadPointer();
        wasDown = down;
        down = p.Down;
        PointerPosition = p.Position;
        // the first sample and the first sample of a press report no movement, so a jump from wherever the pointer was does not count
        PointerDelta = firstSample || RawPressed ? Vector2.Zero : p.Position - previousPosition;
        previousPosition = p.Position;
        firstSample = false;
        if (RawPressed) GestureOnUi = false;
        keysPressed.Clear();
        source.ReadKeysPressed(keysPressed);
    }

    internal void EndGestureIfReleased()
    {
        if (!down) GestureOnUi = false;
    }
}
