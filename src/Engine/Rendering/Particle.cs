/*
 * Carries the state ParticleSystem advances in place each update.
 */
using System.Numerics;

namespace Pawnfall.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Seed;

    /// <summary>
    /// Reads 1 for a non-positive Lifetime, avoiding division by zero.
    /// </summary>
    public readonly float Life01 => Lifetime <= 0 ? 1 : Age / Lifetime;
}
