using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;
using Pawnfall.Game.Services;

namespace Pawnfall.Game.Board;

/// <summary>The merge board: its layout, cells, characters and roster, and the board's pointer handling.</summary>
[ExecutionOrder(StartOrder.GridManager)]
public sealed class GridManager : Behaviour
{
    public NewPawnPriceclass[] pawnPrice = [];
    public Entity? CharParent;
    public Entity? PrevScreen;
    public UiText? LevelTxt;
    public static GridManager? Instance { get; private set; }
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
    public int closeIndex;
    public Entity? getTarget;
    public Vector3 StartPosition;
    public int StartIndex;
    public int ListIndex;
    public float radius;
    public Vector3 PickedOffset;
    public Vector3 PutOffset;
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

    protected override void Awake()
    {
        if (Instance == null || Instance.IsDestroyed) Instance = this;
        var gm = GameManager.Instance;
        if (gm != null) gm.aiLevelDatas = ExperimentGroup.Of(Runtime) < 2 ? gm.aiLevelDataDefault : gm.aiLevelDataRound;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
