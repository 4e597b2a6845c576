using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Core;

/// <summary>One opponent team: its characters in the battle.</summary>
public sealed class AiPlayerGameobject
{
    public List<Entity> aiTeams;

    public AiPlayerGameobject() => aiTeams = [];
}
