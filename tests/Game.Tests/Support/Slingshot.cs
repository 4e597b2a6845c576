using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Game.Combat;

namespace Pawnfall.Game.Tests.Support;

/// <summary>How the slingshot reads the pointer, for tests that aim through the real pointer path.</summary>
public static class Slingshot
{
    /// <summary>The pull point under a pixel for a shooter standing at <paramref name="shooter"/>, as the game reads it.</summary>
    public static Vector3 PullPoint(Camera camera, Vector2 pixel, Vector3 shooter) =>
        SlingshotPointer.TryTablePoint(camera, pixel, shooter.Y, out var point)
            ? point
            : throw new InvalidOperationException($"pixel {pixel} does not look down at the table");
}
