using System.Numerics;

namespace Pawnfall.Engine.Cameras;

/// <summary>
/// How far a perspective view must stand back along its forward axis so that a group of
/// points shows inside the screen less its insets. Stepping back along the view keeps each
/// point's sideways and upward offsets and adds to its depth, so the distance is exact.
/// Points behind the eye are not the view's to frame and are left out.
/// </summary>
public static class GroupFraming
{
    /// <param name="insets">Left, top, right and bottom margins as shares of the screen's width and height.</param>
    public static float DollyToContain(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, ReadOnlySpan<Vector3> points, Vector4 insets)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        float tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float tanX = tanY * aspect;
        // the screen's edges less the insets, in normalised device units (-1..1)
        float left = -1 + 2 * insets.X, top = 1 - 2 * insets.Y, rightEdge = 1 - 2 * insets.Z, bottom = -1 + 2 * insets.W;
        float needed = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var offset = points[i] - eye;
            float depth = Vector3.Dot(offset, forward);
            if (depth <= 0) continue;
            float x = Vector3.Dot(offset, right) / tanX, y = Vector3.Dot(offset, up) / tanY;
            // x / (depth + d) must lie within [left, right]: a depth of at least x / edge on the side it leans to
            float depthForX = x > 0 ? x / MathF.Max(rightEdge, 1e-3f) : x < 0 ? x / MathF.Min(left, -1e-3f) : 0;
            float depthForY = y > 0 ? y / MathF.Max(top, 1e-3f) : y < 0 ? y / MathF.Min(bottom, -1e-3f) : 0;
            needed = MathF.Max(needed, MathF.Max(depthForX, depthForY) - depth);
        }
        return needed;
    }
}
