using Pawnfall.Engine.Core;
using Pawnfall.Engine.Routines;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ai;

/// <summary>The opponent controller: both sides as the opponent sees them and the tuning of its play.</summary>
public sealed class AIShooter : Behaviour
{
    public static AIShooter? Instance { get; private set; }

    public int lastShootIndex;
    public List<Entity> ShootTargetForAI = [];
    public float AIStartDelay = 0.5f;
    public List<Entity> myTeam = [];
    public List<AiPlayerGameobject> PlayerTeam = [];
    private GameManager? gm;
    public float holdtimeAimAISpeed = 1;
    public float SlightHoldTimeMin = 0.2f, SlightHoldTimeMax = 0.2f;
    public float SlightHoldTimeMin1 = 0.2f, SlightHoldTimeMax1 = 0.2f;
    public int AimloopsMin = 5, AimloopsMax = 10;
    public float mintime, maxtime;
    public bool SpecificTarget;
    public bool isClearUsed;
    public RoutineHandle? ShootCoroutine;
    public Entity? targetTrans;
    public Entity? targetTransobj;
    public bool isFirstShoot;
    public int firstShootPlaayerIndex;
    public bool CriticalHit;
    public bool gotocenter;
    public float shootPower = 140;
    public float minimumMagnitude = 100;
    public float maximumMagnitude = 115;
    public float MaxMagnitude = 300;
    public float MinForce, MaxForce;
    public float NoSpecificTargetMinForce, NoSpecificTargetMaxForce;
    public int MinShootPower = 22, MaxShootPower = 25;
    public int CurrentMinShoot = 60, CurrentMaxShoot = 80;
    public float directHitProbablity = 0.5f;
    public int minX, MaxX, minZ, MaxZ;
    public float holdtimeafterAimMin = 1, holdtimeafterAimMax = 1;
    public int DminX, DMaxX, DminZ, DMaxZ;
    public float LineScaleFactor;
    public int CurrentAIRankingLevel;
    public DragAIClass[] NotSpecificDragForce = [];
    public List<int> BestShootIndex = [];
    public List<Entity> BestTarget = [];
    public float CurrentKingHitProbablity = 0.5f;
    public int wallLayer;
    public float hitRange = 150;
    public DragAIClass[] DragForce = [];
    public float CurrentPowerMistakeProbablity = 0.5f;

    /// <summary>The game manager taken at start.</summary>
    internal GameManager? Game => gm;

    protected override void Awake()
    {
        if (Instance == null || Instance.IsDestroyed) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => gm = GameManager.Instance;
}
