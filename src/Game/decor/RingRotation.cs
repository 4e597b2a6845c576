using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Decor;

/// <summary>Spins a ring decoration about its own up axis; kept apart from <see cref="Rotator"/> so designers can tune rings on their own.</summary>
public sealed class RingRotation : Behaviour, IUpdatable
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
