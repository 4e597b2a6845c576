using Pawnfall.Engine.Core;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Ui;

/// <summary>
/// Tells the player once when progress can no longer be saved (a full disk), and once when it
/// is saved again. It lasts across scene loads so a reload does not repeat the message.
/// </summary>
public sealed class SaveNotice : Behaviour, IUpdatable
{
    public const string FailingText = "Progress cannot be saved - is the disk full?";
    public const string RecoveredText = "Progress is saved again.";

    public Entity? Banner;
    public UiText? Label;
    public float ShowSeconds = 5f;

    private bool told;
    private double hideAt = double.NaN;

    protected override void Awake() => Runtime.DontDestroyOnLoad(Entity);

    protected override void Start() => Banner?.SetActive(false);

    protected override void Update()
    {
        bool failing = Runtime.Store.SaveProblem != null;
        if (failing != told)
        {
            told = failing;
            Show(failing ? FailingText : RecoveredText);
        }
        if (Time.TimeSinceStart >= hideAt)
        {
            hideAt = double.NaN;
            Banner?.SetActive(false);
        }
    }

    private void Show(string text)
    {
        if (Label != null) Label.Text = text;
        Banner?.SetActive(true);
        hideAt = Time.TimeSinceStart + ShowSeconds;
    }
}
