using System.Numerics;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// The obstacle groups of each table kind, on the middle strip between the two halves (pieces
/// stay within |z| ≤ 0.6, clear of the characters' spots from |z| 1.5 on), with open lanes
/// between groups so every shot still has a way through.
/// </summary>
internal static class BarrierLayouts
{
    private static readonly Vector3 CrateSize = new(0.7f, 0.7f, 0.7f);
    private static readonly Vector3 PillarSize = new(0.55f, 1.3f, 0.55f);
    private const float CrateMass = 1.5f;
    private const float PillarMass = 4f;

    public static BarrierPiece[][] For(int kind) => kind switch
    {
        0 =>
        [
            [Crate(-2.4f), Crate(-1.7f), Crate(-2.05f, 0.7f)],
            [Crate(1.7f), Crate(2.4f), Crate(2.05f, 0.7f)],
        ],
        1 => [[Pillar(-2.6f)], [Pillar(0)], [Pillar(2.6f)]],
        2 =>
        [
            [Crate(-3f), Crate(-2.3f)],
            [Pillar(0)],
            [Crate(2.3f), Crate(3f)],
        ],
        _ =>
        [
            [Pillar(-2.9f)],
            [Crate(-0.35f), Crate(0.35f), Crate(0, 0.7f)],
            [Pillar(2.9f)],
        ],
    };

    private static BarrierPiece Crate(float x, float y = 0) => new(BarrierKind.Crate, new Vector3(x, y, 0), CrateSize, CrateMass);

    private static BarrierPiece Pillar(float x) => new(BarrierKind.Pillar, new Vector3(x, 0, 0), PillarSize, PillarMass);
}
