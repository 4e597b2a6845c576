namespace Pawnfall.Engine.Services;

/// <summary>Plays short haptic presets; a device without haptics shows or ignores them.</summary>
public interface IHaptics
{
    void Play(HapticPreset preset);
}
