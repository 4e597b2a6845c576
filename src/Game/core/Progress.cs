using System.Runtime.CompilerServices;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Services;

namespace Pawnfall.Game.Core;

/// <summary>
/// The player's progress as one typed view per runtime. Every property reads or writes its
/// stored key on each access, so nothing is held that a kill could lose; each key's default
/// and valid values are declared here once. A change of several values stays in its
/// caller's <c>Store.Batch</c>.
/// </summary>
public sealed class Progress
{
    private static readonly StoredInt Coins = new(Keys.TotalCoin, 0, 0, int.MaxValue);
    private static readonly StoredInt Owed = new(Keys.PendingCoins, 0, 0, int.MaxValue);
    private static readonly StoredInt Added = new(Keys.NewPawnCounter, 0, 0, int.MaxValue);
    private static readonly StoredInt Level = new(Keys.CurrentLevel, 1, 1, int.MaxValue);
    private static readonly StoredInt Stage = new(Keys.Tutorial, 0, 0, 3);
    private static readonly StoredInt Losses = new(Keys.LossCount, 0, 0, 2);
    private static readonly StoredInt Highest = new(Keys.HierTier, 0, 0, int.MaxValue);
    private static readonly StoredInt Unlocks = new(Keys.UnlockIndx, 0, 0, int.MaxValue);

    // unassigned (-1) or a group; anything below the first group is unassigned, so the next start draws one
    private static readonly StoredInt Group = new(Keys.TestGroup, ExperimentGroup.Unassigned, ExperimentGroup.Unassigned, ExperimentGroup.RoundScale,
        v => v >= ExperimentGroup.Default ? Math.Min(v, ExperimentGroup.RoundScale) : ExperimentGroup.Unassigned, "-1 or 1..3");

    // 1 is full; it may pass 1 until the next start empties it
    private static readonly StoredFloat Meter = new(Keys.BombFill, 0, 0, float.MaxValue);

    private static readonly ConditionalWeakTable<Runtime, Progress> Views = new();

    private readonly Runtime runtime;

    private Progress(Runtime runtime) => this.runtime = runtime;

    /// <summary>The progress of <paramref name="runtime"/>'s player.</summary>
    public static Progress Of(Runtime runtime) => Views.GetValue(runtime, static r => new Progress(r));

    /// <summary>The coin balance.</summary>
    public int TotalCoin { get => Coins.Read(runtime); set => Coins.Write(runtime, value); }

    /// <summary>A result's coins from the moment its screen shows until COLLECT pays them.</summary>
    public int PendingCoins { get => Owed.Read(runtime); set => Owed.Write(runtime, value); }

    /// <summary>Characters added so far by purchase, starter or reward; drives the price.</summary>
    public int NewPawnCounter { get => Added.Read(runtime); set => Added.Write(runtime, value); }

    /// <summary>The stored level counter, from 1.</summary>
    public int CurrentLevel { get => Level.Read(runtime); set => Level.Write(runtime, value); }

    /// <summary>The tutorial stage: 0 first battle, 1 buy, 2 merge, 3 finished.</summary>
    public int Tutorial { get => Stage.Read(runtime); set => Stage.Write(runtime, value); }

    /// <summary>The experiment group: -1 unassigned, 1 "Default", 2 "RoundGroup", 3 "RoundScale".</summary>
    public int TestGroup { get => Group.Read(runtime); set => Group.Write(runtime, value); }

    /// <summary>The reward meter; 1 is full.</summary>
    public float BombFill { get => Meter.Read(runtime); set => Meter.Write(runtime, value); }

    /// <summary>Shop items unlocked by full meters, and the index of the next one.</summary>
    public int UnlockIndx { get => Unlocks.Read(runtime); set => Unlocks.Write(runtime, value); }

    /// <summary>The highest tier reached by merging, never above <paramref name="topTier"/>, the top tier of the theme in use.</summary>
    public int HierTier(int topTier) => Highest.Read(runtime, topTier);

    public void SetHierTier(int value) => Highest.Write(runtime, value);

    /// <summary>Losses after the tutorial, never above <paramref name="most"/>.</summary>
    public int LossCount(int most) => Losses.Read(runtime, most);

    public void SetLossCount(int value) => Losses.Write(runtime, value);

    /// <summary>Whether the shop item stored under <paramref name="itemKey"/> is unlocked; while nothing is stored, the catalogue's <paramref name="catalogueDefault"/> says.</summary>
    public bool IsUnlocked(string itemKey, int catalogueDefault) => runtime.Store.GetInt(itemKey, catalogueDefault) != 0;

    public void Unlock(string itemKey) => runtime.Store.SetInt(itemKey, 1);
}
