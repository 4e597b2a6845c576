namespace Pawnfall.Engine.Services;

/// <summary>Keeps every cue asked for, the music asked for and the volumes set, for tests and the headless host.</summary>
public sealed class RecordingSound : ISound
{
    // room for a long session's plays, so recording one does not copy the list during play
    private readonly List<SoundPlay> played = new(1024);

    public IReadOnlyList<SoundPlay> Played => played;
    public string? Music { get; private set; }
    public float EffectsVolume { get; private set; } = 1;
    public float MusicVolume { get; private set; } = 1;
    public bool Paused { get; set; }

    public void Play(string cue, float value = 0, int count = 1) => played.Add(new SoundPlay(cue, value, count));

    public void PlayMusic(string? loop) => Music = loop;

    public void SetVolumes(float effects, float music)
    {
        EffectsVolume = effects;
        MusicVolume = music;
    }

    public void Clear() => played.Clear();
}
