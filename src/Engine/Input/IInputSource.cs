namespace Pawnfall.Engine.Input;

/// <summary>Where a frame's input comes from: the window in the app, a script in tests.</summary>
public interface IInputSource
{
    PointerSample ReadPointer();

    /// <summary>Adds every key that went down since the last frame.</summary>
    void ReadKeysPressed(List<Key> into);
}
