using System.Numerics;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.App.Rendering;

/// <summary>
/// How finely to draw a round shape: the coarsest of <see cref="MeshLibrary.DetailSlices"/> whose
/// flat edges stray from the round outline by at most <see cref="MaxStrayPixels"/> on screen.
/// Small parts (eyes, hands, boots) and far ones get a few dozen triangles, or eight, instead of
/// a hundred and more, which is most of a character's cost on a software renderer; what fills
/// the screen keeps every slice.
/// </summary>
internal struct MeshDetail
{
    /// <summary>How far, in pixels, a coarser mesh's edges may lie inside the round outline before a finer one is used.</summary>
    public const float MaxStrayPixels = 1f;

    // the largest radius on screen, in pixels and squared, that each level's flats draw within
    // the stray (an edge of n slices lies r(1 - cos(pi/n)) inside the circle at its middle);
    // squared, so choosing a level takes no root and no cosine
    private static readonly float[] LargestRadiusSquared = LargestRadii();

    private Vector3 eye;
    private float pixelsAtUnitDistance;

    /// <summary>Sets the frame's eye, the camera's vertical field of view in degrees and the drawing surface's height in pixels.</summary>
    public void Frame(Vector3 eyePosition, float fieldOfView, int height)
    {
        eye = eyePosition;
        pixelsAtUnitDistance = height / (2f * MathF.Tan(fieldOfView * MathF.PI / 360f));
    }

    /// <summary>The detail level (0 is finest) for a unit shape placed by <paramref name="placement"/>.</summary>
    public readonly int LevelOf(MeshShape shape, in Matrix4x4 placement)
    {
        // the slices run around the shape's own y, so its x and z extents set the outline
        float scaleSquared = MathF.Max(new Vector3(placement.M11, placement.M12, placement.M13).LengthSquared(),
            new Vector3(placement.M31, placement.M32, placement.M33).LengthSquared());
        float distanceSquared = MathF.Max(Vector3.DistanceSquared(placement.Translation, eye), 1e-4f);
        float radius = 0.5f * MeshShapes.Diameter(shape) * pixelsAtUnitDistance;
        float radiusSquared = radius * radius * scaleSquared / distanceSquared;
        for (int level = LargestRadiusSquared.Length - 1; level > 0; level--)
            if (radiusSquared <= LargestRadiusSquared[level]) return level;
        return 0;
    }

    private static float[] LargestRadii()
    {
        var slices = MeshLibrary.DetailSlices;
        var radii = new float[slices.Length];
        for (int level = 0; level < slices.Length; level++)
        {
            float largest = MaxStrayPixels / (1 - MathF.Cos(MathF.PI / slices[level]));
            radii[level] = largest * largest;
        }
        return radii;
    }
}
