using System.Numerics;
using Pawnfall.Engine.Cameras;

namespace Pawnfall.Game.Tests.Support;

/// <summary>How the slingshot reads the pointer, for tests that aim through the real pointer path.</summary>
public static class Slingshot
{
    /// <summary>The far-minus-near world point under a pixel, flattened, as a perspective camera gives it.</summary>
    public static Vector3 PullPoint(Camera camera, Vector2 pixel) =>
        (camera.ScreenToWorldPoint(new Vector3(pixel, camera.FarClip)) - camera.ScreenToWorldPoint(new Vector3(pixel, camera.NearClip))) with { Y = 0 };

    /// <summary>The point to drag back to, on a circle of <paramref name="radius"/> pixels around the press, whose pull aims best from <paramref name="from"/> at <paramref name="to"/>.</summary>
    public static Vector2 AimedPull(Camera camera, Vector2 press, Vector3 from, Vector3 to, float radius = 90)
    {
        var wanted = Vector3.Normalize((to - from) with { Y = 0 });
        var start = PullPoint(camera, press);
        Vector2 best = press;
        float bestDot = -2;
        for (int i = 0; i < 360; i++)
        {
            float a = i * MathF.PI / 180;
            var candidate = press + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            float dot = Vector3.Dot(Vector3.Normalize(start - PullPoint(camera, candidate)), wanted);
            if (dot > bestDot) { bestDot = dot; best = candidate; }
        }
        return best;
    }
}
