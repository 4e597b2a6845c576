using Jitter2;
using Jitter2.Dynamics;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// Arbiters made ahead of play. Jitter2 makes one the first time two shapes touch and pools it
/// when they part, so without this a battle's first contacts allocate; arbiters made through the
/// library's public calls for made-up shape pairs and removed again go to the world's pool.
/// </summary>
internal static class ContactReserve
{
    /// <summary>Arbiters a new world keeps ready: more pairs than a busy table ever touches at once.</summary>
    public const int WorldArbiters = 96;

    // far above the shape ids the library hands out, so no real pair is ever one of these
    private const ulong FirstMadeUpId = ulong.MaxValue - 4096;

    /// <summary>Fills the arbiter pool of a new world, before any body of its own is added.</summary>
    public static void FillPool(World world)
    {
        var a = world.CreateRigidBody();
        var b = world.CreateRigidBody();
        var made = new Arbiter[WorldArbiters];
        for (int i = 0; i < made.Length; i++)
            world.GetOrCreateArbiter(FirstMadeUpId + 2 * (ulong)i, FirstMadeUpId + 2 * (ulong)i + 1, a, b, out made[i]);
        for (int i = 0; i < made.Length; i++) world.Remove(made[i]);
        world.Remove(a);
        world.Remove(b);
    }
}
