using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// Jitter2 keeps its broad phase's candidate pairs in an open-addressed table of at least 16,384
/// slots and scans every slot in each step while any body is awake: for the few dozen pairs of a
/// game scene that scan was most of the step. A new world's empty table is resized to a small
/// one by the library's own resize; the library doubles it as usual when it fills (to its own
/// minimum size at the first growth), and it never trims below that minimum. The library offers
/// no call for that: the table is read by its field's name and its private methods are bound
/// by name, both of which the ahead-of-time compiler keeps; a library that renamed them fails on
/// the first world, and in a test.
/// </summary>
internal static class PairTable
{
    /// <summary>Slots of a new world's pair table: a power of two, room for half as many pairs.</summary>
    public const int StartSlots = 512;

    private const string PairSet = "Jitter2.Collision.PairHashSet, Jitter2";

    private static readonly FieldInfo Pairs = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingFieldException(nameof(DynamicTree), "potentialPairs");

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_Count")]
    private static extern int CountOf([UnsafeAccessorType(PairSet)] object set);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType(PairSet)] object set, int slots);

    /// <summary>Gives a new world's empty pair table <see cref="StartSlots"/> slots.</summary>
    public static void Shrink(World world)
    {
        var set = Pairs.GetValue(world.DynamicTree)!;
        if (CountOf(set) == 0) Resize(set, StartSlots);
    }
}
