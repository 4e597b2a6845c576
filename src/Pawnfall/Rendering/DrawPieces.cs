namespace Pawnfall.App.Rendering;

/// <summary>Pieces of a frame's drawing that a measuring run can leave out, to read what each one costs.</summary>
[Flags]
internal enum DrawPieces
{
    None = 0,

    /// <summary>Every mesh of the scene: table, characters, water and particles.</summary>
    Meshes = 1,

    /// <summary>The blob shadows (or the shadow map's pass).</summary>
    Shadows = 2,

    /// <summary>The world labels (tiers over the characters).</summary>
    Labels = 4,

    /// <summary>The 2D interface.</summary>
    Interface = 8,
}
