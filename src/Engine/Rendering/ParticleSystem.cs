/*
 * Keeps the live particles packed at the front of a fixed array, with count marking where they
 * end. Awake or cloning sizes the array and Play starts a burst; each Update then emits what the
 * rate has earned, ages the live particles and moves the survivors. Enabling and disabling add the
 * system to the runtime's render list and take it out again. Until the array is sized, Emit has no
 * room and adds nothing.
 */
using System.Numerics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Rendering;

/// <summary>
/// A simple burst-and-stream particle effect simulated on scaled time: particles leave the
/// entity inside a cone around its up axis, fall with gravity, and change colour and size
/// over their life. Storage is fixed at <see cref="MaxParticles"/>, so playing allocates nothing.
/// </summary>
public sealed class ParticleSystem : Behaviour, IUpdatable
{
    private Particle[] particles = [];
    private int count;
    private float emitCarry;
    private bool playing;
    private float playTime;

    public int MaxParticles = 64;
    public int Burst = 24;
    public float EmissionRate;
    public float Duration = 0.5f;
    public bool Loop;
    public bool PlayOnAwake = true;
    public float LifetimeMin = 0.6f, LifetimeMax = 1.0f;
    public float SpeedMin = 2f, SpeedMax = 4f;
    public float ConeAngle = 35f;
    public float Gravity = 6f;
    public float Drag;
    public Color StartColor = Color.White;
    public Color EndColor = new(1, 1, 1, 0);
    public float StartSize = 0.25f, EndSize = 0.05f;
    public ParticleShape Shape = ParticleShape.Glow;

    public bool IsPlaying => playing || count > 0;
    public int ParticleCount => count;
    /// <summary>
    /// A view onto the live storage, not a snapshot: the next Update moves and reorders what it
    /// shows.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);
    public float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * p.Life01;

    protected internal override void Awake()
    {
        // a clone got its storage when it was copied, so waking a spare allocates nothing
        if (particles.Length != Capacity) particles = new Particle[Capacity];
        if (PlayOnAwake) Play();
    }

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        var copy = (ParticleSystem)clone;
        copy.particles = new Particle[copy.Capacity];
    }

    private int Capacity => System.Math.Max(1, MaxParticles);

    protected internal override void OnEnable() => Runtime.Render.Add(this);
    protected internal override void OnDisable() => Runtime.Render.Remove(this);

    public void Play()
    {
        playing = true;
        playTime = 0;
        emitCarry = 0;
        Emit(Burst);
    }

    /// <summary>
    /// Ends emission only; live particles age out, and IsPlaying stays true until the last is gone.
    /// </summary>
    public void Stop() => playing = false;

    public void Clear() => count = 0;

    public void Emit(int n)
    {
        var origin = Entity.Position;
        var up = Entity.Up;
        var random = Runtime.Random;
        for (int i = 0; i < n && count < particles.Length; i++)
        {
            var direction = RandomInCone(up, ConeAngle, random);
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = direction * random.Range(SpeedMin, SpeedMax),
                Lifetime = random.Range(LifetimeMin, LifetimeMax),
                Seed = random.Value,
            };
        }
    }

    private static Vector3 RandomInCone(Vector3 axis, float angleDegrees, Services.GameRandom random)
    {
        float cosMax = MathF.Cos(angleDegrees * MathF.PI / 180f);
        // Picking the cosine evenly spreads directions evenly over the cone's cap. At 35 degrees
        // cosMax is about 0.819, so a random 0 gives the axis itself and values near 1 give the
        // rim. The axis must have unit length.
        float cos = 1 - random.Value * (1 - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        float phi = random.Value * MathF.Tau;
        // The helper must not be nearly parallel to the axis, or the cross product shrinks towards
        // zero and cannot be normalized.
        var a = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, a));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        if (playing)
        {
            playTime += dt;
            if (EmissionRate > 0)
            {
                // Fractions carry over between frames: at rate 10 and dt 0.016 each adds 0.16, so
                // the seventh reaches 1.12, emits one and keeps 0.12.
                emitCarry += EmissionRate * dt;
                int n = (int)emitCarry;
                emitCarry -= n;
                Emit(n);
            }
            if (playTime >= Duration)
            {
                if (Loop) { playTime = 0; Emit(Burst); }
                else playing = false;
            }
        }
        // For non-negative Drag this stays above 0 and at most 1, so drag never reverses motion;
        // Drag 2 with dt 0.1 gives about 0.83.
        float damping = 1f / (1f + Drag * dt);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, and stepping i back makes the loop visit
                // it too; order is not kept.
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Velocity *= damping;
            p.Position += p.Velocity * dt;
        }
    }
}
