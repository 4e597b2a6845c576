using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// Surface properties of colliders. Colliders hold materials by reference, so changing a
/// material changes every collider using it, from the next physics step on, including
/// contacts that already exist. Clones keep the template's material instance. A contact
/// has one friction: the combined dynamic friction while its surfaces slide on each other,
/// the combined static friction while they do not.
/// </summary>
public sealed class PhysicsMaterial : ISharedAsset
{
    private float staticFriction = 0.6f;
    private float dynamicFriction = 0.6f;
    private float bounciness;

    public string Name { get; set; } = "Material";

    /// <summary>Friction while the surfaces do not slide on each other (at least 0).</summary>
    public float StaticFriction
    {
        get => staticFriction;
        set => staticFriction = MathF.Max(0, value);
    }

    /// <summary>Friction while the surfaces slide (at least 0).</summary>
    public float DynamicFriction
    {
        get => dynamicFriction;
        set => dynamicFriction = MathF.Max(0, value);
    }

    /// <summary>Share of the approach speed given back on impact, 0 (none) to 1 (elastic).</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = System.Math.Clamp(value, 0f, 1f);
    }

    public PhysicsCombine FrictionCombine { get; set; } = PhysicsCombine.Average;
    public PhysicsCombine BounceCombine { get; set; } = PhysicsCombine.Average;

    /// <summary>Combines one value of two materials with the stronger of their two modes.</summary>
    public static float Combine(float a, PhysicsCombine modeA, float b, PhysicsCombine modeB)
    {
        var mode = modeA > modeB ? modeA : modeB;
        return mode switch
        {
            PhysicsCombine.Minimum => MathF.Min(a, b),
            PhysicsCombine.Multiply => a * b,
            PhysicsCombine.Maximum => MathF.Max(a, b),
            _ => 0.5f * (a + b),
        };
    }
}
