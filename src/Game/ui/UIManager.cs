using System.Globalization;
using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.Tweens;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Board;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// Owns the screens of the game scene: the home panel with its start and buy buttons, the
/// battle HUD, the result screens, the coin panels and the reward meter.
/// </summary>
public sealed class UIManager : Behaviour
{
    public static UIManager? Instance { get; private set; }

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
    public bool skipresult;
    public bool isVideo;

    /// <summary>Easing of the result screens' slide.</summary>
    public Ease ResultSlideEase { get => ShopObjectMoveEase; set => ShopObjectMoveEase = value; }

    protected override void Awake()
    {
        if (Instance == null || Instance.IsDestroyed) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var gm = GameManager.Instance;
        var grid = GridManager.Instance;
        if (gm != null && grid != null) gm.charectervalue = grid.giveMeNewPawnPrice();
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
        bool affordable = Runtime.Store.GetInt(Keys.TotalCoin, 0) >= price;
        if (AddBtn != null) AddBtn.Interactable = affordable;
        if (!affordable && Runtime.Store.GetInt(Keys.Tutorial, 0) == 3) GameManager.ShowPlayButton(this, hideAdd: true);
    }
}
