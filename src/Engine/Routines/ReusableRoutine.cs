using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Routines;

/// <summary>
/// A routine whose runs reuse their iterators, so starting it allocates nothing once warm. Its
/// body is an endless loop that yields <see cref="Wait.Parked"/> at its top and reads
/// <see cref="Args"/> just after: each start resumes a parked iterator there, the run ends when the
/// loop comes round to the top again, and the iterator waits for the next start. Runs may
/// overlap (each has an iterator of its own); a stopped run's iterator is dropped, not reused.
/// </summary>
public sealed class ReusableRoutine<TArgs>
{
    private readonly Func<ReusableRoutine<TArgs>, IEnumerator<object?>> body;
    private readonly Stack<IEnumerator<object?>> parked = new();

    /// <param name="body">Makes one iterator of the loop; called again only while every iterator is busy.</param>
    /// <param name="ready">Iterators made now, so the first runs allocate nothing either.</param>
    public ReusableRoutine(Func<ReusableRoutine<TArgs>, IEnumerator<object?>> body, int ready = 1)
    {
        ArgumentNullException.ThrowIfNull(body);
        this.body = body;
        ParkIterator = parked.Push;
        for (int i = 0; i < ready; i++) parked.Push(Prime(body(this)));
    }

    /// <summary>The arguments of the run starting now; read them at the top of the loop, in the run's first step.</summary>
    public TArgs Args { get; private set; } = default!;

    /// <summary>Starts a run owned by <paramref name="owner"/>; like any routine it runs to its first wait at once.</summary>
    public RoutineHandle Start(Behaviour owner, TArgs args)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var iterator = parked.Count > 0 ? parked.Pop() : Prime(body(this));
        Args = args;
        var handle = owner.Runtime.Routines.Start(owner, iterator, this);
        Args = default!;
        return handle;
    }

    /// <summary>Takes back the iterator of a run that parked; made once, so a run allocates no delegate.</summary>
    internal Action<IEnumerator<object?>> ParkIterator { get; }

    // a new iterator first runs to its parking place, so every start resumes at the same point
    private static IEnumerator<object?> Prime(IEnumerator<object?> iterator)
    {
        if (!iterator.MoveNext() || iterator.Current != Wait.Parked)
            throw new InvalidOperationException("a reusable routine's loop must yield Wait.Parked at its top before anything else");
        return iterator;
    }
}
