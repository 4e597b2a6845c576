using System.Numerics;
using Pawnfall.Game.Combat;

namespace Pawnfall.Game.Core;

/// <summary>The designer-set values of the game manager, in its declaration order.</summary>
[Serializable]
public sealed class GameManagerSettings
{
    public bool isDebugEnable;
    public int currentPawnThemePrefab;
    public float TrajectoryMultiplayer = 1;
    public float MaxTrajectorymagnitude = 20;
    public float BombFillSlot = 0.2f;
    public bool isSkilReward;
    public WeaponClass selectedWeapon = new();
    public Vector3 SpawnPrefOffset;
    public bool SpawnControl;

    /// <summary>Purchase quota by loss count; entries 0 to 2 are read without a fallback.</summary>
    public int[] AllSpawnCount = [];

    public bool tierUp;
    public bool sizeUp;
    public float sizetoup;
    public float AiWaitTime;
    public float WaitTime;
    public float DelayTime;
}
