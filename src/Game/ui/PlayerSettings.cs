using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// The player's options in the settings store, under keys of their own ("Settings." and a name)
/// so they never meet the progress keys; haptics keep the game's own "SHaptic" switch.
/// Everything is on, at full volume, until the player changes it.
/// </summary>
public sealed class PlayerSettings(ISettingsStore store)
{
    public const string Prefix = "Settings.";
    public const string EffectsOnKey = Prefix + "EffectsOn";
    public const string EffectsVolumeKey = Prefix + "EffectsVolume";
    public const string MusicOnKey = Prefix + "MusicOn";
    public const string MusicVolumeKey = Prefix + "MusicVolume";
    public const string FullscreenKey = Prefix + "Fullscreen";

    public bool EffectsOn { get => store.GetInt(EffectsOnKey, 1) == 1; set => store.SetInt(EffectsOnKey, value ? 1 : 0); }
    public float EffectsVolume { get => Volume(EffectsVolumeKey); set => store.SetFloat(EffectsVolumeKey, Math.Clamp(value, 0, 1)); }
    public bool MusicOn { get => store.GetInt(MusicOnKey, 1) == 1; set => store.SetInt(MusicOnKey, value ? 1 : 0); }
    public float MusicVolume { get => Volume(MusicVolumeKey); set => store.SetFloat(MusicVolumeKey, Math.Clamp(value, 0, 1)); }
    public bool HapticsOn { get => store.GetInt(Keys.SHaptic, 1) == 1; set => store.SetInt(Keys.SHaptic, value ? 1 : 0); }
    public bool Fullscreen { get => store.GetInt(FullscreenKey, 0) == 1; set => store.SetInt(FullscreenKey, value ? 1 : 0); }

    /// <summary>The effects volume the player hears: zero while switched off.</summary>
    public float HeardEffects => EffectsOn ? EffectsVolume : 0;

    public float HeardMusic => MusicOn ? MusicVolume : 0;

    /// <summary>
    /// Forgets the player's progress in one step (a kill cannot leave half of it), then writes back
    /// what belongs to the installation rather than the progress: the options, haptics included,
    /// and the experiment group, which is drawn once per installation.
    /// </summary>
    public void ResetProgress()
    {
        var kept = new List<StoredSetting>();
        foreach (var entry in store.All())
            if (entry.Key.StartsWith(Prefix, StringComparison.Ordinal) || entry.Key == Keys.SHaptic || entry.Key == Keys.TestGroup) kept.Add(entry);
        store.Batch(() =>
        {
            store.DeleteAll();
            foreach (var entry in kept)
            {
                switch (entry.Value)
                {
                    case int i: store.SetInt(entry.Key, i); break;
                    case float f: store.SetFloat(entry.Key, f); break;
                    case string t: store.SetString(entry.Key, t); break;
                }
            }
        });
    }

    // a stored value out of range (an older build, a hand edit) is read as the nearest valid one
    private float Volume(string key) => Math.Clamp(store.GetFloat(key, 1), 0, 1);
}
