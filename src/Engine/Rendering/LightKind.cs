/*
 * Separates lights that have a direction from those supplying ambient colour.
 */
namespace Pawnfall.Engine.Rendering;

public enum LightKind { Directional, Ambient }
