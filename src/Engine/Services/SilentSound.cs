namespace Pawnfall.Engine.Services;

/// <summary>Plays nothing and keeps nothing: the sound of a long run without a window.</summary>
public sealed class SilentSound : ISound
{
    public bool Paused { get; set; }
    public void Play(string cue, float value = 0, int count = 1) { }
    public void PlayMusic(string? loop) { }
    public void SetVolumes(float effects, float music) { }
}
