/*
 * Checks what follows a won or lost battle: messages, result screens, rewards, saved progress,
 * analytics events and the reload of the scene. Field builds a battle with chosen stage and level
 * and can seed the settings store; a test then calls WinGame or LosGame and samples the screens as
 * time passes. A reward passes through two stored values, first PendingCoins while the result
 * screen is up and then TotalCoin once it is paid. The later tests use ShowResult and
 * PressAndRelease to reach that state and to tap the collect button through the pointer.
 */
using Pawnfall.Engine.Services;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Battle;

public class ScreenTests
{
    /// <summary>
    /// The group is fixed at 1. Seeded values stand for saved progress, such as a balance of 10
    /// coins, that the battle starts from.
    /// </summary>
    private static BattleScene Field(int stage, int level = 1, Action<ISettingsStore>? seed = null) => new(group: 1, stage, level, seed);

    [Fact]
    public void Winning_the_first_tutorial_thanks_the_player_moves_the_tutorial_on_and_counts_the_level()
    {
        using var f = Field(stage: 0, level: 4);
        var tutorial = f.Rig.Tutorial;
        f.Rig.Screens.WinGame();
        f.Rig.Host.Step();
        // One frame after the win the aiming hint is still on show; the praise replaces it within
        // the next half second, and the tutorial number moves later still.
        Assert.Equal("Aim and shoot", tutorial.TuteResulTxt!.Text);
        f.Seconds(0.5f);
        Assert.Equal("GREAT JOB!", tutorial.TuteResulTxt.Text);
        Assert.Equal(0, tutorial.Tutorial);
        f.Seconds(1f);
        Assert.Equal(1, tutorial.Tutorial);
        Assert.Equal(5, f.Rig.Levels.Level);
        Assert.False(tutorial.TuteResultScreen!.ActiveSelf);
        // The event carries the level just played, 4, although the saved level is already 5 by
        // now.
        Assert.Contains(f.Rig.Analytics.Events, e => e.Id == "4Level_Complete" && e.Status == ProgressionStatus.Complete);
    }

    [Fact]
    public void The_win_screen_slides_in_with_its_reward_after_the_celebration()
    {
        using var f = Field(stage: 3, level: 2);
        var ui = f.Rig.Screens;
        // Switched off beforehand, so that finding it on later proves that the win screen enables
        // the button again.
        ui.coinbtn!.Interactable = false;
        ui.WinGame();
        // The celebration lasts a little over 3 s. At 3.05 s the screen must still be hidden, and
        // by 4.15 s its card has finished sliding to the centre.
        f.Seconds(3.05f);
        Assert.True(ui.Confetti!.IsPlaying);
        Assert.False(ui.WinScreen!.ActiveSelf);
        f.Seconds(1.1f);
        Assert.True(ui.WinScreen.ActiveSelf);
        Assert.False(ui.PlayScreen!.ActiveSelf);
        Assert.True(ui.coinbtn.Interactable);
        Assert.Equal(System.Numerics.Vector2.Zero, ui.WinScreen.FindChild("Card")!.GetComponent<UiRect>()!.AnchoredPosition);
        // The reward is a float and the text shows its whole part, cut off rather than rounded.
        Assert.Equal(((int)ui.RewardCoinAmount).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.winScreenCoinText!.Text);
        Assert.True(ui.RewardCoinAmount > 0);
    }

    [Fact]
    public void The_meter_shows_the_old_fill_then_the_new_one_capped_at_full()
    {
        // The seeded fill of 0.6 is repeated in BombFillTemp, the value the meter shows first. The
        // new fill is 1.2, which is 0.6 twice; the field keeps the excess, while the text stops at
        // 100 % and the image at 1.
        using var f = Field(stage: 3, seed: s => s.SetFloat(Keys.BombFill, 0.6f));
        f.Game.isSkilReward = true;
        f.Game.BombFillTemp = 0.6f;
        f.Rig.Screens.WinGame();
        f.Seconds(3.2f);
        Assert.Equal("60 %", f.Rig.Screens.BombFillAmount!.Text);
        Assert.Equal(1.2f, f.Game.BombFill, 4);
        f.Seconds(1.4f);
        Assert.Equal("100 %", f.Rig.Screens.BombFillAmount.Text);
        Assert.Equal(1f, f.Rig.Screens.BombFillImg!.FillAmount);
    }

    [Fact]
    public void Losing_the_first_tutorial_says_try_again_then_reloads_without_an_event()
    {
        using var f = Field(stage: 0);
        var before = f.Game;
        f.Rig.Screens.LosGame();
        f.Rig.Host.Step();
        Assert.Equal("Try again!", f.Rig.Tutorial.TuteResulTxt!.Text);
        Assert.Same(before, GameManager.Instance);
        // The wait uses the game's own constant plus a small margin, so the test follows a change
        // of that delay. The reload shows as a new GameManager instance.
        f.Seconds(UIManager.TryAgainSeconds + 0.05f);
        Assert.NotSame(before, GameManager.Instance);
        Assert.Equal(0, f.Rig.Tutorial.Tutorial);
        Assert.DoesNotContain(f.Rig.Analytics.Events, e => e.Status == ProgressionStatus.Fail);
    }

    /// <summary>
    /// Stage 2 leaves the count at 0, and stage 3 raises it from 0 to 1 and from 1 to 2, where it
    /// stays. The lose screen and the fail event are expected in each case, whether or not the loss
    /// is counted.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(3, 1, 2)]
    [InlineData(3, 2, 2)]
    public void A_loss_counts_up_to_two_once_the_tutorial_is_over(int stage, int before, int after)
    {
        using var f = Field(stage, seed: s => s.SetInt(Keys.LossCount, before));
        var ui = f.Rig.Screens;
        ui.LosGame();
        f.Seconds(1.6f);
        Assert.Equal(after, f.Game.losscount);
        Assert.True(ui.LoseScreen!.ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.Zero, ui.LoseScreen.FindChild("Card")!.GetComponent<UiRect>()!.AnchoredPosition);
        Assert.Single(f.Rig.Analytics.Events, e => e.Id == "1Level_Fail");
    }

    /// <summary>
    /// Times count from the click: the counter still reads 10 at 0.3 s, is between the two balances
    /// at 0.8 s and reads 35 at 1.05 s. The fade is up at 1.35 s with the old scene still running,
    /// and at 1.45 s the new one has replaced it.
    /// </summary>
    [Fact]
    public void Collecting_pays_at_once_flies_coins_to_the_counter_counts_up_to_the_balance_in_a_second_and_reloads_after_one_point_four()
    {
        using var f = Field(stage: 3, seed: s => s.SetInt(Keys.TotalCoin, 10));
        var ui = f.Rig.Screens;
        ui.RewardCoinAmount = 25.7f;
        ui.CoinTxt!.Text = "10";
        var game = f.Game;
        ui.WinScreen!.SetActive(true);
        ui.coinbtn!.Interactable = true;
        ui.coinbtn.Click();
        Assert.False(ui.coinbtn.Interactable);
        // The fraction of the reward is dropped, so 10 and 25.7 give 35. The balance is stored
        // before any animation has run, which means that closing the game during the flight loses
        // nothing.
        Assert.Equal(35, f.Rig.Store.GetInt(Keys.TotalCoin, 0));
        var coins = ui.coinFlight!.Coins;
        f.Seconds(0.3f);
        Assert.Equal("10", ui.CoinTxt.Text);
        var reward = ui.WinScreen.FindChild("Card")!.FindChild("Reward")!.GetComponent<UiRect>()!.ScreenRect;
        var counter = ui.coinFlight.Target!.GetComponent<UiRect>()!.ScreenRect;
        // Inactive coins are filtered out, because the list keeps them whether or not they are
        // flying.
        var flying = coins.Where(c => c.ActiveSelf).Select(c => c.GetComponent<UiRect>()!.ScreenRect.Center).ToList();
        Assert.True(flying.Count >= 4, $"only {flying.Count} coins are in the air");
        // on their way up from the reward to the counter
        Assert.All(flying, p => Assert.InRange(p.Y, counter.Center.Y, reward.Y + reward.Height));
        f.Seconds(0.5f);
        int shown = int.Parse(ui.CoinTxt.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, 11, 34);
        f.Seconds(0.25f);
        Assert.Equal("35", ui.CoinTxt.Text);
        Assert.All(coins, c => Assert.False(c.ActiveSelf));
        f.Seconds(0.3f);
        Assert.True(ui.FadeScreen!.ActiveSelf);
        Assert.Same(game, GameManager.Instance);
        f.Seconds(0.1f);
        Assert.NotSame(game, GameManager.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_quick_presses_of_collect_pay_once_and_reload_once(bool won)
    {
        using var f = Field(stage: 3, level: 2, seed: s => s.SetInt(Keys.TotalCoin, 10));
        var (screen, paid) = ShowResult(f, won);

        var collect = screen.FindChild("Card")!.FindChild("Collect")!;
        var game = f.Game;
        int loads = 0;
        // The handler is attached after the battle has loaded, so the first load is not counted
        // and one reload gives exactly 1.
        f.Runtime.Scenes.SceneActivated += _ => loads++;
        PressAndRelease(f, collect);
        Assert.False(collect.GetComponent<UiButton>()!.Interactable);
        PressAndRelease(f, collect);
        Assert.Equal(10 + paid, f.Rig.Store.GetInt(Keys.TotalCoin, 0));
        Assert.True(f.Rig.Host.RunUntil(() => GameManager.Instance != game && GameManager.Instance != null, 300), "the scene never loaded again");
        // Three more seconds leave time for a second reload to show up, had the second press
        // started one.
        f.Seconds(3f);
        Assert.Equal(1, loads);
        Assert.Equal(10 + paid, f.Rig.Store.GetInt(Keys.TotalCoin, 0));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_result_is_paid_once_whether_it_is_collected_or_the_game_closes_on_its_screen(bool won, bool collect)
    {
        using var f = Field(stage: 3, level: 2, seed: s => s.SetInt(Keys.TotalCoin, 10));
        var (screen, paid) = ShowResult(f, won);
        // While the result screen is up, the reward is held as pending and the balance is
        // untouched. This is what lets a later start pay it if the game closes here.
        Assert.Equal(paid, f.Rig.Store.GetInt(Keys.PendingCoins, 0));
        Assert.Equal(10, f.Rig.Store.GetInt(Keys.TotalCoin, 0));

        if (collect)
        {
            PressAndRelease(f, screen.FindChild("Card")!.FindChild("Collect")!);
            // Two seconds outlast the delay before the reload, so the collected case has loaded
            // its new scene before the loads below.
            f.Seconds(2f);
        }
        // the game started again on the same progress, as after quitting on the result screen
        for (int load = 0; load < 2; load++)
        {
            f.Rig.Host.LoadScene(SceneIndex.Game);
            f.Rig.Host.RunFrames(2);
        }

        Assert.Equal(10 + paid, f.Rig.Store.GetInt(Keys.TotalCoin, 0));
        Assert.Equal(0, f.Rig.Store.GetInt(Keys.PendingCoins, 0));
        Assert.Equal(won ? 3 : 2, f.Rig.Store.GetInt(Keys.CurrentLevel, 0));
    }

    /// <summary>Wins or loses level 2 and waits until its result screen is up; returns the screen and the reward it shows.</summary>
    private static (Pawnfall.Engine.Core.Entity Screen, int Reward) ShowResult(BattleScene f, bool won)
    {
        var ui = f.Rig.Screens;
        var screen = won ? ui.WinScreen! : ui.LoseScreen!;
        if (won) ui.WinGame();
        else ui.LosGame();
        // A win needs longer than a loss because the celebration comes first, and the screen must
        // be fully up before its button can be tapped.
        f.Seconds(won ? 5f : 2f);
        Assert.True(screen.ActiveSelf);
        int reward = (int)ui.RewardCoinAmount;
        // A reward of zero would let the callers' checks for a single payment pass without proving
        // anything.
        Assert.True(reward > 0);
        return (screen, reward);
    }

    /// <summary>A press and release on a button's centre, held two frames, as a player's tap.</summary>
    private static void PressAndRelease(BattleScene f, Pawnfall.Engine.Core.Entity button)
    {
        // Layout runs first so that the rectangle read on the next line is current; a stale one
        // could put the press beside the button.
        f.Runtime.Ui.Layout();
        f.Rig.Host.Press(button.GetComponent<UiRect>()!.ScreenRect.Center);
        f.Rig.Host.RunFrames(2);
        f.Rig.Host.Release();
        f.Rig.Host.Step();
    }
}
