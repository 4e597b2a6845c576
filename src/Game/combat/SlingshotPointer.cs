using System.Numerics;
using Pawnfall.Engine.Cameras;

namespace Pawnfall.Game.Combat;

/// <summary>
/// How the slingshot reads the pointer: the point where the pointer's ray meets the horizontal
/// plane the shooter stands on. A pull then measures in the table's own metres, the same in
/// every direction, so the line on screen runs straight away from the pointer at any camera
/// pitch and a pull of a given share of the window is the same pull in every window size.
/// </summary>
public static class SlingshotPointer
{
    // rays flatter than this meet the plane too far off to mean anything
    private const float MinDownward = 1e-4f;

    /// <summary>
    /// The point of the plane y = <paramref name="planeY"/> under <paramref name="pixel"/>, its y
    /// taken as 0; false when the ray does not come down to the plane.
    /// </summary>
    public static bool TryTablePoint(Camera camera, Vector2 pixel, float planeY, out Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var ray = camera.ScreenPointToRay(pixel);
        float drop = ray.Origin.Y - planeY;
        if (-ray.Direction.Y < MinDownward || drop <= 0)
        {
            point = Vector3.Zero;
            return false;
        }
        var hit = ray.GetPoint(drop / -ray.Direction.Y);
        point = new Vector3(hit.X, 0, hit.Z);
        return true;
    }

    /// <summary>The pixel under which <see cref="TryTablePoint"/> finds the plane point (x, z): its inverse.</summary>
    public static Vector2 PixelOf(Camera camera, Vector3 tablePoint, float planeY)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var screen = camera.WorldToScreenPoint(tablePoint with { Y = planeY });
        return new Vector2(screen.X, screen.Y);
    }
}
