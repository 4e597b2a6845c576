using System.Numerics;

namespace Pawnfall.Game.Ai;

/// <summary>The arithmetic of the opponent's aim: aim point, aim vector limits, the miss draw and the force cap.</summary>
public static class AIAim
{
    /// <summary>
    /// Where a shooter aims at a target: the target itself when nearly in line with the world
    /// origin or level with it in z, else a point shifted in height by a share of the shooter's
    /// z scale, down when the shooter is ahead in z and up when behind.
    /// </summary>
    public static Vector3 AimPoint(Vector3 shooter, float shooterScaleZ, Vector3 target)
    {
        float dz = shooter.Z - target.Z;
        float distance = MathF.Abs(dz);
        if (AngleDegrees(-shooter, target - shooter) <= 10 || distance <= 0.5f) return target;
        float offset = distance <= 1 ? shooterScaleZ / 2.5f
            : distance <= 2 ? shooterScaleZ * 0.5f
            : distance <= 3 ? shooterScaleZ / 1.6f
            : shooterScaleZ / 1.25f;
        target.Y += dz > 0 ? -offset : offset;
        return target;
    }

    /// <summary>
    /// The direction scaled to <paramref name="shootPower"/>, then cut to <paramref name="maximumMagnitude"/>
    /// and then to <paramref name="minimumMagnitude"/>: both limits are caps, so the shorter one wins.
    /// </summary>
    public static Vector3 AimVector(Vector3 direction, float shootPower, float maximumMagnitude, float minimumMagnitude)
    {
        var v = Normalized(direction) * shootPower;
        if (v.Length() >= maximumMagnitude) v = Normalized(v) * maximumMagnitude;
        if (v.Length() >= minimumMagnitude) v = Normalized(v) * minimumMagnitude;
        return v;
    }

    /// <summary>Whether the aim draw <paramref name="draw"/> (0 to 9) hits without a miss offset.</summary>
    public static bool IsDirectHit(float directHitProbablity, int draw) => directHitProbablity * 10 > draw;

    /// <summary>The aim vector times the force factor, no longer than <paramref name="maxMagnitude"/>.</summary>
    public static Vector3 ShotForce(Vector3 aim, float factor, float maxMagnitude)
    {
        var force = aim * factor;
        return force.Length() > maxMagnitude ? Normalized(force) * maxMagnitude : force;
    }

    /// <summary>The unit vector, or zero for a vector of length 1e-5 or less.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>The angle between two vectors in degrees; 0 when either is (nearly) zero.</summary>
    public static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0;
        float cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
