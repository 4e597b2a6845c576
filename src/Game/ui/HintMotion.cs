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

    /// <summary>How far the start may move before a running motion starts over from it, in canvas units.</summary>
    private const float Settle = 6;

    protected override void OnEnable() => Restart();

    protected override void OnDisable() => Stop();

    /// <summary>Moves the hand between two new points; a start that has barely moved keeps the running motion.</summary>
    public void Between(Vector2 from, Vector2 to)
    {
        if (Vector2.Distance(from, From) < Settle && Vector2.Distance(to, To) < Settle) return;
        From = from;
        To = to;
        if (IsActiveAndEnabled) Restart();
    }

    private void Restart()
    {
        Stop();
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        rect.AnchoredPosition = From;
        motion = rect.DOAnchorPos(To, Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void Stop()
    {
        motion?.Kill();
        motion = null;
    }
}
