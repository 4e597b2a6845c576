using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Routines;

namespace Pawnfall.Engine.Core;

/// <summary>
/// A scripted component. Besides the component lifecycle it gets a start step before its
/// first update, per-frame update and late update, physics and pointer callbacks, and
/// timed routines that belong to its entity.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started;
    internal int Sequence;

    public Time Time => Runtime.Time;
    public Input.InputState Input => Runtime.Input;
    public Services.Log Log => Runtime.Log;

    protected internal virtual void Start() { }
    /// <summary>Every frame after the starts; called only when the type declares <see cref="IUpdatable"/>.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every frame after updates, routines and tweens; called only when the type declares <see cref="ILateUpdatable"/>.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>This entity's body began touching another collider (both bodies are told).</summary>
    protected internal virtual void OnContactBegin(Contact contact) { }

    /// <summary>
    /// A body entered a trigger collider of this entity (<paramref name="other"/> is the body's
    /// collider), or this entity's body entered a trigger (<paramref name="other"/> is the trigger); once per pair.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The pair of an earlier <see cref="OnTriggerEnter"/> no longer overlaps, or one side left the world; same argument.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The primary pointer went down over a collider of this entity.</summary>
    protected internal virtual void OnPointerDown() { }

    /// <summary>Every frame while the pointer stays down after a press on this entity, moved or not.</summary>
    protected internal virtual void OnPointerDrag() { }

    /// <summary>The pointer was released after a press on this entity.</summary>
    protected internal virtual void OnPointerUp() { }

    /// <summary>
    /// Starts a timed routine owned by this behaviour's entity; it runs to its first wait at once.
    /// It ends when the entity is deactivated or destroyed; on an inactive entity it does not start.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator<object?> routine) => Runtime.Routines.Start(this, routine);

    /// <summary>
    /// Calls <paramref name="then"/> once <paramref name="wait"/> is over, as a routine of this behaviour:
    /// stopping it, or removing the entity first, cancels the call. With a cached delegate it allocates nothing.
    /// </summary>
    public RoutineHandle CallAfter(Wait wait, Action then) => Runtime.Routines.Start(this, TimedCall<Action>.Rent(wait, Invoke, then));

    /// <summary>As <see cref="CallAfter(Wait, Action)"/>, passing <paramref name="arg"/> to the call.</summary>
    public RoutineHandle CallAfter<T>(Wait wait, Action<T> then, T arg) => Runtime.Routines.Start(this, TimedCall<T>.Rent(wait, then, arg));

    private static readonly Action<Action> Invoke = static a => a();

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is { } h) Runtime.Routines.Stop(h);
    }

    public void StopAllRoutines() => Runtime.Routines.StopAllOf(this);
}
