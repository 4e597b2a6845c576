using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.App.Rendering;

/// <summary>
/// Where the blob shadows lie: a soft dark ellipse under every mesh that casts a shadow, on the
/// highest receiving surface under the caster's centre: water, or a flat box or plane that
/// casts no shadow itself (a table, a bridge deck). With nothing below, it lies at the caster's
/// foot. The ellipse follows the caster's footprint, fades and widens as the caster rises, which
/// reads as height without a real shadow pass; on water it fades out within a shorter rise.
/// Shadows hidden inside an upright cylinder standing on the surface are left out, and the many
/// of one body on one surface are drawn as two (see <see cref="Merge"/>). Buffers are kept
/// between frames.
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

    // Many overlapping ellipses make a dark core with a long faint rim, which one ellipse's fall-off
    // cannot draw: a merged shadow is a core over this much of their extent, as dark as they were
    // at its centre, and a halo over all of it, this much as dark (the closest fit around the
    // characters of every tier).
    private const float CoreSize = 0.6f;
    private const float HaloDarkness = 0.35f;
    private const int MergedFrom = 3;

    /// <summary>A surface that takes shadows, and whether it is water.</summary>
    private readonly record struct Receiver(ShapeBounds Bounds, bool Water);

    private static readonly Comparison<Receiver> HighestFirst = (a, b) => b.Bounds.Max.Y.CompareTo(a.Bounds.Max.Y);

    private Receiver[] receivers = new Receiver[8];
    private int receiverCount;

    /// <summary>One caster's own shadow, with the body it moves with and the surface it lies on (-1: none, at its foot).</summary>
    private record struct Part(Disc Disc, Entity? Body, int Surface)
    {
        public int Group;
    }

    /// <summary>The shadows of one body on one surface: how many, their quads' extent, and how much light passes them all at its centre.</summary>
    private record struct Group(Entity Body, int Surface, Vector2 Min, Vector2 Max, float Y)
    {
        public int Members;
        public float Clear;

        public readonly Vector2 Center => 0.5f * (Min + Max);
    }

    private Part[] parts = new Part[256];
    private int partCount;
    private Group[] groups = new Group[32];
    private int groupCount;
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
        partCount = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            var renderer = meshes[i];
            if (!renderer.CastsShadow || renderer.Material?.IsWater == true) continue;
            var placement = SceneRenderer.PlacementOf(renderer).LocalToWorld;
            var bounds = ShapeBounds.Of(renderer.Mesh.Shape, placement);
            float alpha = renderer.Material?.Color.A ?? 1f;
            Add(bounds, alpha, BodyOf(renderer.Entity));
            if (renderer.Mesh.Shape == MeshShape.Cylinder && alpha >= 0.999f) AddCover(bounds, placement);
        }
        LeaveOutCovered();
        Merge();
    }

    // The parts that move as one: the nearest entity up the tree with a body (a character, a weapon, a crate).
    private static Entity? BodyOf(Entity entity)
    {
        for (var e = entity; e != null; e = e.Parent)
        {
            if (e.GetComponent<RigidBody>() != null) return e;
        }
        return null;
    }

    // One body's shadows on one surface overlap into one dark patch (a character's are a score of
    // ellipses), so they are drawn as a core and a halo over their quads' extent instead; both
    // follow the parts, and widen and fade with them as the body rises. Two or fewer stay as they are.
    private void Merge()
    {
        groupCount = 0;
        for (int i = 0; i < partCount; i++)
        {
            ref var part = ref parts[i];
            // with no surface below, each shadow lies at its own caster's foot
            if (part.Body == null || part.Surface < 0) { part.Group = -1; continue; }
            part.Group = FindGroup(part.Body, part.Surface);
            var d = part.Disc;
            Vector2 min = new(d.Center.X - 0.5f * d.SizeX, d.Center.Z - 0.5f * d.SizeZ), max = new(d.Center.X + 0.5f * d.SizeX, d.Center.Z + 0.5f * d.SizeZ);
            if (part.Group < 0)
            {
                if (groupCount == groups.Length) Array.Resize(ref groups, groups.Length * 2);
                part.Group = groupCount;
                groups[groupCount++] = new Group(part.Body, part.Surface, min, max, d.Center.Y) { Members = 1 };
            }
            else
            {
                ref var g = ref groups[part.Group];
                g.Min = Vector2.Min(g.Min, min);
                g.Max = Vector2.Max(g.Max, max);
                g.Members++;
            }
        }
        for (int i = 0; i < groupCount; i++) groups[i].Clear = 1f;
        for (int i = 0; i < partCount; i++)
        {
            ref readonly var part = ref parts[i];
            if (part.Group < 0 || groups[part.Group].Members < MergedFrom) { Emit(part.Disc); continue; }
            ref var g = ref groups[part.Group];
            g.Clear *= 1f - part.Disc.Alpha * Profile(part.Disc, g.Center);
        }
        for (int i = 0; i < groupCount; i++)
        {
            ref readonly var g = ref groups[i];
            if (g.Members < MergedFrom) continue;
            var extent = g.Max - g.Min;
            var center = new Vector3(g.Center.X, g.Y, g.Center.Y);
            float dark = 1f - g.Clear;
            Emit(new Disc(center, CoreSize * extent.X, CoreSize * extent.Y, dark));
            Emit(new Disc(center, extent.X, extent.Y, HaloDarkness * dark));
        }
    }

    // the blob shader's fall-off: dark out to 0.45 of the ellipse, clear at its rim
    private static float Profile(in Disc d, Vector2 at)
    {
        float u = (at.X - d.Center.X) / d.SizeX, v = (at.Y - d.Center.Z) / d.SizeZ;
        float t = Math.Clamp((2f * MathF.Sqrt(u * u + v * v) - 0.45f) / 0.55f, 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }

    private int FindGroup(Entity body, int surface)
    {
        // a body's parts come one after another, so the newest group is nearly always the one
        for (int i = groupCount - 1; i >= 0; i--)
        {
            if (ReferenceEquals(groups[i].Body, body) && groups[i].Surface == surface) return i;
        }
        return -1;
    }

    private void Emit(in Disc disc)
    {
        if (Count == discs.Length) Array.Resize(ref discs, discs.Length * 2);
        discs[Count++] = disc;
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
        float shadowAt = SurfaceBelow(bounds.Center, bounds.Min.Y, out _, out _) + Lift;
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
        for (int i = 0; i < partCount; i++)
        {
            if (!Covered(parts[i].Disc)) parts[kept++] = parts[i];
        }
        partCount = kept;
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

    private void Add(in ShapeBounds caster, float casterAlpha, Entity? body)
    {
        float foot = caster.Min.Y;
        float ground = SurfaceBelow(caster.Center, foot, out bool water, out int surface);
        float height = MathF.Max(0, foot - ground);
        float fade = 1f - MathF.Min(1f, height / (water ? WaterFadeHeight : FadeHeight));
        if (fade <= 0 || casterAlpha <= 0) return;
        float widen = Spread * 2 * (1f + 0.25f * height);
        if (partCount == parts.Length) Array.Resize(ref parts, parts.Length * 2);
        parts[partCount++] = new Part(new Disc(new Vector3(caster.Center.X, ground + Lift, caster.Center.Z),
            widen * caster.HalfSize.X, widen * caster.HalfSize.Z, Opacity * fade * MathF.Min(1, casterAlpha)), body, surface);
    }

    private float SurfaceBelow(Vector3 center, float foot, out bool water, out int surface)
    {
        for (int i = 0; i < receiverCount; i++)
        {
            ref readonly var r = ref receivers[i];
            float top = r.Bounds.Max.Y;
            if (top > foot + 0.05f || !r.Bounds.ContainsXz(center)) continue;
            water = r.Water;
            surface = i;
            return top;
        }
        water = false;
        surface = -1;
        return foot;
    }
}
