using Pawnfall.Engine.Physics;

namespace Pawnfall.Game.Core;

/// <summary>A list of rigid bodies whose drag the opponent's shot sets.</summary>
[Serializable]
public sealed class AITeamClass
{
    public List<RigidBody> AiTeam;

    public AITeamClass() => AiTeam = [];
}
