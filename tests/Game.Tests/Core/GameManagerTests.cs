/*
 * Runs the game manager inside a rig and checks its start-up choices, purchase quota, reward
 * meter, tutorial step, battle start and replay. Built assembles the rig without starting it, so a
 * test can set fields that start-up reads and then call Start. Stored values go in earlier,
 * through the seed action. Fields set after Start test a single call and are not touched by
 * start-up.
 */
using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Core;

public class GameManagerTests
{
    private static GameRig Built(Action<ISettingsStore>? seed = null) =>
        new GameRig(new GameSetup { Stage = 3, Group = 1, Seed = seed }).Build();

    [Theory]
    [InlineData(3, false, false, true)]
    [InlineData(3, true, true, false)]
    [InlineData(2, false, false, false)]
    [InlineData(1, true, false, false)]
    public void Start_up_offers_the_play_button_of_the_variant_in_use_only_once_the_tutorial_is_over(int stage, bool video, bool playBtn, bool playTap)
    {
        using var rig = Built(s => s.SetInt(Keys.Tutorial, stage));
        rig.Screens.isVideo = video;
        // Takes the purchase quota out of play, which is why CanNewSpawn must be true for every
        // row below.
        rig.Game.SpawnControl = false;
        rig.Start();

        // At stage 3 isVideo chooses between the two buttons; at stages 1 and 2 both stay hidden.
        Assert.Equal(playBtn, rig.Screens.PlayBtn!.ActiveSelf);
        Assert.Equal(playTap, rig.Screens.PlayBtnTap!.ActiveSelf);
        Assert.True(rig.Game.CanNewSpawn);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 2, true)]
    [InlineData(2, 1, true)]
    public void The_purchase_quota_comes_from_the_loss_count(int losses, int quota, bool accepted)
    {
        // The large coin total keeps a lack of money from being the reason for a closed spawn.
        using var rig = Built(s => { s.SetInt(Keys.LossCount, losses); s.SetInt(Keys.TotalCoin, 100_000); });
        rig.Game.SpawnControl = true;
        // Indexed by the loss count: one loss reads entry 1 and allows two purchases, while no
        // losses reads entry 0 and allows none.
        rig.Game.AllSpawnCount = [0, 2, 1];
        rig.Start();

        Assert.Equal(quota, rig.Game.SpawnCount);
        Assert.Equal(losses, rig.Game.losscount_);
        Assert.Equal(accepted && quota > 0, rig.Game.CanNewSpawn);
        // With the quota in force the tap button stays hidden at start-up, even in the row whose
        // quota is 0.
        Assert.False(rig.Screens.PlayBtnTap!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1.0f, 0f, 1)]
    [InlineData(true, 1.4f, 0f, 1)]
    [InlineData(true, 0.8f, 0.8f, 0)]
    [InlineData(false, 1.0f, 1.0f, 0)]
    public void A_full_meter_is_emptied_and_unlocks_the_next_shop_item_only_in_the_skill_reward_mode(bool skill, float meter, float after, int unlocked)
    {
        // A full meter moves the index from 2 to 3 and marks item 2, the index before the step, as
        // unlocked. A meter of 1.4 drops to 0; the extra 0.4 is not carried over.
        using var rig = Built(s => { s.SetFloat(Keys.BombFill, meter); s.SetInt(Keys.UnlockIndx, 2); });
        rig.Game.isSkilReward = skill;
        rig.Start();

        // The default of -1 matches no expected value, so a missing key cannot pass as an emptied
        // meter.
        Assert.Equal(after, rig.Store.GetFloat(Keys.BombFill, -1));
        Assert.Equal(2 + unlocked, rig.Store.GetInt(Keys.UnlockIndx, -1));
        Assert.Equal(unlocked, rig.Store.GetInt("Skinpage0itemNumber2", 0));
        if (skill) Assert.Equal(MathF.Min(after, 1), rig.Screens.BombFillImg!.FillAmount);
    }

    [Theory]
    [InlineData(0.99f, 0.99f)]
    [InlineData(1.2f, 0f)]
    public void Select_bomb_spends_only_a_full_meter(float meter, float after)
    {
        using var rig = Built().Start();
        // Set after Start, because in skill reward mode start-up itself would empty a full meter.
        rig.Game.BombFill = meter;
        rig.Game.SelectBomb();
        Assert.Equal(after, rig.Game.BombFill);
    }

    [Fact]
    public void The_update_screen_confirm_ends_the_tutorial_only_at_the_merge_step()
    {
        using var rig = Built(s => s.SetInt(Keys.Tutorial, 2)).Start();
        // Hidden first, so that seeing it active afterwards proves the call showed it.
        rig.Screens.StartPanel!.SetActive(false);
        rig.Game.OkOnUpdatescreen();
        Assert.Equal(3, rig.Tutorial.Tutorial);
        Assert.True(rig.Screens.PlayBtnTap!.ActiveSelf);
        Assert.True(rig.Screens.StartPanel.ActiveSelf);

        // The same call at stage 3 must do nothing, so the hidden panel has to stay hidden.
        rig.Screens.StartPanel.SetActive(false);
        rig.Game.OkOnUpdatescreen();
        Assert.False(rig.Screens.StartPanel.ActiveSelf);
    }

    [Fact]
    public void Only_the_character_reward_is_spent_by_its_handler()
    {
        using var rig = Built().Start();
        rig.Game.currentRewardType = RewardType.BOMB;
        // Any other reward has to survive this call, or a bomb reward would be lost before its own
        // handler sees it.
        rig.Game.RewardCharecter();
        Assert.Equal(RewardType.BOMB, rig.Game.currentRewardType);
        rig.Game.currentRewardType = RewardType.CHARECTER;
        rig.Game.RewardCharecter();
        Assert.Equal(RewardType.NULL, rig.Game.currentRewardType);
    }

    [Fact]
    public void Play_begins_1_1_seconds_after_the_staging_and_not_earlier()
    {
        using var rig = Built().Start();
        var gm = rig.Game;
        gm.StartRoutine(gm.DisableCam());
        // 1.1 seconds are 66 frames at 60 per second, so frame 65 must still be in START and the
        // next one switches to PLAYING.
        rig.Host.RunFrames(65);
        Assert.Equal(GameStat.START, gm.currentGameState);
        rig.Host.RunFrames(1);
        Assert.Equal(GameStat.PLAYING, gm.currentGameState);
        Assert.False(gm.ChineCam!.ActiveSelf);
    }

    [Fact]
    public void Starting_the_battle_hides_the_home_screens_and_sends_the_level_start_event()
    {
        using var rig = Built(s => s.SetInt(Keys.CurrentLevel, 12)).Start();
        rig.Game.StartGame();

        Assert.False(rig.Screens.StartPanel!.ActiveSelf);
        Assert.False(rig.Screens.LevelHud!.ActiveSelf);
        Assert.False(rig.Screens.TotalCoinPanel!.ActiveSelf);
        Assert.True(rig.Screens.PlayScreen!.ActiveSelf);
        // The id begins with the stored level number 12, not with the index into the level list.
        Assert.Contains(rig.Analytics.Events, e => e.Status == ProgressionStatus.Start && e.Id == "12Level_Start");
        // With group 1 the rounds come from the default level set, at the index the level manager
        // picked.
        Assert.Equal(GameRig.Content.LevelsDefault.aiDatas[rig.Levels.currentlvl].roundDatas.Count, rig.Game.TotalRound);
    }

    [Fact]
    public void Play_again_starts_a_fresh_board_phase_and_carries_over_only_the_store()
    {
        using var rig = Built().Start();
        var first = rig.Game;
        // Each value is moved off its starting state, so a reset can be told from a value that
        // never changed.
        first.currentGameState = GameStat.PLAYING;
        first.CurrentRound = 2;
        first.Teams.JoinPlayer(first.Entity);
        first.HierTier = 4;

        first.PlayAgain();
        // The replay takes effect while the host steps, so rig.Game must be read again afterwards
        // to get the new manager.
        rig.Host.Step();
        rig.Host.Step();

        var second = rig.Game;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal(GameStat.START, second.currentGameState);
        Assert.Equal(0, second.CurrentRound);
        Assert.Empty(second.Players);
        // The tier set before the replay is read back from the store by the new manager, unlike
        // the round and the team lists.
        Assert.Equal(4, second.HierTier);
    }
}
