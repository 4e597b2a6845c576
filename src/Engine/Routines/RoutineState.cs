using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Routines;

/// <summary>The scheduler's record of one running routine, reused for a later one once it ended.</summary>
internal sealed class RoutineState
{
    /// <summary>Counts the routines this record served, so handles of earlier ones go stale.</summary>
    public int Run;
    public Behaviour? Owner;
    public IEnumerator<object?>? Body;
    public bool IsRunning;
    public int ResumeFrame;
    public double ResumeTime = double.NegativeInfinity;
    public bool ResumeRealTime;
    public bool AtEndOfFrame;
    public RoutineHandle? AwaitedRoutine;

    /// <summary>The awaited routine was started for this one's yielded enumerator, so it ends with this one.</summary>
    public bool AwaitsNested;
    public Func<bool>? AwaitedCondition;

    public void Begin(Behaviour owner, IEnumerator<object?> body)
    {
        Owner = owner;
        Body = body;
        IsRunning = true;
    }

    /// <summary>Lets go of everything the ended routine held and makes its handles stale.</summary>
    public void Retire()
    {
        Run++;
        Owner = null;
        Body = null;
        IsRunning = false;
        AwaitedRoutine = null;
        AwaitsNested = false;
        AwaitedCondition = null;
    }
}
