using System.Numerics;
using Pawnfall.Engine.Rendering;
using Raylib_cs;
using EngineColor = Pawnfall.Engine.Rendering.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Pawnfall.App.Rendering;

/// <summary>
/// A soft dark disc under every mesh that casts a shadow. The disc lies on the highest
/// receiving surface under the caster's centre: water, or a flat box or plane that casts no
/// shadow itself (a table). With nothing below, it lies at the caster's foot. The disc
/// fades and widens as the caster rises, which reads as height without a real shadow pass.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private const float Lift = 0.015f;
    private const float FadeHeight = 3f;
    private const float Opacity = 0.4f;

    private readonly InstancedShader shader = new(ShaderSources.BlobVertex, ShaderSources.BlobFragment);
    private readonly InstanceBatch discs = new();
    private ShapeBounds[] receivers = new ShapeBounds[8];
    private int receiverCount;

    public void Collect(IReadOnlyList<MeshRenderer> meshes)
    {
        discs.Clear();
        receiverCount = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            var renderer = meshes[i];
            var shape = renderer.Mesh.Shape;
            bool water = renderer.Material?.IsWater == true;
            if ((water || !renderer.CastsShadow) && shape is MeshShape.Cube or MeshShape.Plane)
            {
                if (receiverCount == receivers.Length) Array.Resize(ref receivers, receivers.Length * 2);
                receivers[receiverCount++] = ShapeBounds.Of(shape, SceneRenderer.PlacementOf(renderer).LocalToWorld);
            }
        }
        for (int i = 0; i < meshes.Count; i++)
        {
            var renderer = meshes[i];
            if (!renderer.CastsShadow || renderer.Material?.IsWater == true) continue;
            var bounds = ShapeBounds.Of(renderer.Mesh.Shape, SceneRenderer.PlacementOf(renderer).LocalToWorld);
            AddDisc(bounds, renderer.Material?.Color.A ?? 1f);
        }
    }

    private void AddDisc(in ShapeBounds caster, float casterAlpha)
    {
        float foot = caster.Min.Y;
        float ground = SurfaceBelow(caster.Center, foot);
        float height = MathF.Max(0, foot - ground);
        float fade = 1f - MathF.Min(1f, height / FadeHeight);
        if (fade <= 0 || casterAlpha <= 0) return;
        float diameter = 3.2f * MathF.Max(caster.HalfSize.X, caster.HalfSize.Z) * (1f + 0.25f * height);
        var world = Matrix4x4.CreateScale(diameter, 1, diameter) * Matrix4x4.CreateTranslation(caster.Center.X, ground + Lift, caster.Center.Z);
        discs.Add(RenderMatrices.Instance(world, new EngineColor(0, 0, 0, Opacity * fade * MathF.Min(1, casterAlpha)), 0));
    }

    private float SurfaceBelow(Vector3 center, float foot)
    {
        float best = float.NegativeInfinity;
        for (int i = 0; i < receiverCount; i++)
        {
            ref readonly var r = ref receivers[i];
            float top = r.Max.Y;
            if (top <= foot + 0.05f && top > best && r.ContainsXz(center)) best = top;
        }
        return float.IsNegativeInfinity(best) ? foot : best;
    }

    /// <summary>Draws the discs collected last; call inside the 3D pass after the opaque geometry.</summary>
    public void Draw(in RlMesh plane)
    {
        if (discs.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        discs.Draw(plane, shader.Material);
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => shader.Dispose();
}
