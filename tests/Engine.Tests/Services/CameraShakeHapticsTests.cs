/*
 * Checks how haptic presets are turned into camera shakes. One test plays the presets through a
 * callback that records the resulting amplitude and duration; the other compares amplitudes taken
 * straight from ShakeFor.
 */
using Pawnfall.Engine.Services;

namespace Pawnfall.Engine.Tests.Services;

public sealed class CameraShakeHapticsTests
{
    [Fact]
    public void EveryPresetButNoneShakesBrieflyAndNonePlaysNothing()
    {
        var shakes = new List<(HapticPreset Preset, float Amplitude, float Seconds)>();
        HapticPreset current = default;
        // The callback is not told the preset, so the lambda reads the captured variable current.
        // This works because Play calls back before it returns; a delayed shake would be recorded
        // under a later preset.
        var haptics = new CameraShakeHaptics((amplitude, seconds) => shakes.Add((current, amplitude, seconds)));

        foreach (var preset in Enum.GetValues<HapticPreset>())
        {
            current = preset;
            haptics.Play(preset);
        }

        Assert.DoesNotContain(shakes, s => s.Preset == HapticPreset.None);
        // The list of presets comes from the enum, so a newly added preset without a shake makes
        // this count fail.
        Assert.Equal(Enum.GetValues<HapticPreset>().Length - 1, shakes.Count);
        Assert.All(shakes, s => Assert.InRange(s.Seconds, 0.05f, 0.5f));
        Assert.All(shakes, s => Assert.InRange(s.Amplitude, 0.01f, 0.3f));
    }

    [Theory]
    [InlineData(HapticPreset.SoftImpact, HapticPreset.MediumImpact)]
    [InlineData(HapticPreset.LightImpact, HapticPreset.MediumImpact)]
    [InlineData(HapticPreset.MediumImpact, HapticPreset.HeavyImpact)]
    [InlineData(HapticPreset.MediumImpact, HapticPreset.RigidImpact)]
    [InlineData(HapticPreset.MediumImpact, HapticPreset.Failure)]
    [InlineData(HapticPreset.Selection, HapticPreset.Success)]
    public void StrongerPresetsShakeHarder(HapticPreset weaker, HapticPreset stronger) =>
        Assert.True(CameraShakeHaptics.ShakeFor(weaker).Amplitude < CameraShakeHaptics.ShakeFor(stronger).Amplitude);
}
