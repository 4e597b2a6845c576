using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Tests.UI;

/// <summary>Counts what the world's pointer queries report during updates.</summary>
internal sealed class WorldProbe : Behaviour, IUpdatable
{
    public int Pressed, Held, Released;

    protected internal override void Update()
    {
        if (Input.PointerPressed) Pressed++;
        if (Input.PointerHeld) Held++;
        if (Input.PointerReleased) Released++;
    }
}
