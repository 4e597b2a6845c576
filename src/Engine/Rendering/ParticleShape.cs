namespace Pawnfall.Engine.Rendering;

/// <summary>How particles are drawn: soft glowing dots, small lit cubes, or flat sparks stretched along their velocity.</summary>
public enum ParticleShape { Glow, Cube, Spark }
