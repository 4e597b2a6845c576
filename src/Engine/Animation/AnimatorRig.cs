using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;

namespace Pawnfall.Engine.Animation;

/// <summary>
/// The bones one animator drives and their poses relative to rest. Everything is resolved
/// and sized when binding, so posing a frame only reads and writes arrays.
/// </summary>
internal sealed class AnimatorRig
{
    private List<AnimationClip> states = [];
    private int[][] trackBones = [];
    private Entity?[] bones = [];
    private Vector3[] restPosition = [];
    private Quaternion[] restRotation = [];
    private Vector3[] offset = [], fromOffset = [], targetOffset = [];
    private Quaternion[] rotation = [], fromRotation = [], targetRotation = [];
    private bool fading;
    private float fadeSeconds, fadeElapsed;
    // An unwritten pose is only noted (state, time, blend weight) and computed when a crossfade
    // starts from it; nothing else reads it, and the computation is the same whenever it runs.
    private bool posePending;
    private int pendingState;
    private float pendingTime, pendingWeight;
    private bool movesReadable;
    private uint checkedVersion;
    private bool checkedOnce;

    /// <summary>True once the bones carry a pose written by this rig.</summary>
    public bool Posed { get; private set; }

    public void Bind(Entity root, List<AnimationClip> clips)
    {
        RestoreRest();
        states = clips;
        var names = new List<string>();
        var indexOf = new Dictionary<string, int>(StringComparer.Ordinal);
        trackBones = new int[clips.Count][];
        for (int s = 0; s < clips.Count; s++)
        {
            var tracks = clips[s].TrackArray;
            var map = trackBones[s] = new int[tracks.Length];
            for (int t = 0; t < tracks.Length; t++)
            {
                if (!indexOf.TryGetValue(tracks[t].Bone, out int b)) { b = names.Count; indexOf.Add(tracks[t].Bone, b); names.Add(tracks[t].Bone); }
                map[t] = b;
            }
        }
        int n = names.Count;
        bones = new Entity?[n];
        restPosition = new Vector3[n];
        restRotation = new Quaternion[n];
        offset = new Vector3[n]; fromOffset = new Vector3[n]; targetOffset = new Vector3[n];
        rotation = new Quaternion[n]; fromRotation = new Quaternion[n]; targetRotation = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            var bone = bones[i] = FindBelow(root, names[i]);
            rotation[i] = fromRotation[i] = targetRotation[i] = Quaternion.Identity;
            if (bone == null) continue;
            restPosition[i] = bone.LocalPosition;
            restRotation[i] = bone.LocalRotation;
        }
        fading = false;
        posePending = false;
        checkedOnce = false;
    }

    /// <summary>
    /// Whether a bone carries something the game reads back: a collider (enabled or not) or an
    /// interface element, whose rectangle the pointer hits. Rechecked only when the hierarchy changed.
    /// </summary>
    public bool MovesWhatIsRead(uint hierarchyVersion)
    {
        if (checkedOnce && checkedVersion == hierarchyVersion) return movesReadable;
        checkedOnce = true;
        checkedVersion = hierarchyVersion;
        movesReadable = false;
        for (int i = 0; i < bones.Length && !movesReadable; i++)
            if (bones[i] is { } bone && UnseenPose.IsReadBack(bone)) movesReadable = true;
        return movesReadable;
    }

    /// <summary>Starts blending from the pose now on the bones to whatever the next frames sample.</summary>
    public void BeginCrossfade(float seconds)
    {
        if (seconds <= 0) { fading = false; return; }
        ComputePendingPose();
        Array.Copy(offset, fromOffset, offset.Length);
        Array.Copy(rotation, fromRotation, rotation.Length);
        fadeSeconds = seconds;
        fadeElapsed = 0;
        fading = true;
    }

    /// <summary>
    /// Poses the bones at normalised time <paramref name="t"/> of a state, <paramref name="step"/>
    /// seconds after the last pose. Without <paramref name="writeBones"/> the pose is not put on
    /// the bones, so a later written frame (and any crossfade from it) is exactly as if every
    /// frame had been written.
    /// </summary>
    public void Apply(int state, float t, float step, bool writeBones = true)
    {
        float w = 1;
        if (fading)
        {
            fadeElapsed += step;
            if (fadeElapsed >= fadeSeconds) fading = false;
            else { w = fadeElapsed / fadeSeconds; w = w * w * (3 - 2 * w); }
        }
        Posed = true;
        if (!writeBones)
        {
            posePending = true;
            pendingState = state;
            pendingTime = t;
            pendingWeight = w;
            return;
        }
        posePending = false;
        Pose(state, t, w, writeBones: true);
    }

    private void ComputePendingPose()
    {
        if (!posePending) return;
        posePending = false;
        Pose(pendingState, pendingTime, pendingWeight, writeBones: false);
    }

    private void Pose(int state, float t, float w, bool writeBones)
    {
        for (int i = 0; i < bones.Length; i++) { targetOffset[i] = Vector3.Zero; targetRotation[i] = Quaternion.Identity; }
        var tracks = states[state].TrackArray;
        var map = trackBones[state];
        for (int k = 0; k < tracks.Length; k++)
        {
            int b = map[k];
            if (bones[b] == null) continue;
            tracks[k].Sample(t, out var euler, out var move);
            targetRotation[b] = Euler.ToQuaternion(euler);
            targetOffset[b] = move;
        }

        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone == null) continue;
            offset[i] = Vector3.Lerp(fromOffset[i], targetOffset[i], w);
            rotation[i] = w >= 1 ? targetRotation[i] : Quaternion.Slerp(fromRotation[i], targetRotation[i], w);
            if (!writeBones) continue;
            bone.LocalPosition = restPosition[i] + offset[i];
            bone.LocalRotation = restRotation[i] * rotation[i];
        }
    }

    private void RestoreRest()
    {
        if (!Posed) return;
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone == null || bone.IsDestroyed) continue;
            bone.LocalPosition = restPosition[i];
            bone.LocalRotation = restRotation[i];
        }
        Posed = false;
    }

    private static Entity? FindBelow(Entity root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name) return child;
            var found = FindBelow(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
