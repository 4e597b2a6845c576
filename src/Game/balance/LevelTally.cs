namespace Pawnfall.Game.Balance;

/// <summary>What the battles at one level came to, for one experiment group and bot skill.</summary>
public sealed record LevelTally(int Level, int Battles, int Wins, double MeanShots, double MeanSeconds, double MeanTopTier, int WinsInFifteenShots, double MeanWinPay, double MeanPrice)
{
    public double WinRate => Battles == 0 ? 0 : Wins / (double)Battles;
    public (double Low, double High) Interval => Wilson.Interval(Wins, Battles);

    /// <summary>Share of the battles won in 15 shots or fewer.</summary>
    public double QuickWinRate => Battles == 0 ? 0 : WinsInFifteenShots / (double)Battles;

    /// <summary>Tallies each level of the battles given (one group and skill).</summary>
    public static IReadOnlyList<LevelTally> ByLevel(IEnumerable<SimulatedBattle> battles) =>
        battles.GroupBy(b => b.Record.Level).OrderBy(g => g.Key).Select(g =>
        {
            var list = g.ToList();
            var wins = list.Where(b => b.Won).ToList();
            return new LevelTally(
                g.Key,
                list.Count,
                wins.Count,
                list.Average(b => b.Record.Shots),
                list.Average(b => b.Record.GameSeconds),
                list.Average(b => b.Record.TopTier),
                wins.Count(b => b.Record.Shots <= 15),
                wins.Count == 0 ? 0 : wins.Average(b => b.Pay),
                list.Average(b => b.Record.Price));
        }).ToList();
}
