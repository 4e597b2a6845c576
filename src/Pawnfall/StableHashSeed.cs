using System.Runtime.CompilerServices;

namespace Pawnfall.App;

/// <summary>
/// The physics library places its candidate pairs in an open-addressed table by
/// <see cref="HashCode"/>, whose seed the runtime draws at random for each process. The order in
/// which pairs were met and pruned then differed from run to run, and now and then a seeded battle
/// ended two ways (the balance report changed a cell between two runs of one seed). The seed is
/// fixed first thing at start, before any table of this process uses it; a runtime that renamed
/// the field keeps its random seed, and play is the same apart from that.
/// </summary>
internal static class StableHashSeed
{
    private const uint Seed = 0x5EED_F00D;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint SeedOf(HashCode owner);

    public static void Apply()
    {
        try { SeedOf(default) = Seed; }
        catch (MissingFieldException) { }
    }
}
