/*
 * Converts between Euler angles in degrees and quaternions; reading back gives an equal rotation,
 * not always the same angles, as pitch comes from an arcsine: (100, 0, 0) returns as about (80,
 * 180, 180).
 */
using System.Numerics;

namespace Pawnfall.Engine.Math;

/// <summary>
/// Euler angles in degrees applied about z, then x, then y (q = qy · qx · qz).
/// Reading back gives each angle in [0, 360).
/// </summary>
public static class Euler
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Rad, degrees.X * Rad, degrees.Z * Rad);

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float r12 = 2 * (y * z - w * x);
        // Rounding can push the sine just past 1, where Asin would return NaN.
        float sinPitch = System.Math.Clamp(-r12, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            yaw = MathF.Atan2(2 * (x * z + w * y), 1 - 2 * (x * x + y * y));
            roll = MathF.Atan2(2 * (x * y + w * z), 1 - 2 * (x * x + z * z));
        }
        else
        {
            // With pitch at 90 or -90, yaw and roll share one axis, so yaw takes both: (90, 30,
            // 10) returns as about (90, 20, 0).
            yaw = MathF.Atan2(-2 * (x * z - w * y), 1 - 2 * (y * y + z * z));
            roll = 0;
        }
        return new Vector3(Wrap(pitch * Deg), Wrap(yaw * Deg), Wrap(roll * Deg));
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0) d += 360f;
        // A tiny negative angle plus 360 can round to 360 itself, outside the range, so it becomes
        // 0.
        return d >= 359.9999f ? 0 : d;
    }
}
