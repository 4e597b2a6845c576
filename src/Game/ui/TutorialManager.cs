using Pawnfall.Engine.Core;
using Pawnfall.Engine.Routines;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// Owns the tutorial stage (0 first battle, 1 buy, 2 merge, 3 finished), sets up the hint
/// objects of the stage when the scene starts and runs the aim hint loop of the first battle.
/// </summary>
[ExecutionOrder(StartOrder.Tutorial)]
public sealed class TutorialManager : Behaviour
{
    public static TutorialManager? Instance { get; private set; }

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
        get => Progress.Tutorial.Read(Runtime);
        set => Progress.Tutorial.Write(Runtime, value);
    }

    /// <summary>Whether the aim hint loop is running.</summary>
    public bool HintLoopRunning => coroutine is { IsRunning: true };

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

    public void StartTutorial() => StartTutCoroutine();

    private IEnumerator<object?> HintLoop()
    {
        yield return Wait.Seconds(1f);
        TutScreen?.SetActive(true);
        Move_Anim?.SetActive(true);
        StartTutCoroutine();
    }
}
