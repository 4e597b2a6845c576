namespace Pawnfall.Engine.Services;

/// <summary>Keeps every preset played, in order, for tests and the headless host.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPreset> played = [];

    public IReadOnlyList<HapticPreset> Played => played;

    public void Play(HapticPreset preset) => played.Add(preset);

    public void Clear() => played.Clear();
}
