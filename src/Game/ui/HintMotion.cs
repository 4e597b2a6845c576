using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Tweens;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Ui;

/// <summary>Moves a hint hand back and forth between two anchored positions for as long as it is shown.</summary>
public sealed class HintMotion : Behaviour
{
    public Vector2 From;
    public Vector2 To;
    public float Seconds = 0.8f;
    private Tween? motion;

    protected override void OnEnable()
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        rect.AnchoredPosition = From;
        motion = rect.DOAnchorPos(To, Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        if (motion is { IsActive: true }) motion.Kill();
        motion = null;
    }
}
