namespace Pawnfall.Engine.Core;

/// <summary>
/// What a host does inside <see cref="Runtime.RunFrame"/>: its own per-frame work once the game
/// has stepped (sound, overlays), and its drawing once the interface is laid out. A host keeps
/// one instance, so a frame allocates nothing for it.
/// </summary>
public interface IFrameDrawer
{
    /// <summary>Runs after the step, or in its place on a paused frame, before the interface is laid out.</summary>
    void AfterStep();

    /// <summary>Draws the frame; the interface's rectangles are those of this frame.</summary>
    void Draw();
}
