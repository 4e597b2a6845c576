/*
 * Holds the references to the interface that GameUiBuilder.Build creates, so that later code
 * needn't search the tree by name. Each member is required, so a control added here must also be
 * set in that initializer or the build fails to compile. The entities are mostly screens and
 * groups to show or hide, while the typed members are the parts to write to, animate or listen on.
 */
using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Scenes.Ui;

/// <summary>What the screens builder made, for the scene builder to hand to the managers.</summary>
public sealed class GameUi
{
    public required Entity Canvas { get; init; }
    public required Entity PlayScreen { get; init; }
    public required Entity WinScreen { get; init; }
    public required Entity LoseScreen { get; init; }
    public required Entity LevelHud { get; init; }
    /// <summary>
    /// Three markers from left to right, numbered 1 to 3 on screen, so index 0 shows 1.
    /// </summary>
    public required Entity[] LevelMarkers { get; init; }
    public required Entity TotalCoinPanel { get; init; }
    public required Entity CoinPanel { get; init; }
    public required UiText CoinTxt { get; init; }
    public required Animator CoinAnim { get; init; }
    /// <summary>
    /// Eight coin icons, each inactive when built.
    /// </summary>
    public required Entity[] FlyingCoins { get; init; }
    public required Entity StartPanel { get; init; }
    public required Entity PlayBtn { get; init; }
    public required Entity PlayBtnTap { get; init; }
    public required UiButton AddBtn { get; init; }
    public required UiText CharecterTxt { get; init; }
    public required Entity FadeScreen { get; init; }
    public required UiButton WinCollect { get; init; }
    public required UiButton LoseCollect { get; init; }
    public required UiText WinCoinText { get; init; }
    public required UiText LoseCoinText { get; init; }
    public required UiImage BombFillImg { get; init; }
    public required UiText BombFillAmount { get; init; }
    public required UiButton BombButton { get; init; }
    public required Entity SkillReward { get; init; }
    /// <summary>
    /// Built along with the meter but parented to StartPanel, so it hides with that panel.
    /// </summary>
    public required Entity ShopBtn { get; init; }
    public required Entity TutScreen { get; init; }
    public required Entity TapHand { get; init; }
    public required Entity MergeHand { get; init; }
    public required Entity MoveHand { get; init; }
    public required Entity TuteResultScreen { get; init; }
    public required UiText TuteResulTxt { get; init; }
    public required Entity PrevScreen { get; init; }
    public required UiText PrevLevelTxt { get; init; }
    public required UiButton PrevOk { get; init; }
}
