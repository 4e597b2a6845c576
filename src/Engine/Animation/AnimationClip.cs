using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Animation;

/// <summary>
/// One state of an animation controller: a named clip of bone tracks over a duration. Clips
/// are immutable once built, so they are shared assets: every clone of a rig plays
/// the same clip objects and keeps its own time and bones in its <see cref="Animator"/>.
/// A clip with no tracks is a plain named state (a camera controller's states are such).
/// </summary>
public sealed class AnimationClip : ISharedAsset
{
    private readonly BoneTrack[] tracks = [];

    public AnimationClip(string name, float duration = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(duration > 0) || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a clip needs a finite, positive duration");
        Name = name;
        Duration = duration;
    }

    public string Name { get; }

    /// <summary>Length in seconds at playback speed 1.</summary>
    public float Duration { get; }

    /// <summary>A looping clip starts over at its end; any other clip moves on to <see cref="NextState"/> or holds its last pose.</summary>
    public bool Loop { get; init; }

    /// <summary>The state a non-looping clip hands over to when it ends; null holds the last pose.</summary>
    public string? NextState { get; init; }

    /// <summary>The bone tracks; the list given is copied.</summary>
    public IReadOnlyList<BoneTrack> Tracks
    {
        get => tracks;
        init => tracks = [.. value];
    }

    internal BoneTrack[] TrackArray => tracks;

    public override string ToString() => Name;
}
