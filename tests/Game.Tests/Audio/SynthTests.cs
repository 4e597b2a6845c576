/*
 * Examines generated samples as numbers, without a sound device. Effects are checked for length,
 * peak and quiet edges, music for the step across its seam, `CueVoices.Shape` for the direction in
 * which pitch and gain move, and `WavImage` for its header fields and samples.
 */
using Pawnfall.App.Audio;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Audio;

/// <summary>The synthesized sounds: audible, unclipped, without clicks at their edges, loops without a seam.</summary>
public class SynthTests
{
    /// <summary>
    /// Synthesized once on first use and shared by all rows.
    /// </summary>
    private static readonly Lazy<Dictionary<SoundCue, short[]>> Effects = new(SoundBank.Effects);

    /// <summary>
    /// Built from the enum, so a new cue is tested without an edit here; one that the bank lacks
    /// fails at the lookup.
    /// </summary>
    public static TheoryData<SoundCue> Cues() => new(Enum.GetValues<SoundCue>());

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_effect_is_short_audible_and_starts_and_ends_quietly(SoundCue cue)
    {
        var pcm = Effects.Value[cue];
        float seconds = pcm.Length / (float)Synth.SampleRate;
        Assert.InRange(seconds, 0.05f, 2f);
        // Widened to int first, because Math.Abs on short.MinValue throws an overflow exception.
        int peak = pcm.Max(s => Math.Abs((int)s));
        // Every effect peaks at about 70% of full scale, between 22609 and 23264, so none clips
        // and none is much louder than another.
        Assert.InRange(peak, (int)(0.69f * short.MaxValue), (int)(0.71f * short.MaxValue));
        // The first sample may reach about 1638, the last only about 327: a sharp attack is
        // allowed, a cut-off tail is not.
        Assert.True(Math.Abs((int)pcm[0]) < 0.05f * short.MaxValue, $"{cue} starts with a click ({pcm[0]})");
        Assert.True(Math.Abs((int)pcm[^1]) < 0.01f * short.MaxValue, $"{cue} ends with a click ({pcm[^1]})");
    }

    [Theory]
    [InlineData(MusicLoop.Board)]
    [InlineData(MusicLoop.Battle)]
    public void Music_loops_join_without_a_jump(MusicLoop loop)
    {
        var pcm = SoundBank.Music(loop);
        Assert.InRange(pcm.Length / (float)Synth.SampleRate, 6f, 12f);
        int largestStep = 0;
        // The subtraction is done in int, so even a full swing of 65535 does not overflow.
        for (int i = 1; i < pcm.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(pcm[i] - pcm[i - 1]));
        // the wrap from the last sample to the first is no bigger a step than the loop takes anywhere inside
        Assert.True(Math.Abs(pcm[0] - pcm[^1]) <= largestStep, $"the loop jumps {pcm[0] - pcm[^1]} at its seam");
    }

    [Theory]
    [InlineData(SoundCue.Pull)]
    [InlineData(SoundCue.Hit)]
    [InlineData(SoundCue.Coin)]
    public void Stronger_cues_and_later_coins_shift_pitch_the_way_they_should(SoundCue cue)
    {
        var weak = CueVoices.Shape(cue, 0.1f, 0);
        // Coins vary by the third argument, their place in the series; the other cues vary by the
        // second, their strength.
        var strong = cue == SoundCue.Coin ? CueVoices.Shape(cue, 0, 5) : CueVoices.Shape(cue, 0.9f, 0);
        if (cue == SoundCue.Hit)
        {
            Assert.True(strong.Pitch < weak.Pitch && strong.Gain > weak.Gain, "a heavier hit should sound lower and louder");
        }
        else Assert.True(strong.Pitch > weak.Pitch, $"{cue} should rise");
    }

    [Fact]
    public void The_wav_image_reads_back_as_its_samples()
    {
        // Includes both extremes of the 16-bit range and a negative value, which would expose sign
        // or byte-order errors.
        short[] samples = [0, 1000, -1000, short.MaxValue, short.MinValue];
        var image = new byte[WavImage.HeaderBytes + samples.Length * 2];
        WavImage.Write(image, samples, Synth.SampleRate);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(image, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(image.Length - 8, BitConverter.ToInt32(image, 4));
        Assert.Equal(Synth.SampleRate, BitConverter.ToInt32(image, 24));
        // Byte count of the sample data: five samples of two bytes give 10.
        Assert.Equal(samples.Length * 2, BitConverter.ToInt32(image, 40));
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], BitConverter.ToInt16(image, WavImage.HeaderBytes + 2 * i));
    }
}
