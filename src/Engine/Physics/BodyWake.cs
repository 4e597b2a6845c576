using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// Wakes a sleeping body at once. The library wakes bodies only as its next step begins, after
/// that step's contact search, which skips pairs where neither body is awake: a parked body used
/// again would fall through its first step untouched (a character spawned on a table sinks into
/// it), where a body the library has just made is awake from the start. The body is moved into
/// the awake part of the library's body storage as its own wake-up does; the library offers no call
/// for that, so its two stores are reached through accessors bound to its private fields.
/// </summary>
internal sealed class BodyWake(World world)
{
    private readonly PartitionedBuffer<RigidBodyData> memory = MemoryOf(world);
    private readonly PartitionedSet<JBody> set = SetOf(world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memRigidBodies")]
    private static extern ref PartitionedBuffer<RigidBodyData> MemoryOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "bodies")]
    private static extern ref PartitionedSet<JBody> SetOf(World world);

    /// <summary>Wakes <paramref name="body"/>, which touches nothing (no shapes, contacts or joints), before the next step.</summary>
    public void Now(JBody body)
    {
        body.SetActivationState(true);
        if (body.IsActive) return;
        body.Data.IsActive = true;
        memory.MoveToActive(body.Handle);
        set.MoveToActive(body);
    }
}
