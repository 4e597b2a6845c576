using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Routines;

/// <summary>A running timed routine; stop it through its owner or the scheduler.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Behaviour owner, IEnumerator<object?> body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<object?> Body;
    internal int ResumeFrame;
    internal double ResumeTime = double.NegativeInfinity;
    internal bool ResumeRealTime;
    internal bool AtEndOfFrame;
    internal RoutineHandle? AwaitedRoutine;
    internal Func<bool>? AwaitedCondition;
}
