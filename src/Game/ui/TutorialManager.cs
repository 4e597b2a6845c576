using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Routines;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Board;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// Owns the tutorial stage (0 first battle, 1 buy, 2 merge, 3 finished), sets up the hint
/// objects of the stage when the scene starts and runs the aim hint loop of the first battle.
/// </summary>
[ExecutionOrder(StartOrder.Tutorial)]
public sealed class TutorialManager : Behaviour, IUpdatable
{
    public static TutorialManager? Instance => Runtime.Current?.Instances.Get<TutorialManager>();

    /// <summary>Canvas units the aim hand travels from the character, straight down: the pull back.</summary>
    private const float AimPull = 220;

    /// <summary>The hand icon's centre below its fingertip, in canvas units.</summary>
    private static readonly Vector2 FingerTip = new(0, 50);

    /// <summary>World height above a character's feet where the fingertip presses.</summary>
    private const float PressHeight = 0.5f;

    public Entity? Character;
    public Entity? TutScreen;
    public Entity? Tap_HandAnim;
    public Entity? Merge_HandAnim;
    public Entity? Move_Anim;
    public Entity? Rotate_Anim;
    public Entity? TuteResultScreen;
    public UiText? TuteResulTxt;
    public int TuteRoundCount;
    public int TutCountr;
    private RoutineHandle? coroutine;

    /// <summary>The stored tutorial stage.</summary>
    public int Tutorial
    {
        get => Progress.Of(Runtime).Tutorial;
        set => Progress.Of(Runtime).Tutorial = value;
    }

    /// <summary>Whether the aim hint loop is running.</summary>
    public bool HintLoopRunning => coroutine is { IsRunning: true };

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
        var ui = UIManager.Instance;
        switch (Tutorial)
        {
            case 0:
                if (TuteResulTxt != null) TuteResulTxt.Text = "AIM and Shoot";
                TuteResultScreen?.SetActive(true);
                ui?.StartPanel?.SetActive(false);
                StartTutCoroutine();
                break;
            case 1:
                ui?.StartPanel?.SetActive(true);
                ui?.PlayBtn?.SetActive(false);
                Tap_HandAnim?.SetActive(true);
                CoverFirstPurchase();
                break;
            case 2:
                ui?.PlayBtn?.SetActive(false);
                Merge_HandAnim?.SetActive(true);
                break;
            case 3:
                ui?.PlayBtn?.SetActive(false);
                ui?.AddBtn?.Entity.SetActive(true);
                ui?.StartPanel?.SetActive(true);
                break;
        }
    }

    protected override void Update() => TutCountr = Tutorial;

    /// <summary>
    /// Buying is the only way on from the buy step, so a balance short of the price there (the
    /// first battle's coins never collected) is made up to it: the step can always be done.
    /// </summary>
    private void CoverFirstPurchase()
    {
        var grid = GridManager.Instance;
        var coins = CoinManager.Instance;
        if (grid == null || coins == null) return;
        int price = grid.giveMeNewPawnPrice();
        if (coins.TotalCoin >= price) return;
        Log.Warning($"the buy step began with {coins.TotalCoin} coins for a price of {price}; the balance is made up to the price");
        coins.TotalCoin = price;
    }

    /// <summary>Restarts the hint loop.</summary>
    public void StartTutCoroutine()
    {
        if (coroutine != null) StopRoutine(coroutine);
        coroutine = StartRoutine(HintLoop());
    }

    public void StopTutCoroutine()
    {
        if (coroutine != null) StopRoutine(coroutine);
    }

    /// <summary>Ends the aim hint of the first battle: the loop, the overlay and the hand.</summary>
    public void HideAimHint()
    {
        StopTutCoroutine();
        TutScreen?.SetActive(false);
        Move_Anim?.SetActive(false);
    }

    /// <summary>Shows a short tutorial message in the message banner.</summary>
    public void Say(string text)
    {
        if (TuteResulTxt != null) TuteResulTxt.Text = text;
        TuteResultScreen?.SetActive(true);
    }

    public void StartTutorial() => StartTutCoroutine();

    private IEnumerator<object?> HintLoop()
    {
        yield return Wait.Seconds(1f);
        AimHandAtShooter();
        TutScreen?.SetActive(true);
        Move_Anim?.SetActive(true);
        StartTutCoroutine();
    }

    /// <summary>Starts the aim hand on the player's character and pulls it back from there; the camera may have moved since the last time.</summary>
    private void AimHandAtShooter()
    {
        var gm = GameManager.Instance;
        var camera = Runtime.Cameras.Main;
        var motion = Move_Anim?.GetComponent<HintMotion>();
        var canvas = Move_Anim?.GetComponentInParent<Canvas>();
        if (gm == null || camera == null || motion == null || canvas == null || gm.Players.Count == 0) return;
        var character = gm.Players[0];
        if (character.IsDestroyed) return;
        var screen = camera.WorldToScreenPoint(character.Position + new Vector3(0, PressHeight, 0));
        if (screen.Z <= camera.NearClip) return;
        // the hand hangs from the canvas centre; anchored units are screen pixels over the canvas scale
        var from = (new Vector2(screen.X, screen.Y) - Runtime.ScreenSize / 2) / canvas.Scale + FingerTip;
        motion.Between(from, from + new Vector2(0, AimPull));
    }
}
