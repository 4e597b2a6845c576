namespace Pawnfall.Engine.Services;

/// <summary>
/// The one random source of a runtime, seedable. Integer draws exclude the upper end,
/// float draws include both ends, and float-to-int rounding sends ties to the even integer.
/// </summary>
public sealed class GameRandom(int seed)
{
    private const int FloatSteps = 1 << 24;
    private Random random = new(seed);

    public GameRandom() : this(Environment.TickCount) { }

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>Uniform from <paramref name="min"/> included to <paramref name="max"/> excluded; an empty range gives <paramref name="min"/>.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>Uniform from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max)
    {
        float t = random.Next(0, FloatSteps + 1) / (float)FloatSteps;
        return min + (max - min) * t;
    }

    /// <summary>Uniform in 0..1, both ends included.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>Nearest integer, ties to even (2.5 → 2, 3.5 → 4).</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
