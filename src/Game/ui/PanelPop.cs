using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Tweens;

namespace Pawnfall.Game.Ui;

/// <summary>A panel eases in each time it is shown: it grows from a little smaller with a soft overshoot.</summary>
public sealed class PanelPop : Behaviour
{
    public const float From = 0.9f;
    public const float Time_ = 0.22f;

    protected override void OnEnable()
    {
        Entity.DOKill();
        Entity.LocalScale = new Vector3(From, From, 1);
        Entity.DOScale(Vector3.One, Time_).SetEase(Ease.OutBack);
    }
}
