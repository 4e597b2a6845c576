namespace Pawnfall.App;

/// <summary>One timing of every frame, in milliseconds: the mean and worst of all, the median of the last ones kept.</summary>
internal sealed class FrameTimes
{
    /// <summary>Frames kept for the median: the last ones of a longer run (a minute at 60 frames a second).</summary>
    private const int KeptFrames = 3600;

    private readonly double[] kept = new double[KeptFrames];
    private double total;

    public int Count { get; private set; }
    public double Worst { get; private set; }
    public double Mean => Count == 0 ? double.NaN : total / Count;

    public void Add(double ms)
    {
        if (double.IsNaN(ms)) return;
        kept[Count % KeptFrames] = ms;
        Count++;
        total += ms;
        Worst = Math.Max(Worst, ms);
    }

    /// <summary>Sorts the kept times in place, so call it once, when the run is over.</summary>
    public double Median()
    {
        if (Count == 0) return double.NaN;
        var sorted = kept.AsSpan(0, Math.Min(Count, KeptFrames));
        sorted.Sort();
        return sorted[sorted.Length / 2];
    }
}
