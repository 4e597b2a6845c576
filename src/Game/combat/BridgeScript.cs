using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Combat;

/// <summary>Clears sunk characters out of the water under a bridge as the bridge comes into use.</summary>
public sealed class BridgeScript : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var b = other.BodyEntity;
        if (b.Layer == Layers.Sunk) Runtime.Destroy(b);
    }
}
