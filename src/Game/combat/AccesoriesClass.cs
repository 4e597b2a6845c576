using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Combat;

/// <summary>One accessory part of a character template.</summary>
[Serializable]
public sealed class AccesoriesClass
{
    public Entity? Accesory;
}
