using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Decor;

/// <summary>Removes its entity a set time after it started.</summary>
public sealed class DestroyMe : Behaviour
{
    /// <summary>Lifetime in seconds.</summary>
    public float DestroyAfter = 3f;

    protected override void Start() => Runtime.Destroy(Entity, DestroyAfter);
}
