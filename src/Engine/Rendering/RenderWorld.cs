namespace Pawnfall.Engine.Rendering;

public sealed class RenderWorld;
