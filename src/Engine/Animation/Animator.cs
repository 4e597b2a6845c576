using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;

namespace Pawnfall.Engine.Animation;

/// <summary>
/// An animation controller with one layer of named states (<see cref="AnimationClip"/>s) and
/// triggers that jump to a state. It poses the bones below its entity, found by name when it
/// wakes, relative to the rest pose they had then; bones a clip does not name return to rest.
/// It advances on scaled time times <see cref="Speed"/> and poses in the late update after
/// the game's (execution order 1000), so a state played in any update shows the same frame.
/// When no window draws (<see cref="Runtime.Unwatched"/>) and no collider or interface
/// element hangs below its bones, the pose is not written to the bones, and is computed only
/// when a crossfade starts from it.
/// Playing a state crossfades from the pose on screen over <see cref="CrossfadeSeconds"/>.
/// </summary>
[ExecutionOrder(1000)]
public sealed class Animator : Behaviour, ILateUpdatable
{
    public const float DefaultCrossfadeSeconds = 0.12f;

    // A clip counts as finished this close to its end, so a whole number of equal frames lands on it.
    private const float EndTolerance = 1e-5f;

    private readonly List<AnimationClip> states = [];
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> triggers = new(StringComparer.Ordinal);
    private readonly AnimatorRig rig = new();
    private HashSet<string>? warnedStates;
    private HashSet<string>? warnedTriggers;
    private bool warnedLayer;
    private string? defaultState;
    private float speed = 1f;
    private float crossfadeSeconds = DefaultCrossfadeSeconds;
    private int current = -1;
    private float normalizedTime;
    private bool rigDirty = true;
    private bool moved;

    /// <summary>Playback speed multiplier; 0 holds the pose.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value < 0 || !float.IsFinite(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "speed must be finite and not negative") : value;
    }

    /// <summary>Seconds (of playback time) over which a newly played state takes over; 0 cuts.</summary>
    public float CrossfadeSeconds
    {
        get => crossfadeSeconds;
        set => crossfadeSeconds = value < 0 || !float.IsFinite(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "crossfade must be finite and not negative") : value;
    }

    /// <summary>The state entered when nothing was played; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0].Name : null);
        set
        {
            defaultState = value;
            if (moved) return;
            current = -1;
            EnterDefault();
        }
    }

    public IReadOnlyList<AnimationClip> States => states;

    public string? CurrentState => current >= 0 ? states[current].Name : null;

    /// <summary>Position in the current state, 0 at its start and 1 at its end; a looping state wraps back to 0.</summary>
    public float NormalizedTime => normalizedTime;

    public bool HasState(string name) => stateIndex.ContainsKey(name);

    /// <summary>Adds a state, or replaces the state of the same name.</summary>
    public void AddState(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (stateIndex.TryGetValue(clip.Name, out int i)) states[i] = clip;
        else { stateIndex[clip.Name] = states.Count; states.Add(clip); }
        rigDirty = true;
        EnterDefault();
    }

    /// <summary>Adds a named state that poses nothing and loops.</summary>
    public void AddState(string name) => AddState(new AnimationClip(name) { Loop = true });

    /// <summary>Makes <see cref="SetTrigger"/> with <paramref name="trigger"/> play <paramref name="state"/>.</summary>
    public void AddTransition(string trigger, string state)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        ArgumentException.ThrowIfNullOrEmpty(state);
        triggers[trigger] = state;
    }

    /// <summary>
    /// Plays a state from <paramref name="normalizedTime"/> (a negative time plays it from the
    /// start, also when it is already playing). There is one layer; an unknown state or another
    /// layer is ignored with one warning (per state name; once for layers).
    /// </summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0)
    {
        if (layer != 0)
        {
            if (!warnedLayer) SceneLog?.Warning($"Animator on '{Entity.Name}' has no layer {layer}; '{state}' not played");
            warnedLayer = true;
            return;
        }
        if (!stateIndex.TryGetValue(state, out int index))
        {
            if (FirstWarning(ref warnedStates, state)) SceneLog?.Warning($"Animator on '{Entity.Name}' has no state '{state}'");
            return;
        }
        Enter(index, normalizedTime < 0 || !float.IsFinite(normalizedTime) ? 0 : normalizedTime);
    }

    /// <summary>Fires a trigger: plays the state its transition names. An unknown trigger is ignored with one warning.</summary>
    public void SetTrigger(string name)
    {
        if (triggers.TryGetValue(name, out var state)) { Play(state); return; }
        if (FirstWarning(ref warnedTriggers, name)) SceneLog?.Warning($"Animator on '{Entity.Name}' has no trigger '{name}'");
    }

    /// <summary>Puts the bones back to rest and finds them again by name, taking their current placement as the new rest.</summary>
    public void Rebind()
    {
        rig.Bind(Entity, states);
        rigDirty = false;
    }

    protected internal override void Awake()
    {
        Rebind();
        EnterDefault();
    }

    protected internal override void LateUpdate() => Step(Time.DeltaTime);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds of scaled time and poses the bones.</summary>
    internal void Step(float deltaTime)
    {
        if (rigDirty) Rebind();
        if (current < 0) return;
        moved = true;
        float step = deltaTime * speed;
        Advance(step);
        rig.Apply(current, normalizedTime, step, writeBones: !Runtime.Unwatched || rig.MovesWhatIsRead(Runtime.HierarchyVersion));
    }

    private void Advance(float step)
    {
        var clip = states[current];
        normalizedTime += step / clip.Duration;
        if (normalizedTime < 1 - EndTolerance) return;
        if (clip.Loop) { normalizedTime -= MathF.Floor(normalizedTime + EndTolerance); if (normalizedTime < 0) normalizedTime = 0; return; }
        float overshoot = MathF.Max(0, normalizedTime - 1) * clip.Duration;
        normalizedTime = 1;
        if (clip.NextState == null) return;
        if (!stateIndex.TryGetValue(clip.NextState, out int next))
        {
            if (FirstWarning(ref warnedStates, clip.NextState)) SceneLog?.Warning($"Animator on '{Entity.Name}' has no state '{clip.NextState}' to follow '{clip.Name}'");
            return;
        }
        Enter(next, 0);
        normalizedTime = MathF.Min(overshoot / states[next].Duration, 1 - EndTolerance * 2);
    }

    private void Enter(int index, float time)
    {
        if (rig.Posed) rig.BeginCrossfade(crossfadeSeconds);
        moved = true;
        current = index;
        normalizedTime = states[index].Loop ? time - MathF.Floor(time) : MathUtil.Clamp01(time);
    }

    private void EnterDefault()
    {
        if (current >= 0) return;
        var name = DefaultState;
        if (name != null && stateIndex.TryGetValue(name, out int index)) { current = index; normalizedTime = 0; }
    }

    // A template outside any scene has no log; its warnings are dropped.
    private Services.Log? SceneLog => Entity?.Scene?.Runtime.Log;

    private static bool FirstWarning(ref HashSet<string>? warned, string name) => (warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(name);

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        var a = (Animator)clone;
        a.defaultState = defaultState;
        for (int i = 0; i < states.Count; i++) a.AddState(states[i]);
        foreach (var (trigger, state) in triggers) a.triggers[trigger] = state;
        a.speed = speed;
        a.crossfadeSeconds = crossfadeSeconds;
    }
}
