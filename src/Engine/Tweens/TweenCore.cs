using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Tweens;

/// <summary>
/// The record behind a <see cref="Tween"/> handle. Records of ended tweens are reused for later ones,
/// a few tweens behind, so starting a tween allocates nothing once the pool is warm; a handle of an
/// earlier run then reads as ended.
/// </summary>
internal abstract class TweenCore
{
    // Float frame times add up a hair short of round durations; this keeps a 0.5 s tween at 60 fps to 30 frames.
    private const double TimeEpsilon = 1e-5;

    private TweenManager manager = null!;
    private Ease ease;
    private int loops = 1;
    private LoopType loopType;
    private double delayLeft;
    private double played;
    private long loopsContinued;
    private bool started;
    private Action? onComplete;
    private Action? onUpdate;

    /// <summary>Counts the tweens this record served, so handles of earlier ones go stale.</summary>
    public int Run { get; private set; }

    /// <summary>Starts the record's next run with default settings.</summary>
    private protected void Begin(TweenManager manager, float duration)
    {
        if (!(duration >= 0) || !float.IsFinite(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "duration must be finite and not negative");
        Run++;
        this.manager = manager;
        Duration = duration;
        ease = manager.DefaultEase;
        loops = 1;
        loopType = LoopType.Restart;
        delayLeft = 0;
        played = 0;
        loopsContinued = 0;
        started = false;
        UnscaledTime = false;
        IsActive = true;
        IsComplete = false;
    }

    /// <summary>Lets go of what the ended run referenced; its outcome stays readable until the record is reused.</summary>
    internal virtual void Release()
    {
        onComplete = null;
        onUpdate = null;
        Target = null;
    }

    /// <summary>Seconds of one play; the whole tween lasts <see cref="TotalDuration"/>.</summary>
    public float Duration { get; private set; }

    /// <summary>Seconds of all plays together; infinite for endless loops.</summary>
    public float TotalDuration => loops < 0 ? float.PositiveInfinity : Duration * loops;

    /// <summary>Seconds played so far over all plays, not counting the delay.</summary>
    public float Elapsed => (float)(loops < 0 ? played : System.Math.Min(played, TotalDuration));

    public Ease Ease => ease;
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public bool UnscaledTime { get; private set; }
    public object? Target { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; }

    /// <summary>True once the final value has been set, by playing to the end or by <see cref="Kill"/> with completion.</summary>
    public bool IsComplete { get; private set; }

    /// <summary><see cref="Ease.Unset"/> picks the manager's default ease.</summary>
    public void SetEase(Ease ease)
    {
        EnsureActive();
        // the eases are numbered without gaps; Enum.IsDefined reads a cache of the values that the runtime now and then makes anew, allocating
        if ((uint)ease > (uint)Ease.InOutBounce) throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        this.ease = ease == Ease.Unset ? manager.DefaultEase : ease;
    }

    /// <summary>Number of plays (-1 for endless): two yoyo loops go out and back.</summary>
    public void SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        EnsureActive();
        if (loops is 0 or < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be -1 (endless) or at least 1");
        this.loops = loops;
        loopType = type;
    }

    public void SetDelay(float seconds)
    {
        EnsureActive();
        if (started) throw new InvalidOperationException("a tween's delay must be set before it starts playing");
        if (!(seconds >= 0) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "delay must be finite and not negative");
        delayLeft = seconds;
    }

    /// <summary>With true the tween runs on unscaled time and keeps playing while the game is paused.</summary>
    public void SetUpdate(bool unscaledTime)
    {
        EnsureActive();
        UnscaledTime = unscaledTime;
    }

    /// <summary>Called once, after the final value is set; never for endless loops. Replaces an earlier callback.</summary>
    public void OnComplete(Action callback)
    {
        EnsureActive();
        onComplete = callback;
    }

    /// <summary>Called every frame the tween sets a value, after setting it. Replaces an earlier callback.</summary>
    public void OnUpdate(Action callback)
    {
        EnsureActive();
        onUpdate = callback;
    }

    /// <summary>What the tween animates: killing by target finds it, and it dies with a removed entity or component.</summary>
    public void SetTarget(object? target)
    {
        EnsureActive();
        Target = target;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first sets the end value of its final
    /// play and fires its completion callback; an endless tween is set to the end of its current
    /// play and fires nothing. A tween whose target is gone, or that is already dead, just stops.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete || TargetGone) { IsActive = false; return; }
        try
        {
            if (!started) BeginPlay();
            SetEndOfPlay(loops < 0 ? CurrentPlay() : loops - 1);
        }
        catch (Exception ex)
        {
            IsActive = false;
            manager.Report(this, "value", ex);
            return;
        }
        IsActive = false;
        if (loops < 0) return;
        played = TotalDuration;
        IsComplete = true;
        Invoke(onComplete, "completion callback");
    }

    internal bool TargetGone => Target is Entity { IsDestroyed: true } or Component { IsDestroyed: true };

    internal bool BelongsTo(Entity entity) => Target == entity || (Target is Component c && c.Entity == entity);

    internal void Die() => IsActive = false;

    internal void Step(float deltaTime)
    {
        if (TargetGone) { IsActive = false; return; }
        double dt = deltaTime;
        try
        {
            if (!started)
            {
                // A paused clock has not started the tween yet, so its start value is read once time moves.
                if (dt <= 0) return;
                delayLeft -= dt;
                if (delayLeft > TimeEpsilon) return;
                dt = System.Math.Max(0, -delayLeft);
                BeginPlay();
            }
            played += dt;
            if (loops >= 0 && played + TimeEpsilon >= TotalDuration)
            {
                SetEndOfPlay(loops - 1);
                played = TotalDuration;
                IsActive = false;
                IsComplete = true;
                Invoke(onUpdate, "update callback");
                Invoke(onComplete, "completion callback");
                return;
            }
            if (Duration <= 0) SetEndOfPlay(0);
            else
            {
                double position = (played + TimeEpsilon) / Duration;
                long play = (long)position;
                SetPlay(play, (float)(position - play));
            }
        }
        catch (Exception ex)
        {
            IsActive = false;
            manager.Report(this, "value", ex);
            return;
        }
        Invoke(onUpdate, "update callback");
    }

    /// <summary>Puts the ended record back in its kind's pool.</summary>
    internal abstract void Recycle();

    private protected abstract void ReadStart();

    /// <summary>Sets the value for eased progress; exactly the start at 0 and the end at 1.</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Moves start and end on by one play, for incremental loops.</summary>
    private protected abstract void ContinueLoop();

    private void BeginPlay()
    {
        started = true;
        delayLeft = 0;
        ReadStart();
    }

    private long CurrentPlay() => Duration <= 0 ? 0 : (long)((played + TimeEpsilon) / Duration);

    private void SetEndOfPlay(long play) => SetPlay(play, 1f);

    private void SetPlay(long play, float progress)
    {
        if (loopType == LoopType.Incremental)
            for (; loopsContinued < play; loopsContinued++) ContinueLoop();
        bool backward = loopType == LoopType.Yoyo && (play & 1) == 1;
        Apply(Easing.Evaluate(ease, backward ? 1 - progress : progress));
    }

    private void Invoke(Action? callback, string step)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { manager.Report(this, step, ex); }
    }

    private void EnsureActive()
    {
        if (!IsActive) throw new InvalidOperationException("this tween has already completed or been killed");
    }
}
