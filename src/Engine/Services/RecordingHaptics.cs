namespace Pawnfall.Engine.Services;

/// <summary>Keeps every preset played, in order, for tests and the headless host.</summary>
public sealed class RecordingHaptics : IHaptics
{
    // room for a long session's plays, so recording one does not copy the list during play
    private readonly List<HapticPreset> played = new(1024);

    public IReadOnlyList<HapticPreset> Played => played;

    public void Play(HapticPreset preset) => played.Add(preset);

    public void Clear() => played.Clear();
}
