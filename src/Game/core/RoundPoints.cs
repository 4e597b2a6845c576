namespace Pawnfall.Game.Core;

/// <summary>The paths between the tables of a level.</summary>
[Serializable]
public sealed class RoundPoints
{
    public List<MovePoints> movePoints;

    public RoundPoints() => movePoints = [];
}
