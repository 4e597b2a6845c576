namespace Pawnfall.Engine.Services;

/// <summary>
/// Haptics for a desktop window: each preset becomes a short camera shake, small for soft,
/// light and selection, middling for medium and the notifications, larger for heavy, rigid
/// and failure. <see cref="HapticPreset.None"/> plays nothing.
/// </summary>
public sealed class CameraShakeHaptics(Action<float, float> shake) : IHaptics
{
    public void Play(HapticPreset preset)
    {
        var (amplitude, seconds) = ShakeFor(preset);
        if (amplitude > 0) shake(amplitude, seconds);
    }

    /// <summary>The shake a preset plays as: amplitude in world units and duration in seconds; zero for none.</summary>
    public static (float Amplitude, float Seconds) ShakeFor(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => (0.03f, 0.06f),
        HapticPreset.SoftImpact => (0.04f, 0.08f),
        HapticPreset.LightImpact => (0.04f, 0.08f),
        HapticPreset.MediumImpact => (0.08f, 0.12f),
        HapticPreset.Success => (0.06f, 0.15f),
        HapticPreset.Warning => (0.1f, 0.18f),
        HapticPreset.HeavyImpact => (0.15f, 0.18f),
        HapticPreset.RigidImpact => (0.15f, 0.1f),
        HapticPreset.Failure => (0.2f, 0.3f),
        _ => (0f, 0f),
    };
}
