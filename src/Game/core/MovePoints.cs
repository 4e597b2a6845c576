using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Core;

/// <summary>A path between tables as waypoint entities.</summary>
[Serializable]
public sealed class MovePoints
{
    public Entity[] Points = [];
}
