/*
 * Drives whole game scenes headlessly and reads back what the game asked of its sound service: the
 * cues in order, the current music, the volumes and the paused state. No audio is produced, so
 * exact names, values and order can be compared. The tests clear the recorded list just before the
 * action they examine, which keeps earlier cues out of the result.
 */
using System.Numerics;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Audio;

/// <summary>Which sounds the game's events play and which music runs, heard through a recording sound service.</summary>
public class SoundChoiceTests
{
    [Fact]
    public void A_first_battle_sounds_its_events_in_order_and_switches_the_music()
    {
        using var rig = new GameRig(s => s.SetInt(Keys.TestGroup, 1)).StartFromLoading();
        var gm = rig.Game;
        var sound = rig.Sound;
        Assert.Equal(nameof(MusicLoop.Board), sound.Music);
        Assert.True(rig.Host.RunUntil(() => gm.currentGameState == GameStat.PLAYING, 240), "play never began");
        // One further step after the state change, so the music can follow it.
        rig.Host.Step();
        Assert.Equal(nameof(MusicLoop.Battle), sound.Music);

        var camera = rig.Runtime.Cameras.Main!;
        // From here the list collects the whole battle; it is not cleared again until the win
        // screen has been checked.
        sound.Clear();
        var shooter = gm.Players[0];
        // The press lands 0.4 above the shooter's position, and the pull is computed to send it at
        // the first opponent.
        var press = rig.Host.ToScreen(shooter.Position + new Vector3(0, 0.4f, 0));
        rig.Host.Drag(press, Slingshot.AimedPull(camera, press, shooter.Position, gm.Opponents[0].Position), 10);
        // A copy, because the list keeps growing during the later shots.
        var shot = sound.Played.ToList();
        Assert.Equal(nameof(SoundCue.CharacterPress), shot[0].Cue);
        Assert.Equal(nameof(SoundCue.Launch), shot[^1].Cue);
        var pulls = shot.Where(p => p.Cue == nameof(SoundCue.Pull)).Select(p => p.Value).ToList();
        Assert.True(pulls.Count >= 2, $"the pull ticked {pulls.Count} times");
        // Sorted order alone would allow repeats. Together with the distinct count below it proves
        // that each tick's value is higher than the one before.
        Assert.Equal(pulls.Order(), pulls);
        Assert.Equal(pulls.Count, pulls.Distinct().Count());

        for (int n = 0; n < 8 && gm.Opponents.Count > 0 && gm.Players.Count > 0; n++)
        {
            rig.Host.RunSeconds(3f);
            // The last shot may have ended the battle during those three seconds, and element 0 is
            // needed below.
            if (gm.Opponents.Count == 0) break;
            shooter = gm.Players[0];
            press = rig.Host.ToScreen(shooter.Position + new Vector3(0, 0.4f, 0));
            rig.Host.Drag(press, Slingshot.AimedPull(camera, press, shooter.Position, gm.Opponents[0].Position), 10);
        }
        Assert.Empty(gm.Opponents);
        // Waits for the coin button as well, since it is clicked later and the screen can be
        // active before the button is.
        Assert.True(rig.Host.RunUntil(() => rig.Screens.WinScreen!.ActiveSelf && rig.Screens.coinbtn!.Interactable, 900), "the win screen never came");
        rig.Host.Step();
        Assert.Null(sound.Music);
        var cues = sound.Played.Select(p => p.Cue).ToList();
        // First occurrences only, over all shots. A missing cue gives -1, which breaks the chain
        // of comparisons below.
        int hit = cues.IndexOf(nameof(SoundCue.Hit)), splash = cues.IndexOf(nameof(SoundCue.Splash)), win = cues.IndexOf(nameof(SoundCue.Win));
        Assert.True(hit >= 0 && hit < splash && splash < win, $"hit {hit}, splash {splash}, win {win} in {string.Join(", ", cues)}");
        Assert.DoesNotContain(nameof(SoundCue.Loss), cues);

        sound.Clear();
        rig.Host.RunSeconds(1f);
        // Read before the click, while the screen still holds the amount being paid out.
        int reward = (int)rig.Screens.RewardCoinAmount;
        rig.Click(rig.Screens.coinbtn!.Entity);
        Assert.Contains(new SoundPlay(nameof(SoundCue.Button), 0, 1), sound.Played);
        // The number of coins heard is a tenth of the reward, kept within 3 to 12: a reward of 20
        // gives 3, 70 gives 7 and 500 gives 12.
        Assert.Contains(new SoundPlay(nameof(SoundCue.Coin), 0, Math.Clamp(reward / 10, 3, 12)), sound.Played);
        // A different GameManager instance is the sign that the scene was loaded again, so the old
        // one is kept for comparison.
        var first = rig.Game;
        Assert.True(rig.Host.RunUntil(() => GameManager.Instance != first && GameManager.Instance != null, 300), "the scene never loaded again");
        rig.Host.RunFrames(2);
        Assert.Equal(nameof(MusicLoop.Board), sound.Music);
    }

    [Fact]
    public void Buying_and_merging_on_the_board_sound_as_such()
    {
        // The roster starts with one pawn, so the bought one has a partner to merge with, and the
        // coins are there to pay for it.
        using var rig = new GameRig(new GameSetup { Stage = 3, Coins = 5000, Roster = GameSetup.Pawns((0, 0)) }).StartFromLoading();
        rig.Host.RunSeconds(1f);
        rig.Sound.Clear();
        rig.Click(rig.Screens.AddBtn!.Entity);
        // The complete list in order: the button first, then the purchase, and nothing else.
        Assert.Equal([nameof(SoundCue.Button), nameof(SoundCue.Buy)], rig.Sound.Played.Select(p => p.Cue));

        var grid = Pawnfall.Game.Board.GridManager.Instance!;
        // The last entry is taken as the pawn just bought, the first as the one from the roster.
        var moving = grid.PlayerObject[^1];
        var partner = grid.PlayerObject[0];
        rig.Host.RunSeconds(1f);
        rig.Sound.Clear();
        rig.Host.Drag(rig.Host.ToScreen(moving.Position + new Vector3(0, 0.4f, 0)), rig.Host.ToScreen(partner.Position), 12);
        rig.Host.RunFrames(5);
        Assert.Equal(nameof(SoundCue.CharacterPress), rig.Sound.Played[0].Cue);
        Assert.Contains(nameof(SoundCue.Merge), rig.Sound.Played.Select(p => p.Cue));
    }

    /// <summary>
    /// Null leaves a key unset and expects full volume. A switch at 0 gives 0 whatever the stored
    /// volume, and values outside 0 to 1 are clamped: 1.7 is heard as 1 and -2 as 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, 1f, 1f)]
    [InlineData(0, 0.5f, 1, 0.3f, 0f, 0.3f)]
    [InlineData(1, 0.4f, 0, 0.9f, 0.4f, 0f)]
    [InlineData(1, 1.7f, 1, -2f, 1f, 0f)]
    public void Volumes_and_switches_come_from_the_store(int? effectsOn, float? effectsVolume, int? musicOn, float? musicVolume, float heardEffects, float heardMusic)
    {
        using var rig = new GameRig(s =>
        {
            s.SetInt(Keys.Tutorial, 3);
            s.SetInt(Keys.TotalCoin, 5000);
            // The pattern matches only when there is a value, so null writes nothing to the store.
            if (effectsOn is int e) s.SetInt(PlayerSettings.EffectsOnKey, e);
            if (effectsVolume is float ev) s.SetFloat(PlayerSettings.EffectsVolumeKey, ev);
            if (musicOn is int m) s.SetInt(PlayerSettings.MusicOnKey, m);
            if (musicVolume is float mv) s.SetFloat(PlayerSettings.MusicVolumeKey, mv);
        }).StartFromLoading();
        Assert.Equal(heardEffects, rig.Sound.EffectsVolume, 4);
        Assert.Equal(heardMusic, rig.Sound.MusicVolume, 4);

        rig.Host.RunSeconds(1f);
        rig.Sound.Clear();
        rig.Click(rig.Screens.AddBtn!.Entity);
        // Null counts as different from 0, so an unset switch is expected to play just like one
        // that is on.
        Assert.Equal(effectsOn != 0, rig.Sound.Played.Count > 0);
    }

    [Fact]
    public void Hiding_the_game_stops_its_time_and_pauses_the_sound_until_it_is_shown()
    {
        using var rig = new GameRig(s => s.SetInt(Keys.Tutorial, 3)).StartFromLoading();
        var social = (LocalSocialSdk)rig.Runtime.Services.Social;
        social.SetGameShown(false);
        double before = rig.Runtime.Time.TimeSinceStart;
        rig.Host.RunFrames(60);
        // Exact equality: the host still steps 60 frames, but none of them may add game time.
        Assert.Equal(before, rig.Runtime.Time.TimeSinceStart);
        Assert.True(rig.Sound.Paused);

        social.SetGameShown(true);
        rig.Host.RunFrames(60);
        // Sixty frames should add about one second; 0.9 leaves room for rounding.
        Assert.True(rig.Runtime.Time.TimeSinceStart > before + 0.9);
        Assert.False(rig.Sound.Paused);
    }
}
