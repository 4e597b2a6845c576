using Pawnfall.Game.Services;

namespace Pawnfall.Game.Core;

/// <summary>The stored numbers of the player's progress with the values each may hold.</summary>
public static class Progress
{
    public static readonly StoredInt TotalCoin = new(Keys.TotalCoin, 0, 0, int.MaxValue);
    public static readonly StoredInt NewPawnCounter = new(Keys.NewPawnCounter, 0, 0, int.MaxValue);
    public static readonly StoredInt CurrentLevel = new(Keys.CurrentLevel, 1, 1, int.MaxValue);
    public static readonly StoredInt Tutorial = new(Keys.Tutorial, 0, 0, 3);
    public static readonly StoredInt LossCount = new(Keys.LossCount, 0, 0, 2);
    public static readonly StoredInt HierTier = new(Keys.HierTier, 0, 0, int.MaxValue);
    public static readonly StoredInt UnlockIndx = new(Keys.UnlockIndx, 0, 0, int.MaxValue);
    public static readonly StoredInt PendingCoins = new(Keys.PendingCoins, 0, 0, int.MaxValue);

    /// <summary>Unassigned (-1) or a group; anything below the first group is unassigned, so the next start draws one.</summary>
    public static readonly StoredInt TestGroup = new(Keys.TestGroup, ExperimentGroup.Unassigned, ExperimentGroup.Unassigned, ExperimentGroup.RoundScale,
        v => v >= ExperimentGroup.Default ? Math.Min(v, ExperimentGroup.RoundScale) : ExperimentGroup.Unassigned, "-1 or 1..3");

    /// <summary>The reward meter: 1 is full and it may pass 1 until the next start empties it.</summary>
    public static readonly StoredFloat BombFill = new(Keys.BombFill, 0, 0, float.MaxValue);
}
