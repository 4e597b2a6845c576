using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Routines;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ai;

/// <summary>
/// The opponent controller: both sides as the opponent sees them, the tuning of its play and
/// the state of the opponent turn in progress. Turn start and switch are here; the target and
/// shooter choice, the turn routine and the launch live in the other parts of this class.
/// </summary>
public sealed partial class AIShooter : Behaviour
{
    public static AIShooter? Instance => Runtime.Current?.Instances.Get<AIShooter>();

    public int lastShootIndex;
    public List<Entity> ShootTargetForAI = new(16);
    public float AIStartDelay;
    private Entity? bestShooter;
    private GameManager? gm;
    public float holdtimeAimAISpeed;
    public float SlightHoldTimeMin, SlightHoldTimeMax;
    public float SlightHoldTimeMin1, SlightHoldTimeMax1;
    public int AimloopsMin, AimloopsMax;
    public float mintime, maxtime;
    public bool SpecificTarget;
    private Entity? target;
    public bool isClearUsed;
    public RoutineHandle? ShootCoroutine;
    public Entity? targetTrans;
    public Entity? targetTransobj;
    public bool isFirstShoot;
    public int firstShootPlaayerIndex;
    public bool CriticalHit;
    public bool gotocenter;
    private Vector3 directionToTarget;
    public float shootPower;
    public float minimumMagnitude;
    public float maximumMagnitude;
    public float MaxMagnitude;
    public float MinForce, MaxForce;
    public float NoSpecificTargetMinForce, NoSpecificTargetMaxForce;
    public int MinShootPower = 22, MaxShootPower = 25;
    public int CurrentMinShoot = 60, CurrentMaxShoot = 80;
    public float directHitProbablity;
    public int minX, MaxX, minZ, MaxZ;
    public float holdtimeafterAimMin, holdtimeafterAimMax;
    public int DminX, DMaxX, DminZ, DMaxZ;
    public float LineScaleFactor;
    public int CurrentAIRankingLevel;
    private Vector3 shootForce;
    public DragAIClass[] NotSpecificDragForce = [];
    public List<int> BestShootIndex = new(16);
    public List<Entity> BestTarget = new(16);
    public float CurrentKingHitProbablity;
    public int wallLayer;
    public float hitRange;
    public DragAIClass[] DragForce = [];
    public float CurrentPowerMistakeProbablity = 0.5f;

    /// <summary>The game manager taken at start, or the registered one when asked before the start.</summary>
    private GameManager? Gm => gm ??= GameManager.Instance;

    /// <summary>The player's characters as the opponent sees them; the game manager's battle sides keep it.</summary>
    public IReadOnlyList<Entity> myTeam => Gm?.Teams.MyTeam ?? [];

    /// <summary>The opponent teams; the game manager's battle sides keep it.</summary>
    public IReadOnlyList<AiPlayerGameobject> PlayerTeam => Gm?.Teams.PlayerTeam ?? [];

    /// <summary>The opponent character chosen to shoot in the current or last turn.</summary>
    public Entity? BestShooter => bestShooter;

    /// <summary>What the current or last turn aims at: the target marker once the shooter is chosen.</summary>
    public Entity? AimTarget => target;

    /// <summary>Aim point minus shooter position of the last aim.</summary>
    public Vector3 DirectionToTarget => directionToTarget;

    /// <summary>Force of the last shot before the force percentage and the mass.</summary>
    public Vector3 ShootForce => shootForce;

    /// <summary>Takes the designer-set tuning and the target marker the aim moves.</summary>
    public void Configure(AIShooterSettings settings, Entity target)
    {
        SettingsCopy.Apply(settings, this);
        targetTrans = target;
    }

    protected override void Awake()
    {
        Runtime.Instances.Claim(this);
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Release(this);
    }

    protected override void Start() => gm = GameManager.Instance;

    /// <summary>Gives the battle's first shot to the player; in the first tutorial battle the opponent never shoots.</summary>
    public void SelectFirstShot()
    {
        if (Progress.Of(Runtime).Tutorial == 0) return;
        var g = Gm;
        if (g == null) return;
        g.AiTurn = false;
        SwitchingTurn();
    }

    /// <summary>Starts an opponent turn for team <paramref name="teamIndex"/>, abandoning one still running.</summary>
    public void LetsShoot(int teamIndex)
    {
        var g = Gm;
        if (g == null || g.CurrentGamestatus == GameStatus.Over) return;
        StopRoutine(ShootCoroutine);
        ShootCoroutine = turns.Start(this, teamIndex);
    }

    /// <summary>Shows the markers and gives attacking friction to the side whose turn it is; the other side defends.</summary>
    public void SwitchingTurn()
    {
        var g = Gm;
        if (g == null) return;
        bool aiTurn = g.AiTurn;
        for (int i = 0; i < g.Players.Count; i++) SetTurn(g.Players[i], !aiTurn);
        for (int i = 0; i < g.Opponents.Count; i++) SetTurn(g.Opponents[i], aiTurn);
    }

    private static void SetTurn(Entity character, bool attacking)
    {
        if (character.IsDestroyed) return;
        ShowMarker(character, attacking);
        character.GetComponent<Player>()?.UpdateMyPhysicsMaterial(attacking);
    }

    /// <summary>Shows or hides a character's turn marker, its second child.</summary>
    private static void ShowMarker(Entity character, bool show)
    {
        if (character.ChildCount > CharacterChild.TurnMarker) character.GetChild(CharacterChild.TurnMarker).SetActive(show);
    }
}
