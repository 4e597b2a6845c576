using System.Numerics;

namespace Pawnfall.Engine.Input;

/// <summary>The primary pointer as a backend sees it at the start of a frame: position in screen pixels (origin top left) and whether the button is down.</summary>
public readonly record struct PointerSample(Vector2 Position, bool Down);
