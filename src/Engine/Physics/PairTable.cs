using System.Reflection;
using Jitter2;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// Jitter2 keeps its broad phase's candidate pairs in an open-addressed table of at least 16,384
/// slots and scans every slot in each step while any body is awake: for the few dozen pairs of a
/// game scene that scan was most of the step. A new world's empty table is swapped for a small
/// one; the library doubles it as usual when it fills (to its own minimum size at the first
/// growth), and it never trims below that minimum. The fields are looked up once by name (a test
/// checks they are found); on a library without them the world keeps its table.
/// </summary>
internal static class PairTable
{
    /// <summary>Slots of a new world's pair table: a power of two, room for half as many pairs.</summary>
    public const int StartSlots = 512;

    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo? Pairs = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", Any);
    private static readonly Type? PairSet = Pairs?.FieldType;
    private static readonly FieldInfo? Slots = PairSet?.GetField("Slots", Any);
    private static readonly PropertyInfo? Count = PairSet?.GetProperty("Count", Any);

    /// <summary>Whether the library still has the fields <see cref="Shrink"/> needs.</summary>
    public static bool Found => Pairs != null && Slots != null && Count != null && Slots.FieldType.IsArray;

    /// <summary>The slots of the world's pair table now, or -1 on a library without it.</summary>
    public static int SlotsOf(World world) =>
        Found && Pairs!.GetValue(world.DynamicTree) is { } set && Slots!.GetValue(set) is Array slots ? slots.Length : -1;

    /// <summary>Gives a new world's empty pair table <see cref="StartSlots"/> slots.</summary>
    public static void Shrink(World world)
    {
        if (!Found || Pairs!.GetValue(world.DynamicTree) is not { } set || Count!.GetValue(set) is not 0) return;
        Slots!.SetValue(set, Array.CreateInstance(Slots.FieldType.GetElementType()!, StartSlots));
    }
}
