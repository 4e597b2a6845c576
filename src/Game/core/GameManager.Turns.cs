using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Routines;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Combat;

namespace Pawnfall.Game.Core;

/// <summary>Turn timing: the wait before the opponent shoots back, and the drag tables by level key.</summary>
public sealed partial class GameManager
{
    private const int BossLevel = 5;

    /// <summary>
    /// Starts the opponent-turn wait on the game manager. A tier-up replaces the shooter while the
    /// wait runs and a routine ends with its entity, so the wait must not run on the shooter.
    /// </summary>
    public RoutineHandle StartAiShootTurn() => aiTurnWaits.Start(this, this);

    // made with the component: each opponent-turn wait resumes a parked iterator instead of allocating one
    private readonly ReusableRoutine<GameManager> aiTurnWaits = new(AiTurnWaits);

    /// <summary>Waits <see cref="AiWaitTime"/>, once more while a reward sequence runs, then starts the opponent's turn.</summary>
    private static IEnumerator<object?> AiTurnWaits(ReusableRoutine<GameManager> run)
    {
        while (true)
        {
            yield return Wait.Parked;
            var gm = run.Args;
            yield return Wait.Seconds(gm.AiWaitTime);
            if (gm.CanShoot)
            {
                AIShooter.Instance?.LetsShoot(0);
                gm.Log.Info(" Wait Shoot 1 ");
                continue;
            }
            yield return Wait.Seconds(gm.AiWaitTime);
            AIShooter.Instance?.LetsShoot(0);
            gm.Log.Info(" Wait Shoot 2 ");
        }
    }

    /// <summary>Puts the firing drag on the bodies of the two drag lists; the drag stays on them.</summary>
    public void SetAIDragAmountWhileFire()
    {
        for (int i = 0; i < PlayerTeam2.Count; i++)
        {
            var body = PlayerTeam2[i];
            if (!TryLevelOf(body, out int level) || !TryDrag(DragAmount, 0, level, fire: false, out float drag)) return;
            body.Drag = drag;
        }
        int key = AIShooter.Instance?.CurrentAIRankingLevel ?? 0;
        for (int t = 0; t < PlayerTeam1.Count; t++)
        {
            var team = PlayerTeam1[t].AiTeam;
            for (int i = 0; i < team.Count; i++)
            {
                var body = team[i];
                if (!TryLevelOf(body, out int level) || !TryDrag(AIDragAmount, key, level, fire: true, out float drag)) return;
                body.Drag = drag;
            }
        }
    }

    public float giveMeDragAmount(int Clevec, int plevel) => DragOrZero(DragAmount, Clevec, plevel, fire: false);

    public float giveMeFireDragAmount(int Clevec, int plevel) => DragOrZero(DragAmount, Clevec, plevel, fire: true);

    public float giveMeAIDragAmount(int Clevec, int plevel) => DragOrZero(AIDragAmount, Clevec, plevel, fire: false);

    public float giveMeAIFireDragAmount(int Clevec, int plevel) => DragOrZero(AIDragAmount, Clevec, plevel, fire: true);

    private float DragOrZero(DragAmountClass[] table, int key, int plevel, bool fire) =>
        TryDrag(table, key, plevel, fire, out float drag) ? drag : 0;

    /// <summary>The last row in array order whose LevelIndex is at most the key (row 0 when none is), at column <paramref name="plevel"/>.</summary>
    private bool TryDrag(DragAmountClass[] table, int key, int plevel, bool fire, out float drag)
    {
        drag = 0;
        if (table.Length == 0)
        {
            Log.Error("the drag table has no rows");
            return false;
        }
        int r = 0;
        for (int i = 0; i < table.Length; i++)
            if (table[i].LevelIndex <= key) r = i;
        var row = table[r];
        if (plevel == BossLevel)
        {
            drag = fire ? row.FireDragAmountPlayerBoss : row.DragAmountPlayerBoss;
            return true;
        }
        var values = fire ? row.FireDragAmountPlayer : row.DragAmountPlayer;
        if ((uint)plevel >= (uint)values.Length)
        {
            Log.Error($"no drag for character level {plevel} in row {r}");
            return false;
        }
        drag = values[plevel];
        return true;
    }

    private bool TryLevelOf(RigidBody body, out int level)
    {
        var player = body.Entity.GetComponent<Player>();
        level = player?.CurrentLevel ?? 0;
        if (player == null) Log.Error($"'{body.Entity.Name}' in a drag list has no character behaviour");
        return player != null;
    }
}
