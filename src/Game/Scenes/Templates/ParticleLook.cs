/*
 * Carries the settings of one particle burst as init-only values and copies them onto a new
 * ParticleSystem. A template fills in what differs from the defaults, then calls On with the
 * entity that is to emit; the look keeps no reference to that entity.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>The settings of one particle burst, put onto an entity of an effect template.</summary>
internal sealed class ParticleLook
{
    public int Burst { get; init; }
    public float Rate { get; init; }
    public float Duration { get; init; } = 0.5f;
    public float LifeMin { get; init; } = 0.5f;
    public float LifeMax { get; init; } = 0.8f;
    public float SpeedMin { get; init; } = 2f;
    public float SpeedMax { get; init; } = 4f;
    public float Cone { get; init; } = 35f;
    public float Gravity { get; init; } = 6f;
    public float Drag { get; init; }
    public Color Start { get; init; } = Color.White;
    public Color End { get; init; } = Color.Clear;
    public float StartSize { get; init; } = 0.25f;
    public float EndSize { get; init; } = 0.05f;
    public ParticleShape Shape { get; init; } = ParticleShape.Glow;

    public ParticleSystem On(Entity entity)
    {
        var ps = entity.AddComponent<ParticleSystem>();
        // The pool must hold the burst plus whatever the rate emits over the duration and the
        // longest life, with a floor of 8. Burst 10, Rate 30, Duration 1 and LifeMax 0.5 give 10 +
        // 45 = 55.
        ps.MaxParticles = Math.Max(8, Burst + (int)MathF.Ceiling(Rate * (Duration + LifeMax)));
        ps.Burst = Burst;
        ps.EmissionRate = Rate;
        ps.Duration = Duration;
        ps.LifetimeMin = LifeMin;
        ps.LifetimeMax = LifeMax;
        ps.SpeedMin = SpeedMin;
        ps.SpeedMax = SpeedMax;
        ps.ConeAngle = Cone;
        ps.Gravity = Gravity;
        ps.Drag = Drag;
        ps.StartColor = Start;
        ps.EndColor = End;
        ps.StartSize = StartSize;
        ps.EndSize = EndSize;
        ps.Shape = Shape;
        return ps;
    }
}
