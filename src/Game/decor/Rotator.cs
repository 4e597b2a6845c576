using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Decor;

/// <summary>Spins its entity about its own up axis at a steady rate, whatever the frame rate.</summary>
public sealed class Rotator : Behaviour, IUpdatable
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    private UnseenPose unseen;

    protected override void Update()
    {
        if (unseen.CanSkip(Runtime, Entity)) return;
        Entity.Rotate(new System.Numerics.Vector3(0, speed * Time.DeltaTime, 0));
    }
}
