using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// The settings panel: sound effects and music on/off and volume, haptics, fullscreen, and a
/// progress reset behind a confirmation. Every change is stored at once. The game holds still
/// (time scale 0) while the panel is open.
/// </summary>
public sealed class SettingsPanel : Behaviour, IUpdatable
{
    /// <summary>One press of a volume button moves the volume by this much.</summary>
    public const float VolumeStep = 0.1f;

    public UiButton? EffectsToggle, MusicToggle, HapticsToggle, FullscreenToggle;
    public UiImage? EffectsFill, MusicFill;
    public Entity? Confirm;

    /// <summary>The face colours of an on/off button in either state.</summary>
    public Color OnColor = Color.White, OffColor = Color.White;

    private PlayerSettings? stored;
    private float heldTimeScale = 1;

    public bool IsOpen => Entity.ActiveSelf;

    // the panel is built hidden, so it may be opened before it ever woke
    private PlayerSettings Settings => stored ??= new PlayerSettings(Runtime.Store);

    // the game stays still while the panel is up, whatever else (a window shown again) sets the scale
    protected override void Update() => Time.TimeScale = 0;

    public void Open()
    {
        if (IsOpen) return;
        heldTimeScale = Time.TimeScale;
        Time.TimeScale = 0;
        Confirm?.SetActive(false);
        Entity.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen) return;
        Entity.SetActive(false);
        Time.TimeScale = heldTimeScale;
    }

    public void ToggleEffects() => Change(() => Settings.EffectsOn = !Settings.EffectsOn);
    public void ToggleMusic() => Change(() => Settings.MusicOn = !Settings.MusicOn);
    public void ToggleHaptics() => Change(() => Settings.HapticsOn = !Settings.HapticsOn);
    public void ToggleFullscreen() => Change(() => Settings.Fullscreen = !Settings.Fullscreen);

    /// <summary>Steps the effects volume up (+1) or down (-1); a step up switches effects back on.</summary>
    public void StepEffects(int direction) => Change(() =>
    {
        Settings.EffectsVolume = Stepped(Settings.EffectsVolume, direction);
        if (direction > 0) Settings.EffectsOn = true;
    });

    public void StepMusic(int direction) => Change(() =>
    {
        Settings.MusicVolume = Stepped(Settings.MusicVolume, direction);
        if (direction > 0) Settings.MusicOn = true;
    });

    public void AskReset() => Confirm?.SetActive(true);

    public void CancelReset() => Confirm?.SetActive(false);

    /// <summary>Erases the progress and starts the game scene afresh, as on a new install.</summary>
    public void ConfirmReset()
    {
        Settings.ResetProgress();
        Log.Info("progress reset from the settings panel");
        Close();
        Runtime.Scenes.LoadScene(SceneIndex.Game);
    }

    private void Change(Action change)
    {
        change();
        SoundManager.Instance?.ApplyVolumes();
        Refresh();
    }

    // ten steps, rounded so repeated presses land on whole tenths
    private static float Stepped(float volume, int direction) =>
        Math.Clamp(MathF.Round(volume / VolumeStep + Math.Sign(direction)) * VolumeStep, 0, 1);

    private void Refresh()
    {
        Show(EffectsToggle, Settings.EffectsOn);
        Show(MusicToggle, Settings.MusicOn);
        Show(HapticsToggle, Settings.HapticsOn);
        Show(FullscreenToggle, Settings.Fullscreen);
        if (EffectsFill != null) EffectsFill.FillAmount = Settings.EffectsOn ? Settings.EffectsVolume : 0;
        if (MusicFill != null) MusicFill.FillAmount = Settings.MusicOn ? Settings.MusicVolume : 0;
    }

    private void Show(UiButton? toggle, bool on)
    {
        if (toggle == null) return;
        var face = toggle.GetComponent<UiImage>();
        if (face != null) face.Color = on ? OnColor : OffColor;
        var caption = toggle.Entity.FindChild("Caption")?.GetComponent<UiText>();
        if (caption != null) caption.Text = on ? "ON" : "OFF";
    }
}
