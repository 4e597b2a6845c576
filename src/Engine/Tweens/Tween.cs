namespace Pawnfall.Engine.Tweens;

/// <summary>
/// One running interpolation. It plays as soon as it is created, reads its start value when
/// it starts playing (after its delay), and is removed when it completes or is killed.
/// Settings may be chained in the creating frame and changed while it runs; a delay can only
/// be set before it starts playing, and changing a dead tween is an error. The manager reuses an
/// ended tween's record for a later tween, so a handle remembers which run it names: once the
/// record serves another tween the handle reads as ended and not complete, and killing it does nothing.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int run;

    internal Tween(TweenCore core)
    {
        this.core = core;
        run = core.Run;
    }

    private TweenCore? Mine => core != null && core.Run == run ? core : null;

    private TweenCore Live => Mine is { IsActive: true } c ? c : throw new InvalidOperationException("this tween has already completed or been killed");

    /// <summary>Seconds of one play; the whole tween lasts <see cref="TotalDuration"/>.</summary>
    public float Duration => Mine?.Duration ?? 0;

    /// <summary>Seconds of all plays together; infinite for endless loops.</summary>
    public float TotalDuration => Mine?.TotalDuration ?? 0;

    /// <summary>Seconds played so far over all plays, not counting the delay.</summary>
    public float Elapsed => Mine?.Elapsed ?? 0;

    public Ease Ease => Mine?.Ease ?? Ease.Unset;
    public int Loops => Mine?.Loops ?? 0;
    public LoopType LoopType => Mine?.LoopType ?? LoopType.Restart;
    public bool UnscaledTime => Mine?.UnscaledTime ?? false;
    public object? Target => Mine?.Target;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Mine?.IsActive ?? false;

    /// <summary>True once the final value has been set, by playing to the end or by <see cref="Kill"/> with completion.</summary>
    public bool IsComplete => Mine?.IsComplete ?? false;

    /// <summary><see cref="Ease.Unset"/> picks the manager's default ease.</summary>
    public Tween SetEase(Ease ease)
    {
        Live.SetEase(ease);
        return this;
    }

    /// <summary>Number of plays (-1 for endless): two yoyo loops go out and back.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Live.SetLoops(loops, type);
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Live.SetDelay(seconds);
        return this;
    }

    /// <summary>With true the tween runs on unscaled time and keeps playing while the game is paused.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        Live.SetUpdate(unscaledTime);
        return this;
    }

    /// <summary>Called once, after the final value is set; never for endless loops. Replaces an earlier callback.</summary>
    public Tween OnComplete(Action callback)
    {
        Live.OnComplete(callback);
        return this;
    }

    /// <summary>Called every frame the tween sets a value, after setting it. Replaces an earlier callback.</summary>
    public Tween OnUpdate(Action callback)
    {
        Live.OnUpdate(callback);
        return this;
    }

    /// <summary>What the tween animates: killing by target finds it, and it dies with a removed entity or component.</summary>
    public Tween SetTarget(object? target)
    {
        Live.SetTarget(target);
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first sets the end value of its final
    /// play and fires its completion callback; an endless tween is set to the end of its current
    /// play and fires nothing. A tween whose target is gone, or that has already ended, just stops.
    /// </summary>
    public void Kill(bool complete = false) => Mine?.Kill(complete);

    /// <summary>Two handles are equal when they name the same run of a tween.</summary>
    public bool Equals(Tween other) => core == other.core && run == other.run;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, run);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
