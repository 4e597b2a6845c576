using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Core;

/// <summary>A pair of entity references.</summary>
[Serializable]
public sealed class Compare2Object
{
    public Entity? P1;
    public Entity? P2;
}
