using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Board;

/// <summary>Where a board character stands: its cell, its place in the roster and its tier.</summary>
public sealed class GridCharacterData : Component
{
    public int index;
    public int ListIndex;
    public int CurrentSkill;
}
