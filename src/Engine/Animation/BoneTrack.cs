using System.Numerics;

namespace Pawnfall.Engine.Animation;

/// <summary>
/// The keys of one bone over a clip, found on the rig by the bone's entity name. Between
/// keys the pose eases in and out (smoothstep), so every key is a turning point; before the
/// first key and after the last the pose holds. A looping track should end on the key it
/// starts with.
/// </summary>
public sealed class BoneTrack
{
    private readonly BoneKey[] keys;

    public BoneTrack(string bone, params BoneKey[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(bone);
        if (keys.Length == 0) throw new ArgumentException($"track of '{bone}' has no keys", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            float t = keys[i].Time;
            if (!(t >= 0 && t <= 1)) throw new ArgumentException($"key {i} of '{bone}' lies outside 0..1", nameof(keys));
            if (i > 0 && t < keys[i - 1].Time) throw new ArgumentException($"keys of '{bone}' are not in time order", nameof(keys));
        }
        Bone = bone;
        this.keys = (BoneKey[])keys.Clone();
    }

    public string Bone { get; }

    public IReadOnlyList<BoneKey> Keys => keys;

    /// <summary>The pose at normalised time <paramref name="t"/>.</summary>
    public void Sample(float t, out Vector3 rotation, out Vector3 offset)
    {
        int last = keys.Length - 1;
        if (t <= keys[0].Time) { rotation = keys[0].Rotation; offset = keys[0].Offset; return; }
        if (t >= keys[last].Time) { rotation = keys[last].Rotation; offset = keys[last].Offset; return; }
        int i = 1;
        while (keys[i].Time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.Time - a.Time;
        float u = span <= 0 ? 1 : (t - a.Time) / span;
        u = u * u * (3 - 2 * u);
        rotation = Vector3.Lerp(a.Rotation, b.Rotation, u);
        offset = Vector3.Lerp(a.Offset, b.Offset, u);
    }
}
