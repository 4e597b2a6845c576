/*
 * Builds effects and music from code: a recipe makes a Synth of a set length, adds tones and noise
 * at offsets in seconds, and ToPcm turns the result into 16-bit samples. RaylibSound runs Effects
 * and the two Music calls side by side on worker threads, which works because each recipe fills
 * its own Synth and the class keeps no state. Bell and Arpeggio serve the melodic effects, while
 * the two loops step through bars and eighths themselves.
 */
using Pawnfall.Game.Ui;

namespace Pawnfall.App.Audio;

/// <summary>
/// The game's sounds, synthesized: soft bells and plucks for the board, a thump and a splash of
/// noise for the battle, and two short chord loops for music. Pure computation, safe off the main thread.
/// </summary>
internal static class SoundBank
{
    /// <summary>Every effect as 16-bit mono samples at <see cref="Synth.SampleRate"/>.</summary>
    public static Dictionary<SoundCue, short[]> Effects()
    {
        var effects = new Dictionary<SoundCue, short[]>();
        // Walks the whole enum, so a new SoundCue without a recipe in Effect throws here; on the
        // worker thread that surfaces only when RaylibSound reads the task's result.
        foreach (var cue in Enum.GetValues<SoundCue>()) effects[cue] = Effect(cue).ToPcm(0.7f);
        return effects;
    }

    /// <summary>
    /// Any value other than Board gives the battle loop.
    /// </summary>
    public static short[] Music(MusicLoop loop) => (loop == MusicLoop.Board ? BoardLoop() : BattleLoop()).ToPcm(0.5f);

    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>
    /// In each recipe the parts end within the Synth's length: in Merge the second bell runs to
    /// 0.09 + 0.7 = 0.79 s of 0.8 s. Lengthen both together.
    /// </summary>
    private static Synth Effect(SoundCue cue)
    {
        Synth s;
        switch (cue)
        {
            case SoundCue.Button:
                s = new Synth(0.09f);
                s.Tone(0, 0.09f, 900, 620, 1, 0.025f, overtones: 0.2f);
                return s;
            case SoundCue.CharacterPress:
                s = new Synth(0.14f);
                s.Tone(0, 0.14f, 420, 560, 1, 0.05f, fmRatio: 2, fmDepth: 1.2f);
                return s;
            case SoundCue.Pull:
                // played at a rising pitch as the pull is drawn
                s = new Synth(0.08f);
                s.Tone(0, 0.08f, 440, 470, 1, 0.03f, overtones: 0.3f);
                return s;
            case SoundCue.Launch:
                s = new Synth(0.34f);
                s.Noise(0, 0.34f, 0.9f, 0.14f, 600, 4000, seed: 7, attack: 0.03f);
                s.Tone(0, 0.3f, 220, 660, 0.4f, 0.12f, attack: 0.02f);
                return s;
            case SoundCue.Hit:
                // played lower and louder for heavier strikers
                s = new Synth(0.24f);
                s.Tone(0, 0.24f, 170, 55, 1, 0.07f);
                s.Noise(0, 0.07f, 0.8f, 0.02f, 3000, 800, seed: 11);
                return s;
            case SoundCue.Splash:
                s = new Synth(0.7f);
                s.Noise(0, 0.7f, 1, 0.18f, 2500, 400, seed: 23, attack: 0.01f);
                s.Tone(0.05f, 0.08f, 600, 900, 0.3f, 0.03f);
                s.Tone(0.15f, 0.08f, 500, 800, 0.25f, 0.03f);
                s.Tone(0.24f, 0.08f, 700, 1000, 0.2f, 0.03f);
                return s;
            case SoundCue.Merge:
                s = new Synth(0.8f);
                Bell(s, 0, 0.6f, 84, 0.8f);
                Bell(s, 0.09f, 0.7f, 91, 0.7f);
                Bell(s, 0.18f, 0.6f, 96, 0.3f);
                return s;
            case SoundCue.Buy:
                s = new Synth(0.55f);
                Bell(s, 0, 0.3f, 88, 0.7f);
                Bell(s, 0.08f, 0.47f, 95, 0.8f);
                return s;
            case SoundCue.Coin:
                s = new Synth(0.18f);
                // RaylibSound starts the coins of a run 0.075 s apart on 3 voices, so a voice
                // comes round again after 0.225 s; at 0.18 s a coin has ended by then and is not
                // cut off.
                s.Tone(0, 0.18f, Hz(91), Hz(91), 1, 0.05f, fmRatio: 2, fmDepth: 1);
                s.Tone(0.03f, 0.15f, Hz(96), Hz(96), 0.6f, 0.05f, fmRatio: 2, fmDepth: 1);
                return s;
            case SoundCue.Win:
                s = new Synth(1.8f);
                Arpeggio(s, 0.11f, 0.5f, 72, 76, 79, 84);
                // The arpeggio's last note starts at 3 * 0.11 = 0.33 s, so the same four notes
                // return together as a held chord just after it.
                foreach (int note in (int[])[72, 76, 79, 84]) Bell(s, 0.48f, 1.3f, note, 0.45f, decay: 0.5f);
                return s;
            case SoundCue.Loss:
                s = new Synth(1.5f);
                s.Tone(0, 0.4f, Hz(67), Hz(67), 0.7f, 0.25f, overtones: 0.3f, attack: 0.02f);
                s.Tone(0.22f, 0.4f, Hz(63), Hz(63), 0.7f, 0.25f, overtones: 0.3f, attack: 0.02f);
                // Notes start 0.22 s apart but last longer, so they overlap; this last one sinks
                // from note 60 to 58, a whole tone.
                s.Tone(0.44f, 1.05f, Hz(60), Hz(58), 0.8f, 0.45f, overtones: 0.3f, attack: 0.02f);
                return s;
            case SoundCue.TierUp:
                s = new Synth(0.9f);
                Arpeggio(s, 0.06f, 0.55f, 72, 76, 79, 84, 88);
                return s;
            case SoundCue.SizeUp:
                s = new Synth(0.42f);
                s.Tone(0, 0.42f, 300, 900, 1, 0.2f, overtones: 0.3f, attack: 0.01f);
                s.Tone(0, 0.42f, 450, 1350, 0.4f, 0.2f, attack: 0.01f);
                return s;
            case SoundCue.Unlock:
                s = new Synth(1.1f);
                int[] chord = [84, 88, 91];
                for (int i = 0; i < chord.Length; i++) Bell(s, i * 0.04f, 0.9f, chord[i], 0.6f, decay: 0.4f);
                Bell(s, 0.2f, 0.5f, 96, 0.35f);
                Bell(s, 0.28f, 0.5f, 103, 0.25f);
                return s;
            default:
                throw new ArgumentOutOfRangeException(nameof(cue), cue, "no recipe for this cue");
        }
    }

    /// <summary>
    /// Both frequencies are the same, so the pitch holds still; the FM ratio of 3.5 is not a whole
    /// number, which puts overtones off the harmonic series and gives the metallic ring.
    /// </summary>
    private static void Bell(Synth s, float at, float length, int note, float amp, float decay = 0.18f) =>
        s.Tone(at, length, Hz(note), Hz(note), amp, decay, fmRatio: 3.5f, fmDepth: 1.1f);

    private static void Arpeggio(Synth s, float step, float length, params int[] notes)
    {
        for (int i = 0; i < notes.Length; i++) Bell(s, i * step, length, notes[i], 0.7f, decay: 0.2f);
    }

    // 96 beats a minute, C - Am - F - G, a bar each: plucked eighths over a soft bass and pad
    private static Synth BoardLoop()
    {
        // Seconds a beat, 60 / 96; a bar lasts 2.5 s and the loop 10 s.
        const float beat = 0.625f;
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 3];
        // The last pluck starts at 9.6875 s and lasts 0.9 s, past the 10 s end, so this Synth is
        // made as a loop.
        var s = new Synth(chords.Length * 4 * beat, loop: true);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var chord = chords[bar];
            float t0 = bar * 4 * beat;
            for (int i = 0; i < 8; i++)
            {
                int k = pattern[i];
                // Pattern values 0 to 2 pick a chord note an octave up, and 3 the root two octaves
                // up: in the C bar 0 gives note 72 and 3 gives 84.
                int note = k < 3 ? chord[k] + 12 : chord[0] + 24;
                s.Tone(t0 + i * beat / 2, 0.9f, Hz(note), Hz(note), 0.22f, 0.3f, overtones: 0.4f);
            }
            s.Tone(t0, 1.3f, Hz(chord[0] - 24), Hz(chord[0] - 24), 0.45f, 0.8f, overtones: 0.2f, attack: 0.02f);
            // The bass is struck again, more softly, at mid-bar, 1.25 s in; each stroke lasts 1.3
            // s, so the two just overlap.
            s.Tone(t0 + 2 * beat, 1.3f, Hz(chord[0] - 24), Hz(chord[0] - 24), 0.35f, 0.8f, overtones: 0.2f, attack: 0.02f);
            foreach (int note in chord) s.Tone(t0, 4 * beat, Hz(note), Hz(note), 0.07f, 2.5f, attack: 0.3f);
        }
        return s;
    }

    // 120 beats a minute, Am - F - C - G: a driving bass in eighths, bright plucks, a soft kick and hat
    private static Synth BattleLoop()
    {
        const float beat = 0.5f;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        int[] pattern = [0, 2, 1, 2, 0, 2, 1, 3];
        var s = new Synth(chords.Length * 4 * beat, loop: true);
        // Each hat takes the next seed, so the 16 hats of the loop use 3 to 18 and differ, yet
        // come out the same on every run.
        uint seed = 3;
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var chord = chords[bar];
            float t0 = bar * 4 * beat;
            for (int i = 0; i < 8; i++)
            {
                float t = t0 + i * beat / 2;
                float bass = Hz(chord[0] - 24);
                s.Tone(t, 0.24f, bass, bass, 0.35f, 0.12f, overtones: 0.5f, attack: 0.006f);
                int k = pattern[i];
                int note = k < 3 ? chord[k] + 12 : chord[0] + 24;
                s.Tone(t, 0.45f, Hz(note), Hz(note), 0.18f, 0.12f, fmRatio: 2, fmDepth: 0.8f);
                // Even eighths fall on the beat and get the kick; odd ones fall between beats and
                // get the hat.
                if (i % 2 == 0) s.Tone(t, 0.18f, 120, 45, 0.5f, 0.06f);
                else s.Noise(t, 0.05f, 0.12f, 0.015f, 9000, 7000, seed++);
            }
        }
        return s;
    }
}
