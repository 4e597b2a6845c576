/*
 * Supplies the arithmetic ValueTween needs for each value type, chosen as a type argument and
 * called statically. Lerp gives the value at an eased fraction. Continue gives the end of the next
 * incremental loop, which starts at the old end.
 */
using System.Numerics;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Engine.Tweens;

internal readonly struct FloatOps : ITweenOps<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// From 2 to 5, the next end is 5 + 3 = 8.
    /// </summary>
    public static float Continue(float start, float end) => end + (end - start);
}

internal readonly struct Vector2Ops : ITweenOps<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Continue(Vector2 start, Vector2 end) => end + (end - start);
}

internal readonly struct Vector3Ops : ITweenOps<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Continue(Vector3 start, Vector3 end) => end + (end - start);
}

internal readonly struct ColorOps : ITweenOps<Color>
{
    public static Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
    /// <summary>
    /// Channels are not limited here: alpha going 0 to 1 continues to 2.
    /// </summary>
    public static Color Continue(Color start, Color end) =>
        new(end.R + (end.R - start.R), end.G + (end.G - start.G), end.B + (end.B - start.B), end.A + (end.A - start.A));
}

/// <summary>Rotations take the shorter way round; an incremental loop turns on by the same rotation again.</summary>
internal readonly struct QuaternionOps : ITweenOps<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    /// <summary>
    /// end * inverse(start) is the turn from start to end; applied to end, 0 to 90 degrees about
    /// one axis continues to 180.
    /// </summary>
    public static Quaternion Continue(Quaternion start, Quaternion end) =>
        Quaternion.Normalize(end * Quaternion.Inverse(start) * end);
}
