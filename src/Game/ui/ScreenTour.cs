using Pawnfall.Engine.Core;
using Pawnfall.Engine.Routines;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Board;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// Brings the game to one of its main screens the way the buttons and the battle do (for the
/// layout checks, the window's screenshots and the pictures in the docs): the battle through
/// PLAY, the results through the battle's own end, the shop and the settings through their buttons.
/// </summary>
public sealed class ScreenTour : Behaviour
{
    public static readonly string[] Screens = ["home", "battle", "win", "loss", "shop", "settings", "new-character"];

    /// <summary>Seconds each screen needs, from the tour's start, to be fully shown.</summary>
    public const float SettleTime = 6.5f;

    public string Screen = "home";

    /// <summary>Puts a tour on the game scene once it is live; false while the game scene is not there yet.</summary>
    public static bool Attach(Runtime runtime, string screen)
    {
        if (!Screens.Contains(screen)) throw new ArgumentException($"no screen \"{screen}\"; the screens are {string.Join(", ", Screens)}", nameof(screen));
        var scene = runtime.Scenes.Active;
        if (scene == null || scene.BuildIndex != SceneIndex.Game || GameManager.Instance == null) return false;
        scene.CreateEntity("ScreenTour").AddComponent<ScreenTour>().Screen = screen;
        return true;
    }

    protected override void Start() => StartRoutine(Tour());

    private IEnumerator<object?> Tour()
    {
        yield return Wait.Seconds(0.5f);
        var gm = GameManager.Instance!;
        var ui = UIManager.Instance!;
        switch (Screen)
        {
            case "shop":
                ui.ShopBtn?.SetActive(true);
                ui.ShopBtn?.GetComponent<UiButton>()?.Click();
                break;
            case "settings":
                Entity.Scene?.Find("GameUI/StartPanel/SettingsBtn")?.GetComponent<UiButton>()?.Click();
                break;
            case "new-character":
                GridManager.Instance?.PrevScreen?.SetActive(true);
                break;
            case "battle" or "win" or "loss":
                gm.StartGame();
                yield return Wait.Seconds(1f);
                if (Screen == "win") ui.WinGame();
                if (Screen == "loss") ui.LosGame();
                break;
        }
    }
}
