using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Tests.Tweens;

/// <summary>A component with a tweenable value, standing in for an interface image.</summary>
internal sealed class Gauge : Component
{
    public float Fill;
}
