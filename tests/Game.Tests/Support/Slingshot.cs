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

    /// <summary>
    /// The point to drag back to, on a circle of <paramref name="radius"/> pixels around the press
    /// (a third of the screen height, nearly full power, unless given), whose pull aims best from
    /// <paramref name="from"/> at <paramref name="to"/>.
    /// </summary>
    public static Vector2 AimedPull(Camera camera, Vector2 press, Vector3 from, Vector3 to, float? radius = null)
    {
        float r = radius ?? camera.Runtime.ScreenSize.Y / 3;
        var wanted = Vector3.Normalize((to - from) with { Y = 0 });
        var start = PullPoint(camera, press, from);
        Vector2 best = press;
        float bestDot = -2;
        for (int i = 0; i < 360; i++)
        {
            float a = i * MathF.PI / 180;
            var candidate = press + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            // a candidate above the horizon reads no table point and cannot be the aim
            if (!SlingshotPointer.TryTablePoint(camera, candidate, from.Y, out var end)) continue;
            float dot = Vector3.Dot(Vector3.Normalize(start - end), wanted);
            if (dot > bestDot) { bestDot = dot; best = candidate; }
        }
        return best;
    }
}
