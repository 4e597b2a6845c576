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
    public PointerSample ReadPointer() => new(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));

    public void ReadKeysPressed(List<Key> into)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = Map((KeyboardKey)code);
            if (key != Key.None) into.Add(key);
        }
    }

    /// <summary>Throws away keys queued while the game was not reading them (the pause menu), so they do not arrive late.</summary>
    public static void DiscardQueuedKeys()
    {
        while (Raylib.GetKeyPressed() != 0) { }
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
