using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Tweens;

public sealed class TweenManager
{
    private readonly Runtime runtime;

    internal TweenManager(Runtime runtime) => this.runtime = runtime;

    internal void Update(float deltaTime, float unscaledDeltaTime) { _ = runtime; _ = deltaTime; _ = unscaledDeltaTime; }

    internal void OnEntityDestroyed(Entity entity) { _ = entity; }
}
