using System.Numerics;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Tweens;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Board;

public sealed partial class GridManager
{
    /// <summary>The price of the next character: the last row whose threshold the addition count has reached, row 0 when none has.</summary>
    public int giveMeNewPawnPrice()
    {
        int n = NewPawnCounter;
        int chosen = 0;
        for (int i = 0; i < pawnPrice.Length; i++)
            if (pawnPrice[i].pawnNumber <= n) chosen = i;
        return pawnPrice[chosen].pawnPrice;
    }

    /// <summary>The lowest open cell no roster entry stands on, or -1.</summary>
    public int GiveEmptySlot()
    {
        int open = UnlockGridCount;
        for (int cell = 0; cell < open; cell++)
            if (!RosterHasCell(cell)) return cell;
        return -1;
    }

    /// <summary>Adds a tier-0 character on the first free cell: purchase, starter and reward all come through here.</summary>
    public void AddNewPawnObject()
    {
        // the rebuild below would cancel a merge still swinging; it lands first
        FinishPendingMerge();
        int p = GiveEmptySlot();
        Log.Info($"Empty slot index => {p}");
        if (p == -1)
        {
            Log.Error("No space available");
            return;
        }
        PawnGrids.Add(new GridPawns { ObjectIndex = p, CurrentSkill = 0 });
        lastindx = p;
        CreateGrid(0);
        SavePawnsData();
        Log.Info("New Obj CharecterObj ");

        if (TutorialStage == 1)
        {
            TutorialStage = 2;
            var tutorial = TutorialManager.Instance;
            tutorial?.Tap_HandAnim?.SetActive(false);
            UIManager.Instance?.PlayBtn?.SetActive(false);
            tutorial?.Merge_HandAnim?.SetActive(true);
        }

        PlayerObject[^1].DOScale(new Vector3(1.1f), 0.3f).SetLoops(2, LoopType.Yoyo);
        EffectManager.Instance?.ExecuteAddPlayerEffect(GridObject[p].Position);
        NewPawnCounter = MathUtil.SaturatingAdd(NewPawnCounter, 1);
        var gm = GameManager.Instance;
        gm?.RefreshPrice(this);
        HapticManager.Instance?.HapticAddPawan();
    }

    private bool RosterHasCell(int cell)
    {
        for (int i = 0; i < PawnGrids.Count; i++)
            if (PawnGrids[i].ObjectIndex == cell) return true;
        return false;
    }
}
