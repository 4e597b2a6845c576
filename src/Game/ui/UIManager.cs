using Pawnfall.Engine.Math;
using System.Globalization;
using System.Numerics;
using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.Routines;
using Pawnfall.Engine.Tweens;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Services;

namespace Pawnfall.Game.Ui;

/// <summary>
/// Owns the screens of the game scene: the home panel with its start and buy buttons, the
/// battle HUD, the result screens, the coin panels and the reward meter.
/// </summary>
public sealed class UIManager : Behaviour
{
    public static UIManager? Instance => Runtime.Current?.Instances.Get<UIManager>();

    public Entity? PlayScreen;
    public Entity? WinScreen;
    public Entity? LoseScreen;
    public Entity? LevelHud;
    public Entity? TotalCoinPanel;
    public UiText? CoinTxt;
    public UiText? CharecterTxt;
    public Animator? CoinAnim;
    public UiButton? coinbtn;
    public Entity? CoinPanel;
    public Entity? StartPanel;
    public Entity? PlayBtn;
    public Entity? PlayBtnTap;
    public UiButton? AddBtn;
    public Entity? FadeScreen;
    public UiText? winScreenCoinText;
    public UiText? looseScreenCoinText;
    public float RewardCoinAmount;
    public UiImage? BombFillImg;
    public UiText? BombFillAmount;
    public Entity? SkillReward;
    public Entity? ShopBtn;
    [Authored] private Ease ShopObjectMoveEase = Ease.OutBack;
    public ParticleSystem? Confetti;
    public CoinFlight? coinFlight;
    public bool skipresult;
    public bool isVideo;

    /// <summary>How long "Try again!" shows before a first-battle loss plays again.</summary>
    public const float TryAgainSeconds = 1.5f;

    // both result screens' collect buttons land in CollectCoins; one result pays and reloads once
    private bool collecting;

    // made with the component, so a result allocates no iterator and no delegate: its runs resume parked iterators
    private readonly ReusableRoutine<bool> winRuns, lossRuns;
    private readonly Action saveWin, saveLoss, showMeter;

    // what the running result's batch saves, set just before it runs
    private bool winFirstTutorial, winSkill;

    /// <summary>Easing of the result screens' slide.</summary>
    public Ease ResultSlideEase { get => ShopObjectMoveEase; set => ShopObjectMoveEase = value; }

    public UIManager()
    {
        winRuns = new(WinSequence);
        lossRuns = new(LossSequence);
        saveWin = SaveWin;
        saveLoss = SaveLoss;
        showMeter = ShowSavedMeter;
    }

    /// <summary>Takes the designer-set switches of the screens.</summary>
    public void Configure(UIManagerSettings settings) => SettingsCopy.Apply(settings, this);

    protected override void Awake()
    {
        Runtime.Instances.Claim(this);
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Release(this);
    }

    protected override void Start()
    {
        var gm = GameManager.Instance;
        var grid = GridManager.Instance;
        if (gm != null && grid != null) gm.RefreshPrice(grid);
        SetCaracterValue();
        bool skillReward = gm?.isSkilReward ?? false;
        SkillReward?.SetActive(skillReward);
        ShopBtn?.SetActive(skillReward);
    }

    /// <summary>Shows the price of the next character; the buy button is usable only while the balance covers it.</summary>
    public void SetCaracterValue()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        int price = gm.charectervalue;
        if (CharecterTxt != null) CharecterTxt.Text = price.ToString(CultureInfo.InvariantCulture);
        var progress = Progress.Of(Runtime);
        bool affordable = progress.TotalCoin >= price;
        if (AddBtn != null) AddBtn.Interactable = affordable;
        if (!affordable && progress.Tutorial == 3) GameManager.ShowPlayButton(this, hideAdd: true);
    }

    /// <summary>Sets the reward meter's bar and its percentage label together, so they never disagree.</summary>
    public void ShowMeter(float fill)
    {
        if (BombFillImg == null) return;
        BombFillImg.FillAmount = fill;
        if (BombFillAmount != null) BombFillAmount.Text = MeterText(BombFillImg.FillAmount);
    }

    /// <summary>The meter's label for a bar fill: whole percent, cut, then " %".</summary>
    public static string MeterText(float fill) => PercentText.Of((int)(fill * 100));

    public void WinGame() => winRuns.Start(this, true);

    public void LosGame()
    {
        if (Progress.Of(Runtime).Tutorial == 0)
        {
            StartRoutine(TutorialRetry());
            return;
        }
        lossRuns.Start(this, true);
    }

    /// <summary>Pays the result's coins and reloads the scene; bound to both collect buttons.</summary>
    public void CollectCoins()
    {
        if (collecting) return;
        collecting = true;
        // the loss screen's button shows the press as the win screen's does
        var lose = LoseScreen?.GetComponentInChildren<UiButton>();
        if (lose != null) lose.Interactable = false;
        StartRoutine(Collect());
    }

    private IEnumerator<object?> WinSequence(ReusableRoutine<bool> run)
    {
        while (true)
        {
            yield return Wait.Parked;
            var tutorial = TutorialManager.Instance;
            var progress = Progress.Of(Runtime);
            bool firstTutorial = tutorial != null && progress.Tutorial == 0;
            if (firstTutorial)
            {
                tutorial!.HideAimHint();
                tutorial.TuteRoundCount += 1;
                if (tutorial.TuteResulTxt != null) tutorial.TuteResulTxt.Text = "Aim and shoot";
                yield return Wait.Seconds(0.5f);
                if (tutorial.TuteResulTxt != null) tutorial.TuteResulTxt.Text = "GREAT JOB!";
                yield return Wait.Seconds(1f);
            }
            var gm = GameManager.Instance;
            bool skill = gm != null && gm.isSkilReward && BombFillImg != null;
            float meterBefore = gm?.BombFill ?? 0;
            winFirstTutorial = firstTutorial;
            winSkill = skill;
            Runtime.Store.Batch(saveWin);
            CameraManager.Instance?.ResetCameraOnplay();
            yield return Wait.Seconds(0.1f);

            if (skipresult)
            {
                CameraAnimator.Instance?.CameraToHome();
                gm?.PlayAgain();
                continue;
            }
            yield return Wait.Seconds(1f);
            CameraAnimator.Instance?.CameraToWin();
            if (gm != null) PlayOn(gm.Players, "Win");
            yield return Wait.Seconds(1f);
            Confetti?.Play();
            yield return Wait.Seconds(1f);

            if (coinbtn != null) coinbtn.Interactable = true;
            CoinPanel?.DOScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
            TotalCoinPanel?.SetActive(true);
            if (skill)
            {
                // the meter shows where it stood before this win, then fills to the saved value
                BombFillImg!.FillAmount = meterBefore;
                // six digits keep float noise (0.6 × 100 = 60.000004) off the label
                if (BombFillAmount != null) BombFillAmount.Text = PercentText.OfG6(BombFillImg.FillAmount * 100);
            }
            SlideIn(WinScreen);
            SoundManager.Instance?.Play(SoundCue.Win);
            if (gm != null) Log.Info($"BombFill {gm.BombFill.ToString(CultureInfo.InvariantCulture)}");
            yield return Wait.Seconds(1f);

            if (skill) BombFillImg!.DOFillAmount(gm!.BombFill, 0.3f).OnComplete(showMeter);
        }
    }

    // the finished tutorial stage, the level counter, the meter's gain and the coins owed are saved together
    private void SaveWin()
    {
        var progress = Progress.Of(Runtime);
        var gm = GameManager.Instance;
        if (winFirstTutorial) progress.Tutorial = 1;
        int current = LevelManager.InPlay(Runtime);
        int amount = DataHandler.instance?.giveMeWinCoinAmount(current) ?? 0;
        RewardCoinAmount = amount;
        if (winScreenCoinText != null) winScreenCoinText.Text = NumberText.Of(amount);
        TutorialManager.Instance?.TuteResultScreen?.SetActive(false);
        ZuEventManager.Instance?.ZuGameWinEventCall(current);
        progress.CurrentLevel = MathUtil.SaturatingAdd(current, 1);
        if (skipresult) return;
        progress.PendingCoins = amount;
        if (winSkill) gm!.BombFill += gm.BombFillTemp;
    }

    // the meter's label once its bar has filled to the saved value
    private void ShowSavedMeter()
    {
        var img = BombFillImg!;
        img.FillAmount = GameManager.Instance?.BombFill ?? img.FillAmount;
        if (BombFillAmount != null) BombFillAmount.Text = MeterText(img.FillAmount);
    }

    /// <summary>A first-battle loss pays nothing and plays again, after a word so the reload is no surprise.</summary>
    private IEnumerator<object?> TutorialRetry()
    {
        var tutorial = TutorialManager.Instance;
        tutorial?.HideAimHint();
        tutorial?.Say("Try again!");
        yield return Wait.Seconds(TryAgainSeconds);
        GameManager.Instance?.PlayAgain();
    }

    private IEnumerator<object?> LossSequence(ReusableRoutine<bool> run)
    {
        while (true)
        {
            yield return Wait.Parked;
            var gm = GameManager.Instance;
            int current = LevelManager.InPlay(Runtime);
            int amount = DataHandler.instance?.giveMeLooseCoinAmount(current) ?? 0;
            RewardCoinAmount = amount;
            Runtime.Store.Batch(saveLoss);
            ZuEventManager.Instance?.ZuGameOverEventCall(current);
            if (looseScreenCoinText != null) looseScreenCoinText.Text = NumberText.Of(amount);
            if (skipresult)
            {
                CameraManager.Instance?.ResetCameraOnHome();
                gm?.PlayAgain();
            }
            else
            {
                CameraManager.Instance?.ResetCameraOnWin();
                if (gm != null) PlayOn(gm.Opponents, "Win");
                yield return Wait.Seconds(1f);
                TotalCoinPanel?.SetActive(true);
                SlideIn(LoseScreen);
                SoundManager.Instance?.Play(SoundCue.Loss);
            }
        }
    }

    // the coins owed and the loss count are saved together
    private void SaveLoss()
    {
        var gm = GameManager.Instance;
        var progress = Progress.Of(Runtime);
        if (!skipresult) progress.PendingCoins = (int)RewardCoinAmount;
        if (gm != null && progress.Tutorial >= 3 && gm.losscount <= 1) gm.losscount += 1;
    }

    private IEnumerator<object?> Collect()
    {
        if (coinbtn != null) coinbtn.Interactable = false;
        CoinAnim?.SetTrigger("Enable");
        SoundManager.Instance?.CollectCoins((int)RewardCoinAmount);
        CoinPanel?.DOKill();
        if (CoinPanel != null) CoinPanel.LocalScale = Vector3.One;
        int before = Progress.Of(Runtime).TotalCoin;
        // the balance takes the coins and the debt is cleared in one commit
        Runtime.Store.Batch(() =>
        {
            CoinManager.Instance?.UpdateCoins((int)RewardCoinAmount, CoinFlight.Duration);
            Progress.Of(Runtime).PendingCoins = 0;
        });
        var screen = WinScreen is { ActiveSelf: true } ? WinScreen : LoseScreen;
        coinFlight?.Play(screen?.FindChild("Card")?.FindChild("Reward"), before, before + (int)RewardCoinAmount);
        yield return Wait.Seconds(1.3f);
        FadeScreen?.SetActive(true);
        yield return Wait.Seconds(0.1f);
        GameManager.Instance?.PlayAgain();
    }

    private static void PlayOn(IReadOnlyList<Entity> characters, string state)
    {
        for (int i = 0; i < characters.Count; i++) characters[i].GetComponent<Combat.Player>()?.anim?.Play(state);
    }

    /// <summary>Shows a result screen over the hidden HUD and slides its card (or the screen itself when it has none) to the centre.</summary>
    private void SlideIn(Entity? screen)
    {
        if (screen == null) return;
        screen.SetActive(true);
        PlayScreen?.SetActive(false);
        var rect = screen.FindChild("Card")?.GetComponent<UiRect>() ?? screen.GetComponent<UiRect>();
        rect?.DOAnchorPos(Vector2.Zero, 0.5f).SetEase(ShopObjectMoveEase);
    }
}
