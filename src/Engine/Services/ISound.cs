namespace Pawnfall.Engine.Services;

/// <summary>
/// Plays the game's named sound cues and music loops. The game names them; a machine without an
/// audio device plays nothing. Volumes run from 0 (silent) to 1.
/// </summary>
public interface ISound
{
    /// <summary>
    /// Plays a cue. <paramref name="value"/> is the cue's own 0..1 strength (how far a pull is drawn,
    /// how heavy a hit is); <paramref name="count"/> plays it as a run of that many, one after another.
    /// </summary>
    void Play(string cue, float value = 0, int count = 1);

    /// <summary>Crossfades to the named loop, or fades the music out for null. Asking again for the loop already playing changes nothing.</summary>
    void PlayMusic(string? loop);

    void SetVolumes(float effects, float music);

    /// <summary>While paused the music holds its place and no new cue starts.</summary>
    bool Paused { get; set; }
}
