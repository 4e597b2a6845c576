using Pawnfall.Engine.Input;
using Raylib_cs;

namespace Pawnfall.App;

/// <summary>
/// The window's input as the engine's pointer and keys: the left mouse button and cursor
/// are the pointer. Escape, F11 and F12 belong to the app (pause, fullscreen, screenshot)
/// and are not passed on.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly List<KeyboardKey> pressed = new(16);

    public PointerSample ReadPointer() => new(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));

    /// <summary>
    /// Takes this frame's key presses from raylib's queue; call once at the start of every
    /// frame. The queue keeps a press even when its release came in the same poll, which
    /// IsKeyPressed would miss.
    /// </summary>
    public void CollectFrameKeys()
    {
        pressed.Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)code);
    }

    /// <summary>Whether the key went down this frame, app keys included.</summary>
    public bool WasPressed(KeyboardKey key) => pressed.Contains(key);

    public void ReadKeysPressed(List<Key> into)
    {
        for (int i = 0; i < pressed.Count; i++)
        {
            var key = Map(pressed[i]);
            if (key != Key.None) into.Add(key);
        }
    }

    public static Key Map(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.F1 and <= KeyboardKey.F10 => Key.F1 + (key - KeyboardKey.F1),
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        _ => Key.None,
    };
}
