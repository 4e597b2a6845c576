namespace Pawnfall.Engine.Tests.Physics;

/// <summary>
/// Tests that count allocations run with no other test alongside: worlds stepped on several
/// threads at once contend on a lock the simulation shares between worlds, and contention
/// allocates. A game steps one world on one thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Physics run alone";
}
