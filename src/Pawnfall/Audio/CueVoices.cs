using Pawnfall.Game.Ui;
using Raylib_cs;

namespace Pawnfall.App.Audio;

/// <summary>
/// One effect loaded into raylib with a few aliases, so quick repeats overlap instead of cutting
/// each other off, and how the cue's strength and place in a run shape its pitch and loudness.
/// </summary>
internal sealed unsafe class CueVoices
{
    private readonly SoundCue cue;
    private readonly Sound[] voices;
    private int next;

    private CueVoices(SoundCue cue, Sound[] voices)
    {
        this.cue = cue;
        this.voices = voices;
    }

    public static CueVoices Load(SoundCue cue, short[] samples, int count)
    {
        var voices = new Sound[count];
        fixed (short* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = Synth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            voices[0] = Raylib.LoadSoundFromWave(wave);
        }
        for (int i = 1; i < count; i++) voices[i] = Raylib.LoadSoundAlias(voices[0]);
        return new CueVoices(cue, voices);
    }

    public void Play(float value, int index, float volume)
    {
        var (pitch, gain) = Shape(cue, value, index);
        var voice = voices[next];
        next = (next + 1) % voices.Length;
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.SetSoundVolume(voice, gain * volume);
        Raylib.PlaySound(voice);
    }

    /// <summary>
    /// The pull rises up to an octave with its power, heavier strikers hit lower and louder, and
    /// each coin of a run rings a little higher than the one before.
    /// </summary>
    public static (float Pitch, float Gain) Shape(SoundCue cue, float value, int index) => cue switch
    {
        SoundCue.Pull => (1 + value, 0.45f),
        SoundCue.Hit => (1.15f - 0.45f * value, 0.6f + 0.4f * value),
        SoundCue.Coin => (1 + 0.05f * index, 0.5f),
        SoundCue.Button => (1, 0.45f),
        SoundCue.CharacterPress => (1, 0.55f),
        _ => (1, 0.8f),
    };

    public bool IsPlaying
    {
        get
        {
            foreach (var voice in voices)
                if (Raylib.IsSoundPlaying(voice)) return true;
            return false;
        }
    }

    public void Unload()
    {
        for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
        Raylib.UnloadSound(voices[0]);
    }
}
