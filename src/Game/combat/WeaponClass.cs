namespace Pawnfall.Game.Combat;

/// <summary>The reward weapons, indexed by the position of the reward's item on the first shop page.</summary>
[Serializable]
public sealed class WeaponClass
{
    public Weapon[] weapon = [];
}
