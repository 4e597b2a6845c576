using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Decor;

/// <summary>Spins its entity about its own up axis at a steady rate, whatever the frame rate.</summary>
public sealed class Rotator : Behaviour, IUpdatable
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void Update() => Entity.Rotate(new System.Numerics.Vector3(0, speed * Time.DeltaTime, 0));
}
