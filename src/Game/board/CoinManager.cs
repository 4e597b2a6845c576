using System.Globalization;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Routines;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Board;

/// <summary>The coin balance: it lives only in the store; the balance label follows each change after a delay.</summary>
public sealed class CoinManager : Behaviour
{
    public static CoinManager? Instance => Runtime.Current?.Instances.Get<CoinManager>();

    /// <summary>The coin balance.</summary>
    public int TotalCoin
    {
        get => Progress.Of(Runtime).TotalCoin;
        set => Progress.Of(Runtime).TotalCoin = value;
    }

    protected override void Awake()
    {
        Runtime.Instances.Claim(this);
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Release(this);
    }

    protected override void Start()
    {
        // a result screen closed before COLLECT (the game quit or was killed) still pays
        var progress = Progress.Of(Runtime);
        int owed = progress.PendingCoins;
        if (owed == 0)
        {
            StartRoutine(IEUpdateCoins(0, 0));
            return;
        }
        Log.Always(Engine.Services.LogLevel.Warning, $"paying {owed.ToString(CultureInfo.InvariantCulture)} coins of a result left uncollected");
        Runtime.Store.Batch(() =>
        {
            StartRoutine(IEUpdateCoins(owed, 0));
            progress.PendingCoins = 0;
        });
    }

    /// <summary>Adds <paramref name="coins"/> (negative to spend) at once and shows the balance <paramref name="time"/> seconds later.</summary>
    public void UpdateCoins(int coins, float time) => StartRoutine(IEUpdateCoins(coins, time));

    /// <summary>The balance changes when the routine starts; a time of 0 shows it on the next frame.</summary>
    public IEnumerator<object?> IEUpdateCoins(int coins, float time)
    {
        TotalCoin = MathUtil.SaturatingAdd(TotalCoin, coins);
        yield return Wait.Seconds(time);
        var label = UIManager.Instance?.CoinTxt;
        if (label != null) label.Text = TotalCoin.ToString(CultureInfo.InvariantCulture);
    }
}
