using System.Numerics;
using Pawnfall.Engine.Cameras;

namespace Pawnfall.Game.Tests.Support;

/// <summary>How the slingshot reads the pointer, for tests that aim through the real pointer path.</summary>
public static class Slingshot
{
    /// <summary>The far-minus-near world point under a pixel, flattened, as a perspective camera gives it.</summary>
    public static Vector3 PullPoint(Camera camera, Vector2 pixel) =>
        (camera.ScreenToWorldPoint(new Vector3(pixel, camera.FarClip)) - camera.ScreenToWorldPoint(new Vector3(pixel, camera.NearClip))) with { Y = 0 };
}
