using System.Reflection;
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
/// for that, so its two stores are looked up once by name (a test checks they are found).
/// </summary>
internal sealed class BodyWake
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? MemoryField = typeof(World).GetField("memRigidBodies", Private);
    private static readonly FieldInfo? SetField = typeof(World).GetField("bodies", Private);

    private readonly PartitionedBuffer<RigidBodyData>? memory;
    private readonly PartitionedSet<JBody>? set;

    public BodyWake(World world)
    {
        memory = MemoryField?.GetValue(world) as PartitionedBuffer<RigidBodyData>;
        set = SetField?.GetValue(world) as PartitionedSet<JBody>;
    }

    /// <summary>Whether the library still has the stores this wakes bodies in.</summary>
    public bool Found => memory != null && set != null;

    /// <summary>Wakes <paramref name="body"/>, which touches nothing (no shapes, contacts or joints), before the next step.</summary>
    public void Now(JBody body)
    {
        body.SetActivationState(true);
        if (body.IsActive || memory == null || set == null) return;
        body.Data.IsActive = true;
        memory.MoveToActive(body.Handle);
        set.MoveToActive(body);
    }
}
