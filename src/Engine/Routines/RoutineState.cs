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
    /// <summary>Called with the body instead of disposing it when the run parks, for reusable routines.</summary>
    public Action<IEnumerator<object?>>? Park;

    public void Begin(Behaviour owner, IEnumerator<object?> body, Action<IEnumerator<object?>>? park)
    {
        Owner = owner;
        Body = body;
        Park = park;
        IsRunning = true;
    }

    /// <summary>Lets go of everything the ended routine held and makes its handles stale.</summary>
    public void Retire()
    {
        Run++;
        Owner = null;
        Body = null;
        Park = null;
        IsRunning = false;
        AwaitedRoutine = null;
        AwaitsNested = false;
        AwaitedCondition = null;
    }
}
