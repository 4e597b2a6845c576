namespace Pawnfall.Game.Balance;

/// <summary>The Wilson score interval of a win rate: sound for small samples and rates near 0 or 1.</summary>
public static class Wilson
{
    /// <summary>The normal quantile of a 95 % interval.</summary>
    public const double Z95 = 1.959964;

    /// <summary>Lower and upper bound of the rate <paramref name="wins"/>/<paramref name="n"/>; (0, 1) when nothing was seen.</summary>
    public static (double Low, double High) Interval(int wins, int n, double z = Z95)
    {
        if (n <= 0) return (0, 1);
        double p = wins / (double)n;
        double z2 = z * z;
        double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        double half = z / (1 + z2 / n) * Math.Sqrt(p * (1 - p) / n + z2 / (4.0 * n * n));
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}
