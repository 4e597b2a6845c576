using System.Numerics;
using Pawnfall.Engine.Rendering;
using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>
/// Two-point lines as flat strips that always face the camera, in segments so the gradient
/// and the taper from start width to end width follow the line. Drawn translucent, without
/// writing depth, so a line never hides what is behind its soft end.
/// </summary>
internal static class LineDrawer
{
    private const int Segments = 12;

    public static void Draw(IReadOnlyList<LineRenderer> lines, Vector3 eye)
    {
        if (lines.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int i = 0; i < lines.Count; i++) DrawLine(lines[i], eye);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void DrawLine(LineRenderer line, Vector3 eye)
    {
        var a = line.GetPosition(0);
        var b = line.GetPosition(1);
        var along = b - a;
        if (along.LengthSquared() < 1e-10f) return;
        Rlgl.CheckRenderBatchLimit(Segments * 4);
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < Segments; s++)
        {
            float t0 = s / (float)Segments, t1 = (s + 1) / (float)Segments;
            Vector3 p0 = a + along * t0, p1 = a + along * t1;
            var side0 = Side(along, eye - p0) * (0.5f * Width(line, t0));
            var side1 = Side(along, eye - p1) * (0.5f * Width(line, t1));
            var c0 = ColorConvert.ToRaylib(line.ColorGradient.Evaluate(t0));
            var c1 = ColorConvert.ToRaylib(line.ColorGradient.Evaluate(t1));
            Vertex(p0 - side0, c0);
            Vertex(p1 - side1, c1);
            Vertex(p1 + side1, c1);
            Vertex(p0 + side0, c0);
        }
        Rlgl.End();
    }

    private static float Width(LineRenderer line, float t) => line.StartWidth + (line.EndWidth - line.StartWidth) * t;

    /// <summary>The direction across the line as the camera sees it; any perpendicular when looking straight down the line.</summary>
    private static Vector3 Side(Vector3 along, Vector3 toEye)
    {
        var side = Vector3.Cross(along, toEye);
        if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(along, MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Normalize(side);
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
