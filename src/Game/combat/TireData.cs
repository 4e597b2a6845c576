namespace Pawnfall.Game.Combat;

/// <summary>The power of one tier: launch factors, slingshot limits, the opponent's mistake odds and the frictions.</summary>
[Serializable]
public sealed class TireData
{
    public float mass;
    public float force;
    public float MinForceMagnitude;
    public float MaxForceMagnitude = 10;
    public float MaxStreachingMagnitude = 0.5f;
    public float AimMAXMagnitude = 1;
    public float CurrentPowerMistakeProbablity = 0.5f;
    public float CurrentMinShoot = 60;
    public float CurrentMaxShoot = 80;
    public float attakingDynamicFriction = 0.3f;
    public float attakingstaticFriction = 0.3f;
    public float defendingDynamicFriction = 0.3f;
    public float defendingstaticFriction = 0.3f;
}
