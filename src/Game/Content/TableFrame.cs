using System.Numerics;

namespace Pawnfall.Game.Content;

/// <summary>
/// The frame of the first battle table in which opponents and board cells are authored: the
/// top at y 0, the opponents' half at positive z, the player's half (the board cells, which
/// are also the player's battle spots) mirrored at negative z.
/// </summary>
internal static class TableFrame
{
    public const float HalfWidth = 3.5f;
    public const float NearZ = 1.5f;
    public const float FarZ = 4.5f;
    public const float MinSpacing = 1.2f;
    private const float Tolerance = 1e-3f;

    public static readonly string OpponentHalf =
        $"x within ±{ContentProblems.F(HalfWidth)}, y 0, z from {ContentProblems.F(NearZ)} to {ContentProblems.F(FarZ)}";

    public static readonly string PlayerHalf =
        $"x within ±{ContentProblems.F(HalfWidth)}, y 0, z from -{ContentProblems.F(FarZ)} to -{ContentProblems.F(NearZ)}";

    public static bool OnOpponentHalf(Vector3 p) => OnHalf(p, p.Z);

    public static bool OnPlayerHalf(Vector3 p) => OnHalf(p, -p.Z);

    /// <summary>The first earlier point closer than <see cref="MinSpacing"/> to point i, or -1.</summary>
    public static int CrowdedBy(IReadOnlyList<Vector3> points, int i)
    {
        for (int j = 0; j < i; j++)
            if (Vector3.Distance(points[i], points[j]) < MinSpacing - Tolerance) return j;
        return -1;
    }

    public static string Describe(Vector3 p) => $"({ContentProblems.F(p.X)}, {ContentProblems.F(p.Y)}, {ContentProblems.F(p.Z)})";

    private static bool OnHalf(Vector3 p, float depth) =>
        MathF.Abs(p.X) <= HalfWidth + Tolerance && MathF.Abs(p.Y) <= Tolerance &&
        depth >= NearZ - Tolerance && depth <= FarZ + Tolerance;
}
