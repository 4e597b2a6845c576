namespace Pawnfall.Game.Balance;

/// <summary>The economy of simulated careers: how long players wait between purchases.</summary>
public static class Career
{
    /// <summary>
    /// Battles between one purchase and the next after the tutorial, averaged over every player's
    /// waits: a purchase shows as a balance on the next battle's start lower than the last collect.
    /// </summary>
    public static double MeanBattlesPerPurchase(IEnumerable<SimulatedBattle> battles)
    {
        var waits = new List<int>();
        foreach (var player in battles.GroupBy(b => (b.Group, b.Skill, b.Player)))
        {
            var list = player.OrderBy(b => b.Record.Battle).ToList();
            int since = 0;
            for (int i = 1; i < list.Count; i++)
            {
                since++;
                if (list[i].Record.CoinsBefore >= list[i - 1].Record.CoinsAfter) continue;
                // the tutorial's own purchase, right after its battle, is no wait
                if (list[i - 1].Record.Tutorial > 0) waits.Add(since);
                since = 0;
            }
        }
        return waits.Count == 0 ? double.NaN : waits.Average();
    }
}
