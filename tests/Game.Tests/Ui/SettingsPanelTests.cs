/*
 * Works the settings panel by clicking its controls and checks the results in the store, the sound
 * manager and the game clock. Home starts the game from the loading scene, waits for the home
 * screen and clicks the gear, so each test begins with the panel open and time stopped. One test
 * walks through the options and closes the panel; the other resets the progress and waits for the
 * game to start again.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Ui;

/// <summary>The settings panel, opened from the home screen's gear and worked through the real pointer path.</summary>
public class SettingsPanelTests
{
    private const string Card = "GameUI/SettingsPanel/SettingsCard/";

    /// <summary>
    /// The optional seed writes to the store before the game starts, so its values are what
    /// start-up reads.
    /// </summary>
    private static GameRig Home(Action<ISettingsStore>? seed = null)
    {
        var rig = new GameRig(new GameSetup { Stage = 3, Group = 1, Coins = 500, Roster = GameSetup.Pawns((0, 2)), Seed = seed }).StartFromLoading();
        rig.Host.RunSeconds(1f);
        rig.Click(Find(rig, "GameUI/StartPanel/SettingsBtn"));
        Assert.True(Panel(rig).IsOpen, "the gear did not open the settings");
        return rig;
    }

    private static SettingsPanel Panel(GameRig rig) => Find(rig, Pawnfall.Game.Scenes.Ui.SettingsBuilder.PanelPath).GetComponent<SettingsPanel>()!;

    /// <summary>
    /// Throws with the path, so a renamed or missing control is named in the failure.
    /// </summary>
    private static Entity Find(GameRig rig, string path) =>
        rig.Runtime.Scenes.Active!.Find(path) ?? throw new InvalidOperationException($"no entity at \"{path}\"");

    [Fact]
    public void Every_control_stores_its_option_and_the_game_holds_still_while_the_panel_is_open()
    {
        using var rig = Home();
        var store = rig.Store;
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);

        rig.Click(Find(rig, Card + "EffectsToggle"));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, store.GetInt(PlayerSettings.EffectsOnKey, -1));
        Assert.Equal(0f, rig.Sound.EffectsVolume);
        // Raising the volume while effects are off also switches them back on; the level was
        // already full, so it comes back as 1.
        rig.Click(Find(rig, Card + "EffectsVolumeUp"));
        Assert.Equal(1, store.GetInt(PlayerSettings.EffectsOnKey, -1));
        Assert.Equal(1f, rig.Sound.EffectsVolume);

        rig.Click(Find(rig, Card + "MusicVolumeDown"));
        rig.Click(Find(rig, Card + "MusicVolumeDown"));
        rig.Click(Find(rig, Card + "MusicVolumeDown"));
        // The store, the sound manager and the track's fill must all agree on 0.7; four decimals
        // allow for rounding in repeated float steps.
        Assert.Equal(0.7f, store.GetFloat(PlayerSettings.MusicVolumeKey, -1), 4);
        Assert.Equal(0.7f, rig.Sound.MusicVolume, 4);
        Assert.Equal(0.7f, Find(rig, Card + "MusicVolumeTrack/Fill").GetComponent<Engine.UI.UiImage>()!.FillAmount, 4);
        rig.Click(Find(rig, Card + "MusicToggle"));
        Assert.Equal(0f, rig.Sound.MusicVolume);

        rig.Click(Find(rig, Card + "HapticsToggle"));
        Assert.Equal(0, store.GetInt(Keys.SHaptic, -1));
        rig.Click(Find(rig, Card + "FullscreenToggle"));
        Assert.Equal(1, store.GetInt(PlayerSettings.FullscreenKey, -1));
        Assert.Equal("ON", Find(rig, Card + "FullscreenToggle/Caption").GetComponent<Engine.UI.UiText>()!.Text);

        // a window hidden and shown again under the panel does not set the game going
        var social = (LocalSocialSdk)rig.Runtime.Services.Social;
        // Coming back into view must not restore the running time scale, since the open panel
        // still holds the game; the step gives any late change a frame to show.
        social.SetGameShown(false);
        social.SetGameShown(true);
        rig.Host.Step();
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);

        rig.Click(Find(rig, Card + "CloseBtn"));
        Assert.False(Panel(rig).IsOpen);
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Reset_asks_first_then_erases_the_progress_but_keeps_the_options_and_the_group()
    {
        // Level 7 is progress that must go, while music and haptics switched off are options that
        // must stay.
        using var rig = Home(s =>
        {
            s.SetInt(Keys.CurrentLevel, 7);
            s.SetInt(PlayerSettings.MusicOnKey, 0);
            s.SetInt(Keys.SHaptic, 0);
        });
        rig.Click(Find(rig, Card + "ResetBtn"));
        Assert.True(Find(rig, Card + "Confirm").ActiveSelf);
        // Answering no must only close the question, so the level is read back before the real
        // reset.
        rig.Click(Find(rig, Card + "Confirm/NoBtn"));
        Assert.False(Find(rig, Card + "Confirm").ActiveSelf);
        Assert.Equal(7, rig.Store.GetInt(Keys.CurrentLevel, 0));

        rig.Click(Find(rig, Card + "ResetBtn"));
        var before = rig.Game;
        rig.Click(Find(rig, Card + "Confirm/YesBtn"));
        // Reset replaces the game manager, so the wait needs an instance that is neither the old
        // one nor null; the limit keeps a failed restart from hanging the test.
        Assert.True(rig.Host.RunUntil(() => GameManager.Instance != before && GameManager.Instance != null, 300), "the game did not start again");
        rig.Host.RunFrames(5);
        Assert.NotNull(SoundManager.Instance);

        Assert.Equal(0, rig.Store.GetInt(PlayerSettings.MusicOnKey, -1));
        Assert.Equal(0, rig.Store.GetInt(Keys.SHaptic, -1));
        Assert.Equal(1, rig.Store.GetInt(Keys.TestGroup, -1));
        // Checks only that the old values are gone, because the restarted game may leave the key
        // absent or write a starting value of its own.
        Assert.NotEqual(7, rig.Store.GetInt(Keys.CurrentLevel, 1));
        Assert.NotEqual(500, rig.Store.GetInt(Keys.TotalCoin, 0));
        Assert.Equal(0, rig.Tutorial.Tutorial);
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        Assert.False(Panel(rig).IsOpen);
    }
}
