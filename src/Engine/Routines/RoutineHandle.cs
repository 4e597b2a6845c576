using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Routines;

/// <summary>
/// A started timed routine; stop it through its owner or the scheduler. The scheduler reuses a
/// finished routine's bookkeeping for later routines, so a handle remembers which run it names:
/// once that run ended the handle reads as not running and stopping it does nothing.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly RoutineState? state;
    private readonly int run;

    internal RoutineHandle(RoutineState state)
    {
        this.state = state;
        run = state.Run;
        Owner = state.Owner!;
    }

    public Behaviour Owner { get; }

    public bool IsRunning => state != null && state.Run == run && state.IsRunning;

    /// <summary>The bookkeeping while this handle's run lasts, else null.</summary>
    internal RoutineState? Live => IsRunning ? state : null;

    /// <summary>Two handles are equal when they name the same run of a routine.</summary>
    public bool Equals(RoutineHandle other) => state == other.state && run == other.run;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(state, run);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
