using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Combat;

/// <summary>
/// A thrown bomb that touches no opponent still goes off once its fuse has burnt down, so a miss
/// is not left lying on the table as a prop the characters bump into for the rest of the battle.
/// </summary>
public sealed class BombFuse : Behaviour, IUpdatable
{
    /// <summary>Seconds from the throw to the blast; a hit on an opponent sets the bomb off sooner.</summary>
    public float Seconds = 2f;

    private RigidBody? body;
    private float burnt;

    protected override void Awake() => body = Entity.GetComponent<RigidBody>();

    protected override void Update()
    {
        // held in the thrower's hand the body is kinematic and the fuse is not lit
        if (body == null || body.IsKinematic) return;
        burnt += Time.DeltaTime;
        if (burnt >= Seconds) GoOff();
    }

    /// <summary>The blast where the bomb is; the bomb itself is gone with it.</summary>
    public void GoOff() => Blast(Runtime, Entity);

    /// <summary>Sets <paramref name="bomb"/> off where it is, fuse burnt or not: the one blast of a miss and of a hit.</summary>
    public static void Blast(Runtime runtime, Entity bomb)
    {
        if (bomb.IsDestroyed) return;
        EffectManager.Instance?.ExecuteBombEffect(bomb.Position);
        runtime.Destroy(bomb);
    }
}
