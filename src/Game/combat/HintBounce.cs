using Pawnfall.Engine.Core;
using Pawnfall.Engine.Tweens;

namespace Pawnfall.Game.Combat;

/// <summary>Bobs a hint marker up and down above its rest height for as long as it is shown.</summary>
public sealed class HintBounce : Behaviour
{
    /// <summary>How far above its rest height the marker rises, in its parent's units.</summary>
    public float Height = 0.15f;

    /// <summary>Seconds for one rise (and again for one fall).</summary>
    public float Seconds = 0.45f;

    private float restY;
    private Tween? motion;

    protected override void Awake() => restY = Entity.LocalPosition.Y;

    protected override void OnEnable()
    {
        Entity.LocalPosition = Entity.LocalPosition with { Y = restY };
        motion = Entity.DOLocalMoveY(restY + Height, Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        motion?.Kill();
        motion = null;
        Entity.LocalPosition = Entity.LocalPosition with { Y = restY };
    }
}
