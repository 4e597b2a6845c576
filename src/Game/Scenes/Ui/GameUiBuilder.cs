using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Scenes.Ui;

/// <summary>
/// Builds the game scene's screens on one portrait canvas, back to front. The canvas keeps the
/// whole portrait reference on the screen, so in a window narrower or wider than it nothing is
/// pushed off the edge or onto its neighbour.
/// </summary>
public static class GameUiBuilder
{
    public static readonly Vector2 Reference = new(720, 1280);

    public static GameUi Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "GameUI", Reference, CanvasScaleMode.Expand);
        var (hud, markers) = HudBuilder.LevelBar(canvas);
        var play = ResultBuilder.PlayScreen(canvas);
        var (start, add, price, playBtn, playTap) = HomeBuilder.Build(canvas);
        var (meter, fill, amount, use, shop) = HudBuilder.Meter(canvas, start);
        var (tut, moveHand, tapHand, mergeHand, tuteResult, tuteText) = TutorialUiBuilder.Build(canvas);
        var (prev, prevLevel, prevOk) = PreviewBuilder.Build(canvas);
        var (win, winCollect, winAmount) = ResultBuilder.Result(canvas, "WinScreen", "VICTORY!", UiStyle.GoldDeep, "COLLECT");
        var (lose, loseCollect, loseAmount) = ResultBuilder.Result(canvas, "LoseScreen", "DEFEAT", UiStyle.Danger, "COLLECT");
        // the counter sits above the result screens' shade, so the collected coins are seen landing on it
        var (coins, pill, coinText, coinAnim) = HudBuilder.Coins(canvas);
        var flyingCoins = HudBuilder.FlyingCoins(canvas);
        var fade = ResultBuilder.Fade(canvas);
        return new GameUi
        {
            Canvas = canvas,
            PlayScreen = play,
            WinScreen = win,
            LoseScreen = lose,
            LevelHud = hud,
            LevelMarkers = markers,
            TotalCoinPanel = coins,
            CoinPanel = pill,
            CoinTxt = coinText,
            CoinAnim = coinAnim,
            FlyingCoins = flyingCoins,
            StartPanel = start,
            PlayBtn = playBtn,
            PlayBtnTap = playTap,
            AddBtn = add,
            CharecterTxt = price,
            FadeScreen = fade,
            WinCollect = winCollect,
            LoseCollect = loseCollect,
            WinCoinText = winAmount,
            LoseCoinText = loseAmount,
            BombFillImg = fill,
            BombFillAmount = amount,
            BombButton = use,
            SkillReward = meter,
            ShopBtn = shop,
            TutScreen = tut,
            TapHand = tapHand,
            MergeHand = mergeHand,
            MoveHand = moveHand,
            TuteResultScreen = tuteResult,
            TuteResulTxt = tuteText,
            PrevScreen = prev,
            PrevLevelTxt = prevLevel,
            PrevOk = prevOk,
        };
    }
}
