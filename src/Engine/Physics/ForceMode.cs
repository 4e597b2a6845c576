namespace Pawnfall.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector. All modes act on the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A force held for one fixed step: the velocity changes by force × step ÷ mass.</summary>
    Force,

    /// <summary>An instant impulse: the velocity changes by impulse ÷ mass.</summary>
    Impulse,

    /// <summary>A velocity change, whatever the mass.</summary>
    VelocityChange,
}
