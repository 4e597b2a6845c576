using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Routines;

/// <summary>
/// Steps timed routines: once per frame after the updates, and again at the end of the
/// frame for routines waiting for it. A routine ends when it returns, when it is stopped,
/// when it throws (logged), or when its owner is destroyed or its owner's entity is
/// deactivated; reactivating the entity does not bring it back. Disabling the owner alone
/// does not stop it. Stopping a routine also stops the nested routine it waits on (one it
/// yielded as an enumerator), and that one's nested routine in turn; a routine waited on
/// by its handle was started on its own and keeps running.
/// </summary>
public sealed class RoutineScheduler
{
    private const double TimeEpsilon = 1e-6;
    private readonly Runtime runtime;
    private readonly List<RoutineState> running = [];
    private readonly List<RoutineState> added = [];
    // records of ended routines, reused so that starting one allocates no bookkeeping
    private readonly Stack<RoutineState> spare = [];
    private bool iterating;
    private RoutineState? current;

    /// <summary>Records made with the scheduler: more routines than a busy shot runs at once.</summary>
    private const int ReadyRecords = 48;

    internal RoutineScheduler(Runtime runtime)
    {
        this.runtime = runtime;
        for (int i = 0; i < ReadyRecords; i++) spare.Push(new RoutineState());
        running.Capacity = ReadyRecords;
        added.Capacity = ReadyRecords;
    }

    public int Count => running.Count + added.Count;

    public RoutineHandle Start(Behaviour owner, IEnumerator<object?> body) => Start(owner, body, null);

    internal RoutineHandle Start<TArgs>(Behaviour owner, IEnumerator<object?> body, ReusableRoutine<TArgs> routine) =>
        Start(owner, body, routine.ParkIterator);

    private RoutineHandle Start(Behaviour owner, IEnumerator<object?> body, Action<IEnumerator<object?>>? park)
    {
        if (owner.IsDestroyed) throw new InvalidOperationException($"cannot start a routine on destroyed {owner.GetType().Name}");
        var state = spare.Count > 0 ? spare.Pop() : new RoutineState();
        state.Begin(owner, body, park);
        var handle = new RoutineHandle(state);
        if (!owner.Entity.ActiveInHierarchy)
        {
            // it would be stopped by the deactivation that already happened
            runtime.Log.Warning($"routine of {owner.GetType().Name} not started: '{owner.Entity.Name}' is inactive");
            state.IsRunning = false;
            body.Dispose();
            Retire(state);
            return handle;
        }
        Advance(state);
        // not listed yet, so a deactivation during its first step did not find it
        if (state.IsRunning && !owner.Entity.ActiveInHierarchy) Stop(state);
        if (state.IsRunning) (iterating ? added : running).Add(state);
        // one that ended in its first step is never listed; its record is free again at once
        else Retire(state);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.Live is { } state) Stop(state);
    }

    public void StopAllOf(Behaviour owner)
    {
        if (Count == 0) return;
        for (int i = 0; i < running.Count; i++) if (running[i].Owner == owner) Stop(running[i]);
        for (int i = 0; i < added.Count; i++) if (added[i].Owner == owner) Stop(added[i]);
    }

    private void Stop(RoutineState state)
    {
        if (!state.IsRunning) return;
        state.IsRunning = false;
        // a routine that stops itself is disposed once its step has returned
        if (state != current) state.Body!.Dispose();
        if (state.AwaitsNested && state.AwaitedRoutine?.Live is { } nested) Stop(nested);
    }

    private void Retire(RoutineState state)
    {
        state.Retire();
        spare.Push(state);
    }

    internal void RunFrame() => Run(endOfFrame: false);

    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        iterating = true;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning && r.AtEndOfFrame == endOfFrame && IsDue(r)) Advance(r);
        }
        iterating = false;
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning) running[kept++] = r;
            else Retire(r);
        }
        running.RemoveRange(kept, running.Count - kept);
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    private bool IsDue(RoutineState r)
    {
        var time = runtime.Time;
        if (time.FrameCount < r.ResumeFrame) return false;
        if (r.AwaitedRoutine is { } awaited) return !awaited.IsRunning;
        if (r.AwaitedCondition != null) return r.AwaitedCondition();
        double now = r.ResumeRealTime ? time.UnscaledTimeSinceStart : time.TimeSinceStart;
        return now + TimeEpsilon >= r.ResumeTime;
    }

    private void Advance(RoutineState r)
    {
        bool more;
        var outer = current;
        var body = r.Body!;
        current = r;
        try { more = body.MoveNext(); }
        catch (Exception ex)
        {
            runtime.Lifecycle.Caught($"routine of {r.Owner!.GetType().Name} on '{r.Owner.Entity?.Name}' failed: {ex}");
            more = false;
        }
        finally { current = outer; }
        if (more && r.IsRunning && body.Current == Wait.Parked && r.Park is { } park)
        {
            // the run came round to the top of its loop: it ends, and the iterator waits for the next start
            r.IsRunning = false;
            park(body);
            return;
        }
        // parking ends a routine that no reusable routine started, too
        if (more && body.Current == Wait.Parked) more = false;
        if (!more || !r.IsRunning || r.Owner!.IsDestroyed)
        {
            r.IsRunning = false;
            body.Dispose();
            return;
        }
        Schedule(r, body.Current);
    }

    private void Schedule(RoutineState r, object? yielded)
    {
        var time = runtime.Time;
        r.AtEndOfFrame = false;
        r.AwaitedRoutine = null;
        r.AwaitsNested = false;
        r.AwaitedCondition = null;
        r.ResumeTime = double.NegativeInfinity;
        r.ResumeRealTime = false;
        r.ResumeFrame = time.FrameCount + 1;
        switch (yielded)
        {
            case null or Wait.NextFrameWait:
                break;
            case Wait.EndOfFrameWait:
                r.AtEndOfFrame = true;
                r.ResumeFrame = time.FrameCount;
                break;
            case Wait.SecondsWait s:
                r.ResumeRealTime = !s.Scaled;
                r.ResumeTime = (s.Scaled ? time.TimeSinceStart : time.UnscaledTimeSinceStart) + s.Duration;
                break;
            case Wait.RoutineWait w:
                r.AwaitedRoutine = w.Handle;
                r.ResumeFrame = time.FrameCount;
                break;
            case Wait.Timer t:
                r.ResumeTime = time.TimeSinceStart + t.Duration;
                break;
            case Wait.UntilWait u:
                r.AwaitedCondition = u.Condition;
                r.ResumeFrame = time.FrameCount;
                break;
            case RoutineHandle other:
                r.AwaitedRoutine = other;
                r.ResumeFrame = time.FrameCount;
                break;
            case IEnumerator<object?> nested:
                r.AwaitedRoutine = Start(r.Owner!, nested);
                r.AwaitsNested = true;
                r.ResumeFrame = time.FrameCount;
                break;
            default:
                runtime.Log.Warning($"routine of {r.Owner!.GetType().Name} yielded {yielded.GetType().Name}; treating it as the next frame");
                break;
        }
    }
}
