namespace Pawnfall.Engine.Tests.Support;

/// <summary>
/// Tests that count allocations run with no other test alongside: runtimes stepped on several
/// threads at once contend on locks the physics shares between worlds, and contention
/// allocates on the waiting thread. A game steps one runtime on one thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Allocation counts run alone";
}
