using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;

namespace Pawnfall.Game.Combat;

/// <summary>Clears sunk characters out of the water under a bridge as the bridge comes into use.</summary>
public sealed class BridgeScript : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var b = other.BodyEntity;
        if (b.Layer == Destroyer.SunkLayer) Runtime.Destroy(b);
    }
}
