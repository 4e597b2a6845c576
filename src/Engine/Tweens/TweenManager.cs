using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Engine.Tweens;

/// <summary>
/// Runs every tween of a runtime once per frame, after the timed routines, in the order the
/// tweens were created. Tweens made by tween callbacks start with the next frame. A tween
/// whose target entity or component is removed dies quietly; a failing callback is logged
/// and the other tweens carry on.
/// </summary>
public sealed class TweenManager
{
    private readonly Runtime runtime;
    private readonly List<TweenCore> tweens = [];
    private readonly List<TweenCore> added = [];
    private bool updating;
    private Ease defaultEase = Ease.OutQuad;

    /// <summary>Spare records made with a runtime for each of the entity shortcuts' kinds: more than a busy scene runs at once.</summary>
    private const int ReadyRecords = 16;

    internal TweenManager(Runtime runtime)
    {
        this.runtime = runtime;
        // the entity shortcuts move, turn and scale entities and the camera during play; the
        // interface's fill, fade and slide the result screens and the meter
        TweenPool<BoundTween<float, FloatOps, Entity>>.Fill(ReadyRecords);
        TweenPool<BoundTween<Vector3, Vector3Ops, Entity>>.Fill(ReadyRecords);
        TweenPool<BoundTween<Quaternion, QuaternionOps, Entity>>.Fill(ReadyRecords);
        TweenPool<BoundTween<float, FloatOps, UI.UiImage>>.Fill(ReadyRecords);
        TweenPool<BoundTween<Vector2, Vector2Ops, UI.UiRect>>.Fill(ReadyRecords);
    }

    /// <summary>Ease of tweens that name none; applies to tweens created after it is set.</summary>
    public Ease DefaultEase
    {
        get => defaultEase;
        set => defaultEase = value == Ease.Unset || !Enum.IsDefined(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "the default ease must be a real ease") : value;
    }

    /// <summary>Tweens still running, delayed ones included.</summary>
    public int Count => CountActive(tweens) + CountActive(added);

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(ValueTween<float, FloatOps>.Start(this, getter, setter, end, duration));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(ValueTween<Vector2, Vector2Ops>.Start(this, getter, setter, end, duration));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(ValueTween<Vector3, Vector3Ops>.Start(this, getter, setter, end, duration));

    /// <summary>Rotations are interpolated along the shorter arc.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(ValueTween<Quaternion, QuaternionOps>.Start(this, getter, setter, end, duration));

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(ValueTween<Color, ColorOps>.Start(this, getter, setter, end, duration));

    // the engine's shortcuts: static accessors of an owner, so starting one allocates only the tween
    internal Tween To<TOwner>(TOwner owner, Func<TOwner, float> getter, Action<TOwner, float> setter, float end, float duration) where TOwner : class =>
        Add(BoundTween<float, FloatOps, TOwner>.Start(this, owner, getter, setter, end, duration));

    internal Tween To<TOwner>(TOwner owner, Func<TOwner, Vector2> getter, Action<TOwner, Vector2> setter, Vector2 end, float duration) where TOwner : class =>
        Add(BoundTween<Vector2, Vector2Ops, TOwner>.Start(this, owner, getter, setter, end, duration));

    internal Tween To<TOwner>(TOwner owner, Func<TOwner, Vector3> getter, Action<TOwner, Vector3> setter, Vector3 end, float duration) where TOwner : class =>
        Add(BoundTween<Vector3, Vector3Ops, TOwner>.Start(this, owner, getter, setter, end, duration));

    internal Tween To<TOwner>(TOwner owner, Func<TOwner, Quaternion> getter, Action<TOwner, Quaternion> setter, Quaternion end, float duration) where TOwner : class =>
        Add(BoundTween<Quaternion, QuaternionOps, TOwner>.Start(this, owner, getter, setter, end, duration));

    /// <summary>Straight segments from the value at the start through each waypoint, at constant speed; the waypoints are copied.</summary>
    public Tween ToPath(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration) =>
        Add(PathTween.Start(this, null, getter ?? throw new ArgumentNullException(nameof(getter)), setter ?? throw new ArgumentNullException(nameof(setter)), waypoints, duration));

    /// <summary>A path of an entity's world position, with no closure.</summary>
    internal Tween ToPath(Entity entity, Vector3[] waypoints, float duration) =>
        Add(PathTween.Start(this, entity, null, null, waypoints, duration));

    /// <summary>Kills every running tween of <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        return KillWhere(tweens, target, complete) + KillWhere(added, target, complete);
    }

    /// <summary>Kills every running tween without completing it; returns how many.</summary>
    public int KillAll() => KillWhere(tweens, null, complete: false) + KillWhere(added, null, complete: false);

    public bool IsTweening(object target) => target != null && (HasTarget(tweens, target) || HasTarget(added, target));

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        updating = true;
        try
        {
            for (int i = 0; i < tweens.Count; i++)
            {
                var t = tweens[i];
                if (t.IsActive) t.Step(t.UnscaledTime ? unscaledDeltaTime : deltaTime);
            }
        }
        finally
        {
            updating = false;
        }
        Compact();
        for (int i = 0; i < added.Count; i++) tweens.Add(added[i]);
        added.Clear();
    }

    internal void OnEntityDestroyed(Entity entity)
    {
        DieWith(tweens, entity);
        DieWith(added, entity);
    }

    internal void Report(TweenCore tween, string step, Exception ex) =>
        runtime.Lifecycle.Caught($"tween of {Describe(tween.Target)} failed in its {step}: {ex}");

    private Tween Add(TweenCore tween)
    {
        (updating ? added : tweens).Add(tween);
        return new Tween(tween);
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].IsActive) tweens[kept++] = tweens[i];
            else tweens[i].Recycle();
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    // Only tweens that existed when the kill began are visited: a completion callback may start new tweens on the same target.
    private static int KillWhere(List<TweenCore> list, object? target, bool complete)
    {
        int killed = 0, count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (!t.IsActive || (target != null && t.Target != target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    private static bool HasTarget(List<TweenCore> list, object target)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActive && list[i].Target == target && !list[i].TargetGone) return true;
        return false;
    }

    private static void DieWith(List<TweenCore> list, Entity entity)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActive && list[i].BelongsTo(entity)) list[i].Die();
    }

    private static int CountActive(List<TweenCore> list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActive && !list[i].TargetGone) n++;
        return n;
    }

    private static string Describe(object? target) => target switch
    {
        null => "no target",
        Entity e => $"'{e.Name}'",
        Component c => $"{c.GetType().Name} on '{c.Entity?.Name}'",
        _ => target.GetType().Name,
    };
}
