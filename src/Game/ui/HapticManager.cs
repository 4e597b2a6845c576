using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>Plays the haptic presets of game events, only while the stored switch is exactly 1.</summary>
public sealed class HapticManager : Behaviour
{
    public static HapticManager? Instance => Runtime.Current?.Instances.Get<HapticManager>();

    public HapticPreset MergePawnHaptic = HapticPreset.None;
    public HapticPreset AddPawnHaptic = HapticPreset.None;
    public HapticPreset PawnCollisionHaptic = HapticPreset.None;

    /// <summary>The haptics switch; nothing in the game writes it, a settings control may.</summary>
    public int SHaptic
    {
        get => Runtime.Store.GetInt(Keys.SHaptic, 1);
        set => Runtime.Store.SetInt(Keys.SHaptic, value);
    }

    /// <summary>Takes the designer's preset choices, given by preset name.</summary>
    public void Configure(HapticManagerSettings settings)
    {
        MergePawnHaptic = Preset(settings.MergePawnHaptic);
        AddPawnHaptic = Preset(settings.AddPawnHaptic);
        PawnCollisionHaptic = Preset(settings.PawnCollisionHaptic);
    }

    protected override void Awake()
    {
        Runtime.Instances.Claim(this);
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Release(this);
    }

    public void SoftHapticCalled() => Play(HapticPreset.SoftImpact);
    public void MediumHapticCalled() => Play(HapticPreset.MediumImpact);
    public void HeavyHapticCalled() => Play(HapticPreset.HeavyImpact);
    public void NotificationSucessHaptic() => Play(HapticPreset.Success);
    public void HapticAddPawan() => Play(AddPawnHaptic);
    public void HapticMergePawn() => Play(MergePawnHaptic);
    public void HapticCollisionPawn() => Play(PawnCollisionHaptic);

    private void Play(HapticPreset preset)
    {
        if (SHaptic == 1) Runtime.Services.Haptics.Play(preset);
    }

    // the content loader has checked the names; anything else plays nothing
    private static HapticPreset Preset(string name) =>
        Enum.TryParse(name, ignoreCase: false, out HapticPreset preset) ? preset : HapticPreset.None;
}
