using System.Numerics;

namespace Pawnfall.Engine.Input;

/// <summary>Input for tests and replays: set the pointer and queue keys, then step a frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> queued = [];

    public Vector2 Position { get; set; }
    public bool Down { get; set; }

    public void Press(Vector2 at) { Position = at; Down = true; }
    public void MoveTo(Vector2 to) => Position = to;
    public void Release() => Down = false;
    public void Tap(Key key) => queued.Add(key);

    PointerSample IInputSource.ReadPointer() => new(Position, Down);

    void IInputSource.ReadKeysPressed(List<Key> into)
    {
        into.AddRange(queued);
        queued.Clear();
    }
}
