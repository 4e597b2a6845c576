namespace Pawnfall.App.Audio;

/// <summary>
/// A tiny mono synthesizer writing into one buffer: enveloped tones (with a pitch sweep, a little
/// FM and overtones) and low-passed noise. A looping buffer wraps notes that ring past its end
/// round to its start, so the loop has no seam.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 44100;

    // the last few milliseconds of every note fade to zero so no note ends in a click
    private const float Release = 0.008f;

    private readonly bool loop;

    public Synth(float seconds, bool loop = false)
    {
        Samples = new float[(int)(seconds * SampleRate)];
        this.loop = loop;
    }

    public float[] Samples { get; }

    /// <summary>
    /// A note from <paramref name="at"/> seconds for <paramref name="length"/>, gliding from
    /// <paramref name="from"/> to <paramref name="to"/> Hz, decaying with time constant
    /// <paramref name="decay"/>. <paramref name="fmRatio"/> and <paramref name="fmDepth"/> add a
    /// bell-like modulator; <paramref name="overtones"/> adds the 2nd and 3rd harmonics at that share.
    /// </summary>
    public void Tone(float at, float length, float from, float to, float amp, float decay,
        float fmRatio = 0, float fmDepth = 0, float overtones = 0, float attack = 0.004f)
    {
        int start = (int)(at * SampleRate), count = (int)(length * SampleRate);
        double phase = 0, modPhase = 0;
        // the decays run as per-sample factors: one multiply instead of an exponential
        float fall = MathF.Exp(-1f / (decay * SampleRate)), modFall = MathF.Exp(-1f / (decay * 0.6f * SampleRate));
        float level = 1, modLevel = fmDepth;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float f = from + (to - from) * (i / (float)count);
            phase += 2 * Math.PI * f / SampleRate;
            float p = (float)(phase % (2 * Math.PI));
            if (fmDepth > 0)
            {
                modPhase += 2 * Math.PI * f * fmRatio / SampleRate;
                p += modLevel * MathF.Sin((float)(modPhase % (2 * Math.PI)));
                modLevel *= modFall;
            }
            float wave = MathF.Sin(p);
            if (overtones > 0) wave += overtones * (0.5f * MathF.Sin(2 * p) + 0.25f * MathF.Sin(3 * p));
            Add(start + i, amp * level * Edges(t, length, attack) * wave);
            level *= fall;
        }
    }

    /// <summary>White noise through a two-pole low-pass whose cutoff moves from <paramref name="cutoffFrom"/> to <paramref name="cutoffTo"/> Hz: a soft rush rather than a hiss.</summary>
    public void Noise(float at, float length, float amp, float decay, float cutoffFrom, float cutoffTo, uint seed, float attack = 0.004f)
    {
        int start = (int)(at * SampleRate), count = (int)(length * SampleRate);
        uint state = seed | 1;
        float low = 0, lower = 0, k = 0, level = 1, fall = MathF.Exp(-1f / (decay * SampleRate));
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2 - 1;
            if (i % 32 == 0)
            {
                float cutoff = cutoffFrom + (cutoffTo - cutoffFrom) * (i / (float)count);
                k = 1 - MathF.Exp(-2 * MathF.PI * cutoff / SampleRate);
            }
            low += k * (white - low);
            lower += k * (low - lower);
            Add(start + i, amp * level * Edges(t, length, attack) * lower);
            level *= fall;
        }
    }

    /// <summary>16-bit samples scaled so the loudest one reaches <paramref name="peak"/> of full scale.</summary>
    public short[] ToPcm(float peak)
    {
        float max = 1e-6f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        var pcm = new short[Samples.Length];
        float gain = peak / max * short.MaxValue;
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(Samples[i] * gain, short.MinValue, short.MaxValue);
        return pcm;
    }

    // a linear rise over the attack and a linear fall over the release
    private static float Edges(float t, float length, float attack)
    {
        float rise = t < attack ? t / attack : 1;
        float tail = length - t < Release ? (length - t) / Release : 1;
        return rise * tail;
    }

    private void Add(int index, float value)
    {
        if (loop) index %= Samples.Length;
        else if (index >= Samples.Length) return;
        Samples[index] += value;
    }
}
