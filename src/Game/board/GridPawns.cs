namespace Pawnfall.Game.Board;

/// <summary>One roster entry: which tier stands on which cell.</summary>
[Serializable]
public sealed class GridPawns
{
    public int ObjectIndex;
    public int CurrentSkill;
}
