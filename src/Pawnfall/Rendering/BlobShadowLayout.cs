using System.Numerics;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.App.Rendering;

/// <summary>
/// Where the blob shadows lie: a soft dark ellipse under every mesh that casts a shadow, on the
/// highest receiving surface under the caster's centre: water, or a flat box or plane that
/// casts no shadow itself (a table, a bridge deck). With nothing below, it lies at the caster's
/// foot. The ellipse follows the caster's footprint, fades and widens as the caster rises, which
/// reads as height without a real shadow pass; on water it fades out within a shorter rise.
/// Shadows hidden inside an upright cylinder standing on the surface are left out. Buffers are
/// kept between frames.
/// </summary>
internal sealed class BlobShadowLayout
{
    /// <summary>A shadow: its centre on the receiving surface, its extent along x and z, and its darkness.</summary>
    public readonly record struct Disc(Vector3 Center, float SizeX, float SizeZ, float Alpha);

    /// <summary>Where an upright opaque cylinder cuts the plane its shadows lie in, and the radius it fills there.</summary>
    private readonly record struct Cover(Vector3 Center, float Radius);

    private const float Lift = 0.015f;
    private const float FadeHeight = 3f;

    // The sea lies well below the tables: a shadow cast on it from table height lies far from what
    // casts it (a character held just past the board's edge showed one down on the water), so the
    // sea takes only the shadows of what is about to touch it.
    private const float WaterFadeHeight = 1.5f;
    private const float Opacity = 0.4f;

    // the soft edge fades out well inside the quad, so the quad is larger than the footprint
    private const float Spread = 1.6f;

    /// <summary>A surface that takes shadows, and whether it is water.</summary>
    private readonly record struct Receiver(ShapeBounds Bounds, bool Water);

    private static readonly Comparison<Receiver> HighestFirst = (a, b) => b.Bounds.Max.Y.CompareTo(a.Bounds.Max.Y);

    private Receiver[] receivers = new Receiver[8];
    private int receiverCount;
    private Disc[] discs = new Disc[64];
    private Cover[] covers = new Cover[16];
    private int coverCount;

    public int Count { get; private set; }

    public ref readonly Disc this[int index] => ref discs[index];

    public void Collect(IReadOnlyList<MeshRenderer> meshes)
    {
        Count = 0;
        receiverCount = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            var renderer = meshes[i];
            var shape = renderer.Mesh.Shape;
            bool water = renderer.Material?.IsWater == true;
            if ((water || !renderer.CastsShadow) && shape is MeshShape.Cube or MeshShape.Plane)
            {
                if (receiverCount == receivers.Length) Array.Resize(ref receivers, receivers.Length * 2);
                receivers[receiverCount++] = new Receiver(ShapeBounds.Of(shape, SceneRenderer.PlacementOf(renderer).LocalToWorld), water);
            }
        }
        // highest first, so the first surface a caster stands over is the one it lies on
        receivers.AsSpan(0, receiverCount).Sort(HighestFirst);
        coverCount = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            var renderer = meshes[i];
            if (!renderer.CastsShadow || renderer.Material?.IsWater == true) continue;
            var placement = SceneRenderer.PlacementOf(renderer).LocalToWorld;
            var bounds = ShapeBounds.Of(renderer.Mesh.Shape, placement);
            float alpha = renderer.Material?.Color.A ?? 1f;
            Add(bounds, alpha);
            if (renderer.Mesh.Shape == MeshShape.Cylinder && alpha >= 0.999f) AddCover(bounds, placement);
        }
        LeaveOutCovered();
    }

    // An upright opaque cylinder standing on its surface hides every shadow that lies wholly
    // within it: the shadow's plane runs through the solid, so its front faces are nearer to
    // any viewer. A character's base hides most of the shadows of its own parts.
    private void AddCover(in ShapeBounds bounds, in Matrix4x4 placement)
    {
        const float Level = 1e-4f;
        bool upright = MathF.Abs(placement.M21) < Level * MathF.Abs(placement.M22) && MathF.Abs(placement.M23) < Level * MathF.Abs(placement.M22)
            && MathF.Abs(placement.M12) < Level && MathF.Abs(placement.M32) < Level;
        if (!upright) return;
        float shadowAt = SurfaceBelow(bounds.Center, bounds.Min.Y, out _) + Lift;
        if (shadowAt < bounds.Min.Y || shadowAt > bounds.Max.Y) return;
        // the coarsest slicing's flats lie this far in from the round outline
        float radius = 0.5f * MathF.Min(new Vector3(placement.M11, placement.M12, placement.M13).Length(),
            new Vector3(placement.M31, placement.M32, placement.M33).Length()) * MathF.Cos(MathF.PI / MeshLibrary.DetailSlices[^1]);
        if (coverCount == covers.Length) Array.Resize(ref covers, covers.Length * 2);
        covers[coverCount++] = new Cover(new Vector3(bounds.Center.X, shadowAt, bounds.Center.Z), radius);
    }

    private void LeaveOutCovered()
    {
        if (coverCount == 0) return;
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            if (!Covered(discs[i])) discs[kept++] = discs[i];
        }
        Count = kept;
    }

    private bool Covered(in Disc disc)
    {
        // the soft edge reaches nothing beyond the ellipse inscribed in the quad
        float reach = 0.5f * MathF.Max(disc.SizeX, disc.SizeZ);
        for (int i = 0; i < coverCount; i++)
        {
            ref readonly var c = ref covers[i];
            if (MathF.Abs(c.Center.Y - disc.Center.Y) > 1e-4f || reach > c.Radius) continue;
            float dx = disc.Center.X - c.Center.X, dz = disc.Center.Z - c.Center.Z;
            float room = c.Radius - reach;
            if (dx * dx + dz * dz <= room * room) return true;
        }
        return false;
    }

    private void Add(in ShapeBounds caster, float casterAlpha)
    {
        float foot = caster.Min.Y;
        float ground = SurfaceBelow(caster.Center, foot, out bool water);
        float height = MathF.Max(0, foot - ground);
        float fade = 1f - MathF.Min(1f, height / (water ? WaterFadeHeight : FadeHeight));
        if (fade <= 0 || casterAlpha <= 0) return;
        float widen = Spread * 2 * (1f + 0.25f * height);
        if (Count == discs.Length) Array.Resize(ref discs, discs.Length * 2);
        discs[Count++] = new Disc(new Vector3(caster.Center.X, ground + Lift, caster.Center.Z),
            widen * caster.HalfSize.X, widen * caster.HalfSize.Z, Opacity * fade * MathF.Min(1, casterAlpha));
    }

    private float SurfaceBelow(Vector3 center, float foot, out bool water)
    {
        for (int i = 0; i < receiverCount; i++)
        {
            ref readonly var r = ref receivers[i];
            float top = r.Bounds.Max.Y;
            if (top > foot + 0.05f || !r.Bounds.ContainsXz(center)) continue;
            water = r.Water;
            return top;
        }
        water = false;
        return foot;
    }
}
