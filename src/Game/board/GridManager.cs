using System.Globalization;
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Content;
using Pawnfall.Game.Core;
using Pawnfall.Game.Services;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Board;

/// <summary>
/// The merge board: its layout, cells, characters and roster, buying, and the board's pointer
/// handling. Start-up builds the battle tables of the level, loads the roster and builds the
/// board; every purchase and merge rebuilds it from the roster.
/// </summary>
[ExecutionOrder(StartOrder.GridManager)]
public sealed partial class GridManager : Behaviour
{
    public const string TablePathPrefix = "Table/Table";
    public const string BridgePath = "Table/Bridge";

    // figures on the board turn to the camera so their faces show; battle spawns its own facing
    private static readonly Quaternion FacingTheViewer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public NewPawnPriceclass[] pawnPrice = [];
    public Entity? CharParent;
    public Entity? PrevScreen;
    public UiText? LevelTxt;
    public static GridManager? Instance => Runtime.Current?.Instances.Get<GridManager>();
    public Entity? GridParent;
    public Entity? PawnParent;
    public Entity? cursor;
    public List<Entity> PlayerObject = [];
    public List<Entity> GridObject = [];
    public List<Entity> PlayerObjectForMove = [];
    public Entity[] PawnObject = [];
    public GridScriptable? Grids;
    public Entity? GridPrefab;
    public Entity? LockedGridPrefab;
    public bool isTest;
    public List<GridPawns> PawnGrids = [];
    public List<Vector3> pawnPosindicator = [];
    private Vector3 offsetValue;
    private Vector3 closePoint;
    public int closeIndex;
    public Entity? getTarget;
    public Vector3 StartPosition;
    public int StartIndex;
    public int ListIndex;
    private RaycastHit hitInfo;
    public float radius;
    public Vector3 PickedOffset;
    public Vector3 PutOffset;
    private bool isMouseDragging;
    public Entity[] Table = [];
    public int LastPawnIndx;
    public int lastindx;

    /// <summary>Index of the board layout in use.</summary>
    public int CurrentSelectedGrid
    {
        get => Runtime.Store.GetInt(Keys.CurrentSelectedGrid, 0);
        set => Runtime.Store.SetInt(Keys.CurrentSelectedGrid, value);
    }

    /// <summary>Number of open cells; every build rewrites it with the layout's cell count.</summary>
    public int UnlockGridCount
    {
        get => Runtime.Store.GetInt(Keys.UnlockGridCount, 10);
        set => Runtime.Store.SetInt(Keys.UnlockGridCount, value);
    }

    /// <summary>True while the new-character preview is up; the board takes no input meanwhile.</summary>
    public bool IsPreviewOpen => PrevScreen is { ActiveInHierarchy: true };

    /// <summary>True while a board character is held by the pointer.</summary>
    public bool IsDragging => isMouseDragging;

    /// <summary>The layout selected by <see cref="CurrentSelectedGrid"/>.</summary>
    public GridsData SelectedLayout => Grids!.allGridsData[CurrentSelectedGrid];

    /// <summary>The character templates of the current theme, tier 0 first.</summary>
    public Entity[] CharacterTemplates
    {
        get
        {
            var gm = GameManager.Instance!;
            return gm.PawnPrefab[gm.currentPawnThemePrefab].PawnPrefab;
        }
    }

    /// <summary>Takes the designer-set values, the price table and board layouts of <paramref name="content"/>, and the two cell templates.</summary>
    public void Configure(GameContent content, Entity cellTemplate, Entity lockedCellTemplate)
    {
        SettingsCopy.Apply(content.GridManager, this);
        pawnPrice = content.PawnPrices;
        Grids = content.Boards;
        GridPrefab = cellTemplate;
        LockedGridPrefab = lockedCellTemplate;
    }

    protected override void Awake()
    {
        Runtime.Instances.Claim(this);
        var gm = GameManager.Instance;
        if (gm != null) gm.aiLevelDatas = ExperimentGroup.Of(Runtime) < ExperimentGroup.RoundGroup ? gm.aiLevelDataDefault : gm.aiLevelDataRound;
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Release(this);
    }

    protected override void Start()
    {
        int layouts = Grids!.allGridsData.Length;
        int level = LevelManager.InPlay(Runtime);
        CurrentSelectedGrid = Math.Max(0, level - 1);
        if (CurrentSelectedGrid >= layouts) CurrentSelectedGrid = layouts - 1;
        var tableKinds = SelectedLayout.TableIndx;
        SetUpCamFOV(tableKinds[0]);
        BuildTables(tableKinds);
        LoadPawnsData();
        CreateGrid(0);
        cursor?.SetActive(false);
        if (TutorialStage == 0) GameManager.Instance?.StartGame();
    }

    private void BuildTables(int[] tableKinds)
    {
        var gm = GameManager.Instance!;
        var first = Runtime.Instantiate(Runtime.Templates.Get(TablePath(tableKinds[0])));
        if (ExperimentGroup.Of(Runtime) < ExperimentGroup.RoundGroup)
        {
            gm.Table.Add(first);
            return;
        }
        int levelIndex = LevelManager.Instance?.currentlvl ?? 0;
        if (levelIndex < 2) return;
        int rounds = gm.aiLevelDatas!.aiDatas[levelIndex].roundDatas.Count;
        bool barriersHidden = TutorialStage <= 2;
        var left = first;
        for (int i = 1; i <= rounds; i++)
        {
            int kind = tableKinds[i];
            var table = Runtime.Instantiate(Runtime.Templates.Get(TablePath(kind)));
            table.LocalPosition += new Vector3(0, 0, GameManager.TableSpacing * i);
            // out of sight until the battle: on the board it would show as half a table behind the HUD
            table.SetActive(false);
            gm.Table.Add(table);

            var bridge = Runtime.Instantiate(Runtime.Templates.Get(BridgePath));
            bridge.SetActive(false);
            bridge.LocalPosition += new Vector3(0, 0, BridgeStart(left, tableKinds[i - 1], table));
            gm.Bridge.Add(bridge);
            left = table;

            if (barriersHidden) table.GetChild(1).SetActive(false);
        }
    }

    /// <summary>Rebuilds cells and characters from the selected layout and the roster; the argument does not change the build.</summary>
    public void CreateGrid(int CreateGridIndex)
    {
        // a rebuild replaces the characters a pending merge animates, so that merge is over
        buildVersion++;
        finishMerge = null;
        DestroyChildren(PawnParent);
        DestroyChildren(GridParent);
        PlayerObject.Clear();
        GridObject.Clear();

        var layout = SelectedLayout;
        var cells = layout.AvailableGrids;
        UnlockGridCount = cells.Length;
        for (int i = 0; i < cells.Length; i++)
            GridObject.Add(Runtime.Instantiate(GridPrefab!, cells[i] + layout.Gridoffset, GridPrefab!.Rotation, GridParent));

        var gm = GameManager.Instance!;
        var templates = CharacterTemplates;
        for (int k = 0; k < PawnGrids.Count; k++)
        {
            int cell = PawnGrids[k].ObjectIndex, tier = PawnGrids[k].CurrentSkill;
            var character = Runtime.Instantiate(templates[tier], cells[cell] + layout.Gridoffset + gm.SpawnPrefOffset, FacingTheViewer, PawnParent);
            PlayerObject.Add(character);
            if (character.ChildCount > 0) character.GetChild(CharacterChild.BaseCollider).GetComponent<Collider>()?.Enabled = false;
            var data = character.GetComponent<GridCharacterData>()!;
            data.CurrentSkill = tier;
            data.index = cell;
            data.ListIndex = k;
            ZuEventManager.Instance?.ZuTierEventCall(tier);
            character.GetComponent<Player>()?.MyTier = tier;
            Log.Info("CharecterObj");
        }
        PlayerObjectForMove = [.. PlayerObject.OrderBy(p => p.GetComponent<GridCharacterData>()!.index)];
    }

    /// <summary>Sets the lens of the four virtual cameras for table kind <paramref name="a"/>: the wide set for kinds 2 and 3.</summary>
    public void SetUpCamFOV(int a)
    {
        Log.Info($"Table Indx : {a}");
        var cams = CameraManager.Instance;
        if (cams == null) return;
        bool wide = IsWideTable(a);
        if (cams.vcam1 != null) cams.vcam1.FieldOfView = wide ? 54f : Scenes.CameraRigBuilder.PlayLens;
        if (cams.vcam2 != null) cams.vcam2.FieldOfView = wide ? 32f : Scenes.CameraRigBuilder.HomeLens;
        if (cams.vcam3 != null) cams.vcam3.FieldOfView = wide ? 112.6f : 82.6f;
        if (cams.vcam5 != null) cams.vcam5.FieldOfView = wide ? 68f : 63f;
    }

    /// <summary>
    /// Where a bridge waits so that the walk's move, which goes by the kind of the table left, puts
    /// its middle in the middle of the gap between the two tables, whatever their lengths.
    /// </summary>
    private static float BridgeStart(Entity left, int leftKind, Entity next)
    {
        float gapMiddle = (left.Position.Z + HalfLength(left) + next.Position.Z - HalfLength(next)) / 2;
        return gapMiddle - GameManager.BridgeMove(leftKind);
    }

    /// <summary>Half the length along z of a table's top (child 0), in world units.</summary>
    private static float HalfLength(Entity table) =>
        table.GetChild(0).GetComponent<BoxCollider>() is { } top ? top.Size.Z / 2 * table.LocalScale.Z : 0;

    public static string TablePath(int kind) => TablePathPrefix + kind.ToString(CultureInfo.InvariantCulture);

    private static bool IsWideTable(int kind) => kind is 2 or 3;

    private int TutorialStage
    {
        get => Progress.Of(Runtime).Tutorial;
        set => Progress.Of(Runtime).Tutorial = value;
    }

    private void DestroyChildren(Entity? parent)
    {
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++) Runtime.Destroy(parent.GetChild(i));
    }
}
