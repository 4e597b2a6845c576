using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Decor;

/// <summary>Spins a ring decoration about its own up axis; kept apart from <see cref="Rotator"/> so designers can tune rings on their own.</summary>
public sealed class RingRotation : Behaviour, IUpdatable
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void Update() => Entity.Rotate(new System.Numerics.Vector3(0, speed * Time.DeltaTime, 0));
}
