namespace Pawnfall.Engine.Tweens;

/// <summary>How a looping tween plays again: from the start, back and forth, or onward from where the last play ended.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
    Incremental,
}
