using System.Numerics;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.App.Rendering;

/// <summary>The world-space box around a unit shape placed by a System.Numerics matrix.</summary>
internal readonly record struct ShapeBounds(Vector3 Center, Vector3 HalfSize)
{
    public Vector3 Min => Center - HalfSize;
    public Vector3 Max => Center + HalfSize;

    public static ShapeBounds Of(MeshShape shape, in Matrix4x4 world)
    {
        // the plane is flat in its own y; everything else fills the unit cube
        float hy = shape == MeshShape.Plane ? 0f : 0.5f;
        var half = new Vector3(
            0.5f * MathF.Abs(world.M11) + hy * MathF.Abs(world.M21) + 0.5f * MathF.Abs(world.M31),
            0.5f * MathF.Abs(world.M12) + hy * MathF.Abs(world.M22) + 0.5f * MathF.Abs(world.M32),
            0.5f * MathF.Abs(world.M13) + hy * MathF.Abs(world.M23) + 0.5f * MathF.Abs(world.M33));
        return new ShapeBounds(world.Translation, half);
    }

    public bool ContainsXz(Vector3 p) => MathF.Abs(p.X - Center.X) <= HalfSize.X && MathF.Abs(p.Z - Center.Z) <= HalfSize.Z;
}
