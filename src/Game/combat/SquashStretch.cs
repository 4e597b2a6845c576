using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;

namespace Pawnfall.Game.Combat;

/// <summary>
/// The figure stretches when it is launched and squashes when it lands, then springs back. Only
/// the rig (the visible figure) changes shape; the root, its body and colliders keep theirs, so
/// the physics never feels it. A launch is a sudden gain of horizontal speed; a landing is a fall
/// stopped in one step.
/// </summary>
public sealed class SquashStretch : Behaviour, IUpdatable
{
    public const float Time_ = 0.24f;
    public const float Stretch = 0.22f;
    public const float Squash = -0.28f;

    /// <summary>Speed gained in one step, metres a second, that reads as a launch.</summary>
    public const float LaunchGain = 2.5f;

    /// <summary>Falling speed, metres a second, whose sudden stop reads as a landing.</summary>
    public const float LandingFall = 1.5f;

    public Entity? Rig;

    private RigidBody? body;
    private Vector3 rest = Vector3.One;
    private Vector3 lastVelocity;
    private float elapsed = Time_;
    private float amount;

    /// <summary>The current change of height, +stretch or -squash, as a share of the rest height.</summary>
    public float Current { get; private set; }

    protected override void Start()
    {
        body = GetComponent<RigidBody>();
        if (Rig != null) rest = Rig.LocalScale;
    }

    protected override void Update()
    {
        if (Rig == null) return;
        var v = body is { IsKinematic: false } ? body.Velocity : Vector3.Zero;
        var flat = new Vector2(v.X, v.Z);
        var lastFlat = new Vector2(lastVelocity.X, lastVelocity.Z);
        if (flat.Length() - lastFlat.Length() > LaunchGain) Begin(Stretch);
        else if (lastVelocity.Y < -LandingFall && v.Y > lastVelocity.Y * 0.3f) Begin(Squash);
        lastVelocity = v;

        if (elapsed >= Time_) return;
        elapsed += Time.DeltaTime;
        float k = MathF.Min(elapsed / Time_, 1f);
        // one swing out and a small overshoot back, settling at rest
        Current = amount * MathF.Sin(k * MathF.PI * 1.5f) * (1 - k);
        float side = 1 / MathF.Sqrt(1 + Current);
        Rig.LocalScale = rest * new Vector3(side, 1 + Current, side);
    }

    private void Begin(float change)
    {
        amount = change;
        elapsed = 0;
    }
}
