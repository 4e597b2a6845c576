using System.Numerics;

namespace Pawnfall.Engine.Cameras;

/// <summary>
/// One decaying shake at a time. The offset is a sum of sines at unrelated frequencies with
/// phases stepped per shake, so it looks random yet draws nothing from the game's random
/// source (a hit's shake never changes the game's later draws).
/// </summary>
internal sealed class CameraShake
{
    private const float Golden = 0.618034f;

    private float amplitude, duration, elapsed, phase;

    public Vector3 Offset { get; private set; }

    /// <summary>The shake's strength now: its amplitude times a quadratic fade to 0 at its end.</summary>
    public float Strength => elapsed < duration ? amplitude * Envelope(elapsed / duration) : 0;

    public void Start(float newAmplitude, float seconds)
    {
        if (!(newAmplitude > 0) || !(seconds > 0) || !float.IsFinite(newAmplitude) || !float.IsFinite(seconds)) return;
        if (newAmplitude < Strength) return;
        amplitude = newAmplitude;
        duration = seconds;
        elapsed = 0;
        phase = (phase + Golden) % 1f;
        Offset = Sample();
    }

    public void Advance(float deltaTime)
    {
        if (elapsed >= duration) { Offset = Vector3.Zero; return; }
        elapsed += deltaTime;
        Offset = Sample();
    }

    private Vector3 Sample()
    {
        float s = Strength;
        if (s <= 0) return Vector3.Zero;
        float t = elapsed, p = phase * MathF.Tau;
        return s * new Vector3(
            0.6f * MathF.Sin(t * 97f + p) + 0.4f * MathF.Sin(t * 151f + 2.3f * p),
            0.6f * MathF.Sin(t * 113f + 1.7f * p + 1f) + 0.4f * MathF.Sin(t * 173f + 3.1f * p),
            0.3f * MathF.Sin(t * 89f + 2.9f * p + 2f));
    }

    private static float Envelope(float u) => (1 - u) * (1 - u);
}
