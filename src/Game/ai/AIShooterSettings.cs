namespace Pawnfall.Game.Ai;

/// <summary>
/// The designer-set tuning of the opponent controller, in its declaration order, with its initial
/// values: the controller takes every field by name (<see cref="AIShooter.Configure"/>), so a setting
/// is declared here and in the content file only. Per-turn state and the tuning fields no routine
/// reads are not here.
/// </summary>
[Serializable]
public sealed class AIShooterSettings
{
    public float AIStartDelay = 0.5f;
    public float holdtimeAimAISpeed = 1;
    public float SlightHoldTimeMin = 0.2f;
    public float SlightHoldTimeMax = 0.2f;
    public float SlightHoldTimeMin1 = 0.2f;
    public float SlightHoldTimeMax1 = 0.2f;
    public int AimloopsMin = 5;
    public int AimloopsMax = 10;
    public float mintime;
    public float maxtime;
    public bool isClearUsed;
    public bool isFirstShoot;
    public int firstShootPlaayerIndex;
    public bool gotocenter;
    public float shootPower = 140;
    public float minimumMagnitude = 100;
    public float maximumMagnitude = 115;
    public float MaxMagnitude = 300;
    public float directHitProbablity = 0.5f;
    public int minX;
    public int MaxX;
    public int minZ;
    public int MaxZ;
    public float holdtimeafterAimMin = 1;
    public float holdtimeafterAimMax = 1;
    public int DminX;
    public int DMaxX;
    public int DminZ;
    public int DMaxZ;
    public float LineScaleFactor;
    public int CurrentAIRankingLevel;
    public DragAIClass[] NotSpecificDragForce = [];
    public float CurrentKingHitProbablity = 0.5f;

    /// <summary>Physics layer mask of the walls for the range test of the target choice.</summary>
    public int wallLayer;

    public float hitRange = 150;
    public DragAIClass[] DragForce = [];
}
