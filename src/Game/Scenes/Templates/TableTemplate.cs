/*
 * Builds the entity tree of one table from its half extents, plank count, materials and barrier
 * lists. Build makes the root and passes it to four steps, each of which hangs its own named group
 * under it. Heights are measured down from the playing surface at y 0, so the top, legs and apron
 * all derive from TopThickness and meet without gaps. The top and the barrier pieces get
 * colliders; legs and apron are only drawn.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Rendering;
using static Pawnfall.Game.Scenes.Templates.TemplateParts;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// A battle table: a plank top whose upper surface is y 0 (characters stand at y ≈ 0), the
/// barrier group as child 1, then legs and the apron under the top. The barrier group waits
/// sunk below the top and hidden; raising it (local y to 0) puts every piece on the surface.
/// </summary>
internal sealed class TableTemplate
{
    /// <summary>Local height of the barrier group while it waits, as far down as the round hand-over sinks it.</summary>
    public const float SunkBarrierHeight = -2.5f;

    private const float TopThickness = 0.4f;
    private const float LegBottom = -3f;
    /// <summary>
    /// Taken off each plank's width, so the darker underboard shows between neighbours.
    /// </summary>
    private const float PlankGap = 0.03f;

    public required string Name { get; init; }
    public required float HalfWidth { get; init; }
    public required float HalfLength { get; init; }
    public required int Planks { get; init; }
    public required bool RoundLegs { get; init; }
    public required Material Wood { get; init; }
    public required Material WoodAlt { get; init; }
    public required Material WoodDark { get; init; }
    public required Material Crate { get; init; }
    public required Material CrateBand { get; init; }
    public required Material Stone { get; init; }

    /// <summary>Barrier groups, each a list of pieces on the table's middle strip (|z| well inside ±1.5).</summary>
    public required BarrierPiece[][] Barriers { get; init; }

    /// <summary>
    /// The order of the steps sets the order of the root's children: the top comes first and the
    /// barrier group second, so a new step belongs after BuildBarriers.
    /// </summary>
    public Entity Build()
    {
        var root = new Entity(Name);
        BuildTop(root);
        BuildBarriers(root);
        BuildLegs(root);
        BuildApron(root);
        return root;
    }

    private void BuildTop(Entity root)
    {
        // Lowered by half the thickness, so the collider and planks centred in this group have
        // their upper face at y 0.
        var top = Group(root, "Top", new Vector3(0, -TopThickness / 2, 0));
        // One collider spans the whole top; the planks have none, so the gaps between them don't
        // affect physics.
        Solid(top, Vector3.Zero, new Vector3(2 * HalfWidth, TopThickness, 2 * HalfLength));
        // Its upper face ends 0.02 below the planks, while its underside is level with theirs.
        Box(top, "Underboard", new Vector3(0, -0.01f, 0), new Vector3(2 * HalfWidth - 0.04f, TopThickness - 0.02f, 2 * HalfLength - 0.04f), WoodDark, castsShadow: false);
        float pitch = 2 * HalfWidth / Planks;
        for (int i = 0; i < Planks; i++)
        {
            // Centre of plank i. With HalfWidth 3 and 6 planks the pitch is 1, so centres run from
            // -2.5 to 2.5 and each plank is 0.97 wide.
            float x = -HalfWidth + pitch * (i + 0.5f);
            Box(top, $"Plank{i}", new Vector3(x, 0, 0), new Vector3(pitch - PlankGap, TopThickness, 2 * HalfLength), i % 2 == 0 ? Wood : WoodAlt, castsShadow: false);
        }
    }

    private void BuildBarriers(Entity root)
    {
        var barriers = Group(root, "Barriers", new Vector3(0, SunkBarrierHeight, 0));
        barriers.SetActive(false);
        for (int g = 0; g < Barriers.Length; g++)
        {
            var group = Group(barriers, $"Group{g}");
            for (int p = 0; p < Barriers[g].Length; p++) BuildPiece(group, $"Piece{p}", Barriers[g][p]);
        }
    }

    private void BuildPiece(Entity group, string name, BarrierPiece piece)
    {
        // A piece's Position marks its foot, so half the height is added to reach the centre: a
        // piece 1.2 tall at y 0 is centred at 0.6.
        var e = Group(group, name, piece.Position + new Vector3(0, piece.Size.Y / 2, 0));
        e.Layer = Layers.Barrier;
        e.AddComponent<RigidBody>().Mass = piece.Mass;
        // The collider sits on the unscaled piece entity and covers Size alone; bands, caps and
        // plinths stick out past it.
        Solid(e, Vector3.Zero, piece.Size);
        if (piece.Kind == BarrierKind.Crate)
        {
            Box(e, "Body", Vector3.Zero, piece.Size, Crate);
            var s = piece.Size;
            // On a crate 1 high this band spans 0.36 to 0.48 above the centre. The extra 0.02
            // keeps its faces off the body's, and the brace's 0.03 in Z keeps it in front of the
            // bands.
            Box(e, "BandTop", new Vector3(0, s.Y * 0.42f, 0), new Vector3(s.X + 0.02f, s.Y * 0.12f, s.Z + 0.02f), CrateBand);
            Box(e, "BandBottom", new Vector3(0, -s.Y * 0.42f, 0), new Vector3(s.X + 0.02f, s.Y * 0.12f, s.Z + 0.02f), CrateBand);
            Box(e, "Brace", Vector3.Zero, new Vector3(s.X * 0.14f, s.Y * 0.8f, s.Z + 0.03f), CrateBand);
        }
        else
        {
            Shape(e, "Shaft", Mesh.Cylinder, Vector3.Zero, piece.Size, Stone);
            // Cap and plinth are 0.14 high and moved inward by half of that, so they end flush
            // with the shaft and the piece keeps its height.
            var cap = new Vector3(piece.Size.X * 1.25f, 0.14f, piece.Size.Z * 1.25f);
            Box(e, "Cap", new Vector3(0, piece.Size.Y / 2 - 0.07f, 0), cap, Stone);
            Box(e, "Plinth", new Vector3(0, -piece.Size.Y / 2 + 0.07f, 0), cap, Stone);
        }
    }

    private void BuildLegs(Entity root)
    {
        var legs = Group(root, "Legs");
        // The height is -0.4 + 3 = 2.6, which centres the legs at y -1.7, reaching from the
        // underside of the top down to LegBottom.
        float inset = 0.5f, height = -TopThickness - LegBottom;
        var size = new Vector3(0.45f, height, 0.45f);
        float y = -TopThickness - height / 2;
        int n = 0;
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
        {
            var at = new Vector3(sx * (HalfWidth - inset), y, sz * (HalfLength - inset));
            if (RoundLegs) Shape(legs, $"Leg{n++}", Mesh.Cylinder, at, size, WoodDark);
            else Box(legs, $"Leg{n++}", at, size, WoodDark);
        }
    }

    private void BuildApron(Entity root)
    {
        var apron = Group(root, "Apron");
        // Boards 0.3 high centred at -0.55 hang from the underside at -0.4 down to -0.7.
        float y = -TopThickness - 0.15f, inset = 0.3f;
        Box(apron, "Front", new Vector3(0, y, -HalfLength + inset), new Vector3(2 * HalfWidth - 2 * inset, 0.3f, 0.12f), WoodDark, castsShadow: false);
        Box(apron, "Back", new Vector3(0, y, HalfLength - inset), new Vector3(2 * HalfWidth - 2 * inset, 0.3f, 0.12f), WoodDark, castsShadow: false);
        Box(apron, "Left", new Vector3(-HalfWidth + inset, y, 0), new Vector3(0.12f, 0.3f, 2 * HalfLength - 2 * inset), WoodDark, castsShadow: false);
        Box(apron, "Right", new Vector3(HalfWidth - inset, y, 0), new Vector3(0.12f, 0.3f, 2 * HalfLength - 2 * inset), WoodDark, castsShadow: false);
    }
}
