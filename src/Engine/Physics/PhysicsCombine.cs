namespace Pawnfall.Engine.Physics;

/// <summary>
/// How the values of two touching materials combine. When the two materials ask for
/// different modes, the later one in this list wins (Maximum over Multiply over Minimum
/// over Average).
/// </summary>
public enum PhysicsCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}
