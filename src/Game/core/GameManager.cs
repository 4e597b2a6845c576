using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Routines;
using Pawnfall.Engine.Tweens;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Content;
using Pawnfall.Game.Services;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Core;

/// <summary>
/// The central behaviour of the game scene: the current battle, the authored content of
/// the game flow, the persistent progress values and the state that separates the board
/// phase from the battle. One instance lives for one load of the game scene.
/// </summary>
[ExecutionOrder(StartOrder.GameManager)]
public sealed partial class GameManager : Behaviour
{
    public static GameManager? Instance => Runtime.Current?.Instances.Get<GameManager>();

    public Entity? ChineCam;
    public GameStat currentGameState = GameStat.START;
    public bool isDebugEnable;
    public int currentPawnThemePrefab;
    public PawnPrefabs[] PawnPrefab = [];
    public PawnPrefabs[] PawnPrefabOpp = [];
    public AiLevelDetailsScriptable? aiLevelDataDefault;
    public AiLevelDetailsScriptable? aiLevelDataRound;
    public AiLevelDetailsScriptable? aiLevelDatas;
    public bool shooting;
    public bool AiTurn;
    public GameStatus CurrentGamestatus = GameStatus.Start;
    public List<Entity> AIHitObjects = [];
    public List<Entity> PlayerHitObjects = [];
    public int lastFire = 1;
    public bool isSwitched = true;
    public Player? lastShootPlayerController;
    public float TrajectoryMultiplayer;
    public float MaxTrajectorymagnitude;
    public PowerScriptable? TierData;
    public Entity? DebugObject;
    public float BombFillTemp;
    public float BombFillSlot;
    public Entity? Bomb;
    public bool isSkilReward;
    public WeaponClass? selectedWeapon;
    public RewardType currentRewardType = RewardType.NULL;
    public AnimationCurve? CurveShoot;
    public Entity? Target;
    public bool isAITurn;
    public List<AITeamClass> PlayerTeam1 = [];
    public List<RigidBody> PlayerTeam2 = [];
    public DragAmountClass[] DragAmount = [];
    public DragAmountClass[] AIDragAmount = [];
    public int SelectedReward;
    public List<Vector3> CharPos = [];
    public int lowtier;
    public int hightier;
    public RoundPoints? roundPoints;
    public Entity? Points;
    public Vector3[] Positions = new Vector3[3];
    public List<Entity> Table = [];
    public List<Entity> Bridge = [];
    public int TotalRound;
    public int CurrentRound;
    public Entity? CamRef;
    public Entity? CloneParent;
    public Vector3 SpawnPrefOffset;
    public List<int> TierList = [];
    public List<int> TierList1 = [];
    private readonly AiPlayerGameobject aiplayerteam1;
    public int minDiff;
    public int maxDiff;
    public int losscount_;
    public int SpawnCount;
    public int currentpawn;
    public bool SpawnControl;
    private bool canNewSpawn;
    public int[] AllSpawnCount = [];
    public bool tierUp;
    public bool sizeUp;
    public float sizetoup;
    public Entity? CurrentShooter;
    public float AiWaitTime;
    public float WaitTime;
    public float DelayTime;
    public bool CanShoot = true;

    public GameManager() => Teams = new BattleTeams(aiplayerteam1 = new());

    /// <summary>The sides of the battle: the one writer of <see cref="Players"/>, <see cref="Opponents"/> and the opponent controller's team lists.</summary>
    public BattleTeams Teams { get; }

    /// <summary>The player's characters in the current battle.</summary>
    public IReadOnlyList<Entity> Players => Teams.Players;

    /// <summary>The opponent's characters in the current round.</summary>
    public IReadOnlyList<Entity> Opponents => Teams.Opponents;

    /// <summary>Highest tier reached by merging.</summary>
    public int HierTier
    {
        get => Progress.Of(Runtime).HierTier(TopTier);
        set => Progress.Of(Runtime).SetHierTier(value);
    }

    /// <summary>The reward meter; 1 is full.</summary>
    public float BombFill
    {
        get => Progress.Of(Runtime).BombFill;
        set => Progress.Of(Runtime).BombFill = value;
    }

    /// <summary>Losses after the tutorial, counted up to 2; every read also lands in <see cref="losscount_"/>.</summary>
    public int losscount
    {
        get => losscount_ = Progress.Of(Runtime).LossCount(AllSpawnCount.Length - 1);
        set => Progress.Of(Runtime).SetLossCount(value);
    }

    /// <summary>Shop items unlocked by full meters, and the index of the next one.</summary>
    public int UnlockIndx
    {
        get => Progress.Of(Runtime).UnlockIndx;
        set => Progress.Of(Runtime).UnlockIndx = value;
    }

    // the highest tier of the current theme; any while the themes are not set up
    private int TopTier => currentPawnThemePrefab >= 0 && currentPawnThemePrefab < PawnPrefab.Length && PawnPrefab[currentPawnThemePrefab].PawnPrefab.Length > 0
        ? PawnPrefab[currentPawnThemePrefab].PawnPrefab.Length - 1
        : int.MaxValue;

    /// <summary>The price of the next character purchase, shown on the add button; only <see cref="RefreshPrice"/> sets it.</summary>
    public int charectervalue { get; private set; }

    /// <summary>Whether purchases are accepted in this scene load.</summary>
    public bool CanNewSpawn => canNewSpawn;

    /// <summary>The battle's opponent team record.</summary>
    public AiPlayerGameobject OpponentTeam => aiplayerteam1;

    /// <summary>
    /// Takes the designer-set values and tables of <paramref name="content"/>, with the reward
    /// weapons resolved in this runtime, and the character themes of both sides.
    /// </summary>
    public void Configure(GameContent content, PawnPrefabs[] playerThemes, PawnPrefabs[] opponentThemes)
    {
        SettingsCopy.Apply(content.GameManager, this);
        selectedWeapon = content.GameManager.selectedWeapon.ResolvedIn(Runtime);
        PawnPrefab = playerThemes;
        PawnPrefabOpp = opponentThemes;
        aiLevelDataDefault = content.LevelsDefault;
        aiLevelDataRound = content.LevelsRound;
        TierData = content.Power;
        DragAmount = content.DragAmount;
        AIDragAmount = content.AIDragAmount;
    }

    protected override void Awake()
    {
        Runtime.Instances.Claim(this);
        Time.TargetFrameRate = 60;
        if (!isDebugEnable) Log.Enabled = false;
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Release(this);
    }

    protected override void Start()
    {
        ChineCam?.SetActive(true);
        CameraAnimator.Instance?.CameraToHome();
        SpawnCount = AllSpawnCount[losscount];
        var ui = UIManager.Instance;
        if (!SpawnControl)
        {
            canNewSpawn = true;
            if (TutorialStage == 3 && ui != null) ShowPlayButton(ui, hideAdd: false);
        }
        else if (currentpawn < SpawnCount) canNewSpawn = true;

        if (isSkilReward)
        {
            if (BombFill >= 1)
            {
                // the emptied meter, the unlocked item and the counter are saved together
                Runtime.Store.Batch(() =>
                {
                    BombFill = 0;
                    UiCoinShopUnlock.instance?.UnlockItem();
                    UnlockIndx = MathUtil.SaturatingAdd(UnlockIndx, 1);
                });
            }
            ui?.ShowMeter(BombFill);
        }
    }

    /// <summary>Takes the next character's price from the board's price table: when the board screen is set up and after every addition.</summary>
    public void RefreshPrice(GridManager grid) => charectervalue = grid.giveMeNewPawnPrice();

    /// <summary>Shows the play button of the variant in use; the video variant also hides the buy button.</summary>
    internal static void ShowPlayButton(UIManager ui, bool hideAdd)
    {
        if (ui.isVideo)
        {
            ui.PlayBtn?.SetActive(true);
            if (hideAdd) ui.AddBtn?.Entity.SetActive(false);
        }
        else ui.PlayBtnTap?.SetActive(true);
    }

    /// <summary>Enters the battle from the board phase.</summary>
    public void StartGame()
    {
        var ui = UIManager.Instance;
        var grid = GridManager.Instance;
        // a merge still swinging lands first; a new highest tier it reaches is shown before any battle
        if (grid != null && grid.FinishPendingMerge() && grid.IsPreviewOpen) return;
        ui?.StartPanel?.SetActive(false);
        grid?.GridParent?.SetActive(false);
        // the round tables wait hidden while the board is up
        for (int i = 0; i < Table.Count; i++) Table[i].SetActive(true);
        ui?.LevelHud?.SetActive(false);
        ui?.TotalCoinPanel?.SetActive(false);
        ui?.PlayScreen?.SetActive(true);

        var level = LevelManager.Instance;
        ZuEventManager.Instance?.ZuGameStarEventCall(level?.Level ?? 1);

        Teams.Clear();
        int levelIndex = level?.currentlvl ?? 0;
        TotalRound = aiLevelDatas!.aiDatas[levelIndex].roundDatas.Count;

        if (grid != null)
        {
            var board = grid.PlayerObjectForMove;
            for (int i = 0; i < board.Count; i++) CreatePrefab(board[i], board[i].Position, Quaternion.Identity, board[i].LocalScale);
        }
        if (!WalksToRoundTable()) SetOppositPlayersNoRound(CurrentRound);
        else
        {
            CameraManager.Instance?.ResetCameraOnRound();
            StartRoutine(MoveCharacters_(CurrentRound));
        }
    }

    private int TutorialStage => Progress.Of(Runtime).Tutorial;

    /// <summary>
    /// Whether the team walks to a round table before the opponents come. The first tutorial
    /// battle and the default group stay on the first table, and so does a round group's level
    /// below data index 2, which has a single round and no round tables.
    /// </summary>
    private bool WalksToRoundTable() =>
        TutorialStage != 0 && ExperimentGroup.Of(Runtime) >= ExperimentGroup.RoundGroup && CurrentRound < Bridge.Count;

    /// <summary>Begins play 1.1 s after the opponents of a round are placed.</summary>
    public IEnumerator<object?> DisableCam()
    {
        yield return Wait.Seconds(1.1f);
        ChineCam?.SetActive(false);
        currentGameState = GameStat.PLAYING;
    }

    /// <summary>Ends this scene load; only the settings store carries anything over.</summary>
    public void PlayAgain() => Runtime.Scenes.LoadScene(SceneIndex.Game);

    /// <summary>Confirms the upgrade screen; only at the merge step of the tutorial, which it ends.</summary>
    public void OkOnUpdatescreen()
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial == null || tutorial.Tutorial != 2) return;
        var ui = UIManager.Instance;
        if (ui != null)
        {
            ShowPlayButton(ui, hideAdd: true);
            ui.StartPanel?.SetActive(true);
        }
        tutorial.Tutorial = 3;
    }

    /// <summary>Spends a full reward meter.</summary>
    public void SelectBomb()
    {
        if (BombFill < 1) return;
        BombFill = 0;
        UIManager.Instance?.ShowMeter(BombFill);
    }

    /// <summary>Grants the character reward: a free tier-0 character on the first free cell.</summary>
    public void RewardCharecter()
    {
        if (currentRewardType != RewardType.CHARECTER) return;
        var grid = GridManager.Instance;
        if (grid != null) Runtime.Store.Batch(grid.AddNewPawnObject);
        currentRewardType = RewardType.NULL;
    }

    /// <summary>The buy button: checks the quota, the free cells and the balance, charges, adds a character and may offer the battle.</summary>
    public void SpawnNewCharecter()
    {
        var grid = GridManager.Instance;
        if (grid == null) return;
        Log.Info($"GiveEmptySlot {grid.GiveEmptySlot()}");
        if (!canNewSpawn) return;
        Log.Info("Pawn 1");
        if (grid.PlayerObject.Count >= grid.GridObject.Count) return;
        Log.Info("Pawn 2");
        if (Progress.Of(Runtime).TotalCoin < charectervalue) return;
        Log.Info("Pawn 3");
        // the price, the new character and the purchase count are saved together or not at all
        Runtime.Store.Batch(() =>
        {
            CoinManager.Instance?.UpdateCoins(-charectervalue, 0);
            grid.AddNewPawnObject();
        });
        var ui = UIManager.Instance;
        ui?.SetCaracterValue();
        if (SpawnControl && currentpawn < SpawnCount)
        {
            currentpawn++;
            if (currentpawn == SpawnCount && ui != null) ShowPlayButton(ui, hideAdd: true);
        }
    }
}
