using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.App.Rendering;

/// <summary>
/// World-space labels drawn as screen text after the 3D pass: projected with the camera,
/// sized by their world height at that depth, centred, with an outline. Labels behind the
/// camera, or too small to read, are skipped.
/// </summary>
internal static class LabelDrawer
{
    private const float MinPixels = 4f;
    private const float MaxPixels = 160f;

    public static void Draw(IReadOnlyList<TextLabel3D> labels, Camera camera, Vector3 shake, float screenHeight, TextDrawer text)
    {
        float pixelsPerUnitAtDepth1 = screenHeight * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (string.IsNullOrEmpty(label.Text)) continue;
            // a shaken camera moves the world the other way on screen
            var screen = camera.WorldToScreenPoint(label.Entity.Position - shake);
            if (screen.Z <= camera.NearClip) continue;
            float size = label.Size * pixelsPerUnitAtDepth1 / screen.Z;
            if (size < MinPixels) continue;
            size = MathF.Min(size, MaxPixels);
            text.DrawCentered(label.Text, new Vector2(screen.X, screen.Y), size, ColorConvert.ToRaylib(label.Color), ColorConvert.ToRaylib(label.OutlineColor));
        }
    }
}
