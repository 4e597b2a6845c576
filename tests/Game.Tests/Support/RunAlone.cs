namespace Pawnfall.Game.Tests.Support;

/// <summary>
/// Test classes that must have the process to themselves, run one at a time after the parallel
/// ones: those counting allocations (runtimes stepped on other threads contend on locks the physics
/// shares between worlds, and contention allocates on the waiting thread) and those that change
/// process-wide state, such as the native environment an audio server is found through.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunAlone
{
    public const string Name = "Run alone";
}
