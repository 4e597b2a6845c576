using System.Numerics;

namespace Pawnfall.Engine.Animation;

/// <summary>
/// One key of a bone track: at <paramref name="Time"/> (normalised, 0..1 over the clip) the
/// bone is turned by <paramref name="Rotation"/> (Euler degrees, z then x then y) and moved by
/// <paramref name="Offset"/>, both relative to its rest pose in its parent's space.
/// </summary>
public readonly record struct BoneKey(float Time, Vector3 Rotation, Vector3 Offset = default);
