/*
 * Checks the character templates of both sides for their components, child order, size, materials
 * and shape, and then how clones of them behave in a running scene. Each test opens a CombatRig,
 * which starts the real game scene with an empty board. Template returns the shared original,
 * which the tests only read, while Spawn clones it for the tests that run frames. Tiers count from
 * 0 in code and from 1 on the label a player sees.
 */
using System.Globalization;
using System.Numerics;
using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Scenes.Templates;

namespace Pawnfall.Game.Tests.Combat;

public sealed class CharacterTemplateTests
{
    /// <summary>
    /// Taken from the loaded content, so the loops follow the number of tiers there; valid tiers
    /// are 0 to Tiers - 1.
    /// </summary>
    private static readonly int Tiers = CombatRig.Content.TierCount;

    /// <summary>
    /// Pairs each theme with both sides. Tiers are looped inside the test instead, so the first
    /// failing tier ends the check for its pair.
    /// </summary>
    public static TheoryData<string, CharacterSide> ThemesAndSides()
    {
        var data = new TheoryData<string, CharacterSide>();
        foreach (var theme in CharacterTemplates.Themes)
        {
            data.Add(theme, CharacterSide.Player);
            data.Add(theme, CharacterSide.Opponent);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ThemesAndSides))]
    public void Every_tier_has_the_documented_template(string theme, CharacterSide side)
    {
        using var rig = new CombatRig();
        for (int tier = 0; tier < Tiers; tier++)
        {
            var t = rig.Template(side, tier, theme);
            // A template belongs to no scene; only its clones are placed in one.
            Assert.Null(t.Scene);
            Assert.Equal(Vector3.One, t.LocalScale);
            Assert.Equal((TagHandler.Gridplayer, 7), (t.Tag, t.Layer));

            var player = t.GetComponent<Player>()!;
            // The tier is held both by the Player and by the grid data, and the two must agree.
            Assert.Equal(tier, player.MyLevel);
            Assert.Equal(tier, t.GetComponent<GridCharacterData>()!.CurrentSkill);
            var body = t.GetComponent<RigidBody>()!;
            Assert.Equal(CombatRig.Content.Power.allTireData[tier].mass, body.Mass);
            Assert.NotNull(t.GetComponent<BoxCollider>());
            Assert.Same(t.GetComponent<Animator>(), player.anim);
            foreach (var state in new[] { "Idle", "IdleToAnim", "AnimToAttack", "Throw", "Fall", "Running", "Win" })
                Assert.True(player.anim!.HasState(state), state);
            Assert.Equal(new Vector3(0, 0.1f, 0), player.LineOffSet);
            Assert.NotNull(player.mesh);

            // Children are fetched by their fixed place under the root, so their order is part of
            // what a template promises. Putting a new child before one of these would shift the
            // later ones.
            Assert.True(t.ChildCount >= 6);
            var foot = t.GetChild(CharacterChild.BaseCollider);
            Assert.NotNull(foot.GetComponent<BoxCollider>());
            Assert.Equal(7, foot.Layer);
            var marker = t.GetChild(CharacterChild.TurnMarker);
            Assert.False(marker.ActiveSelf);
            Assert.Same(Mesh.Torus, marker.GetComponent<MeshRenderer>()!.Mesh);
            Assert.Equal((tier + 1).ToString(CultureInfo.InvariantCulture), t.GetChild(CharacterChild.TierLabel).GetComponent<TextLabel3D>()!.Text);
            var rigRoot = t.GetChild(CharacterChild.Rig);
            foreach (var bone in BipedClips.BoneNames)
                Assert.Single(rigRoot.SelfAndDescendants(), e => e.Name == bone);
            var line = t.GetChild(CharacterChild.Trajectory).GetComponent<LineRenderer>()!;
            Assert.Same(line, player.lr);
            Assert.False(line.Enabled);
            // The opponent's hint starts hidden and holds the bouncing part, while the player's is
            // shown from the start and has none. The search must include inactive entities, or the
            // hidden opponent hint would seem to lack its HintBounce.
            var hint = t.GetChild(CharacterChild.Hint);
            if (side == CharacterSide.Opponent) Assert.False(hint.ActiveSelf);
            else Assert.True(hint.ActiveSelf);
            Assert.Equal(side == CharacterSide.Opponent, hint.GetComponentInChildren<HintBounce>(includeInactive: true) != null);

            // Both accessory lists follow the order of the content's slots and point at the same
            // entity at each index. That lets either side's materials, which are matched by index,
            // be put on the one figure.
            var slots = CombatRig.Content.AccessorySlots[tier];
            Assert.Equal(slots.Count, player.accesories_Player.Length);
            Assert.Equal(slots.Count, player.accesories_Opponent.Length);
            for (int i = 0; i < slots.Count; i++)
            {
                var accessory = player.accesories_Player[i].Accesory!;
                Assert.Same(accessory, player.accesories_Opponent[i].Accesory);
                Assert.Equal(slots[i], accessory.Name);
                Assert.NotNull(accessory.GetComponent<MeshRenderer>());
                Assert.Contains(accessory, rigRoot.SelfAndDescendants());
            }
        }
    }

    [Fact]
    public void Figures_grow_with_their_tier_from_about_one_unit()
    {
        using var rig = new CombatRig();
        foreach (var side in new[] { CharacterSide.Player, CharacterSide.Opponent })
        {
            Vector3 previous = default;
            for (int tier = 0; tier < Tiers; tier++)
            {
                var box = rig.Template(side, tier).GetComponent<BoxCollider>()!;
                if (tier == 0) Assert.InRange(box.Size.Y, 0.9f, 1.2f);
                else
                {
                    Assert.True(box.Size.Y > previous.Y, $"tier {tier} is not taller");
                    Assert.True(box.Size.X > previous.X && box.Size.Z > previous.Z, $"tier {tier} is not broader");
                }
                // A centre at half the height puts the bottom of the box at the entity's origin: a
                // box 1 high has its centre at 0.5 and its floor at 0. Placing a character at a
                // height therefore places its feet there.
                Assert.Equal(box.Size.Y / 2, box.Center.Y, 5);
                // Serves the next tier's comparison, and after the loop holds the top tier's size
                // for the spacing check.
                previous = box.Size;
            }
            // top-tier neighbours on authored spots (1.2 apart) still stand apart
            Assert.True(previous.X < 1.2f);
        }
    }

    [Fact]
    public void The_base_collider_lies_inside_the_root_box_above_its_floor()
    {
        using var rig = new CombatRig();
        for (int tier = 0; tier < Tiers; tier++)
        {
            var t = rig.Template(CharacterSide.Player, tier);
            var root = t.GetComponent<BoxCollider>()!;
            var foot = t.GetChild(CharacterChild.BaseCollider).GetComponent<BoxCollider>()!;
            // The floor of a box is its centre less half its height. The comparison is strict, so
            // two floors at the same height fail.
            Assert.True(foot.Center.Y - foot.Size.Y / 2 > root.Center.Y - root.Size.Y / 2);
            Assert.True(foot.Size.X <= root.Size.X && foot.Size.Z <= root.Size.Z);
        }
    }

    [Fact]
    public void Each_side_wears_its_own_materials_and_the_opponent_is_clearly_lighter()
    {
        using var rig = new CombatRig();
        var looks = CombatRig.Content.DataHandler;
        for (int tier = 0; tier < Tiers; tier++)
        {
            var mine = rig.Template(CharacterSide.Player, tier).GetComponent<Player>()!;
            var theirs = rig.Template(CharacterSide.Opponent, tier).GetComponent<Player>()!;
            Assert.Same(looks.playerArrovcolor, mine.lr!.ColorGradient);
            Assert.Same(looks.aiArrovcolor, theirs.lr!.ColorGradient);
            for (int i = 0; i < mine.accesories_Player.Length; i++)
            {
                var p = mine.accesories_Player[i].Accesory!.GetComponent<MeshRenderer>()!.Materials;
                var o = theirs.accesories_Opponent[i].Accesory!.GetComponent<MeshRenderer>()!.Materials;
                Assert.Equal(looks.playerData[tier].AccesoriesTier[i].AccesoriesMat, p);
                Assert.Equal(looks.aiData[tier].AccesoriesTier[i].AccesoriesMat, o);
                // A contrast ratio with the opponent on top, so it also fixes which side is
                // lighter. Luminances of 0.4 and 0.1 give 0.45 / 0.15 = 3 and pass; the other way
                // round they give 0.33 and fail. Only the first material of each slot is compared.
                float contrast = (Luminance(o[0].Color) + 0.05f) / (Luminance(p[0].Color) + 0.05f);
                Assert.True(contrast >= 1.5f, $"tier {tier} slot {i}: contrast {contrast}");
            }
        }
    }

    [Fact]
    public void The_sides_differ_in_shape_as_well()
    {
        using var rig = new CombatRig();
        for (int tier = 0; tier < Tiers; tier++)
        {
            var mine = rig.Template(CharacterSide.Player, tier);
            var theirs = rig.Template(CharacterSide.Opponent, tier);
            Assert.Same(Mesh.Cylinder, Part(mine, "Emblem")!.Mesh);
            Assert.Same(Mesh.Cylinder, Part(mine, "Flag")!.Mesh);
            Assert.Null(Part(mine, "Horn L"));
            Assert.Same(Mesh.Cone, Part(theirs, "Horn L")!.Mesh);
            Assert.Same(Mesh.Cone, Part(theirs, "Horn R")!.Mesh);
            Assert.Null(Part(theirs, "Emblem"));
            // A tier may go without a shield, so a missing one passes; where there is one, the
            // player's must be round and the opponent's square-cut.
            if (Part(mine, "Shield") is { } round) Assert.Same(Mesh.Cylinder, round.Mesh);
            if (Part(theirs, "Shield") is { } kite) Assert.Same(Mesh.Cube, kite.Mesh);
        }
    }

    [Fact]
    public void A_clone_is_its_own_tree_and_its_hint_bobs_while_shown()
    {
        using var rig = new CombatRig();
        var player = rig.Spawn(CharacterSide.Player, 7);
        var flag = (SkinnedMeshRenderer)Part(player.Entity, "Flag")!;
        // Cloning must turn references inside the template into references inside the clone. A
        // bone still pointing at the template would leave the flag behind when the clone's own rig
        // moves.
        Assert.Contains(flag.Bone!, player.Entity.GetChild(CharacterChild.Rig).SelfAndDescendants());
        Assert.All(player.accesories_Player, a => Assert.Contains(a.Accesory!, player.Entity.SelfAndDescendants()));
        rig.Frames(1);
        Assert.Equal("Idle", player.anim!.CurrentState);

        var opponent = rig.Spawn(CharacterSide.Opponent, 0);
        var hint = opponent.Entity.GetChild(CharacterChild.Hint);
        var arrow = hint.GetComponentInChildren<HintBounce>(includeInactive: true)!.Entity;
        // Read before the hint is first shown, so it is the height the arrow must come back to.
        float rest = arrow.LocalPosition.Y;
        hint.SetActive(true);
        rig.Frames(15);
        Assert.True(arrow.LocalPosition.Y > rest + 0.05f);
        hint.SetActive(false);
        // No frame runs after hiding, so the arrow has to return to rest in the SetActive call
        // itself and not in a later update.
        Assert.Equal(rest, arrow.LocalPosition.Y);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_spawned_character_rests_upright_on_the_table_at_its_feet(int tier)
    {
        using var rig = new CombatRig();
        var table = rig.Runtime.CreateEntity("Table");
        // A box 0.4 high centred at -0.2 has its top at exactly 0, the height the feet must come
        // to rest at.
        table.Position = new Vector3(0, -0.2f, 0);
        table.AddComponent<BoxCollider>().Size = new Vector3(8, 0.4f, 8);
        var character = rig.Spawn(CharacterSide.Player, tier, new Vector3(0, 0.05f, 0));
        // A kinematic body is not moved by gravity. Left so, the character would hang at its
        // starting height of 0.05, outside the 0.02 allowed below.
        character.Body!.IsKinematic = false;

        rig.Frames(120);

        Assert.InRange(character.Entity.Position.Y, -0.02f, 0.02f);
        // A dot product of 0.999 allows a lean of about 2.5 degrees.
        Assert.True(Vector3.Dot(character.Entity.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void Theme_arrays_list_every_tier_in_order()
    {
        using var rig = new CombatRig();
        var players = CharacterTemplates.PlayerThemes(rig.Runtime.Templates);
        var opponents = CharacterTemplates.OpponentThemes(rig.Runtime.Templates);
        Assert.Equal(CharacterTemplates.Themes, players.Select(p => p.PrefabTheme));
        Assert.Equal(CharacterTemplates.Themes, opponents.Select(p => p.PrefabTheme));
        for (int i = 0; i < players.Length; i++)
        {
            Assert.Equal(Tiers, players[i].PawnPrefab.Length);
            Assert.Equal(Tiers, opponents[i].PawnPrefab.Length);
            for (int tier = 0; tier < Tiers; tier++)
            {
                // The arrays must hold the registered templates themselves, not copies, at the
                // index equal to their tier.
                Assert.Same(rig.Template(CharacterSide.Player, tier, players[i].PrefabTheme), players[i].PawnPrefab[tier]);
                Assert.Same(rig.Template(CharacterSide.Opponent, tier, opponents[i].PrefabTheme), opponents[i].PawnPrefab[tier]);
            }
        }
        // Pins the path format that template lookups rely on: theme, then side, then the tier
        // counted from 0.
        Assert.Equal("Characters/Classic/Opponent/0", CharacterTemplates.PathOf(CharacterTemplates.Classic, CharacterSide.Opponent, 0));
    }

    /// <summary>
    /// Searches the root and all below it and stops at the first entity with the name. Null means
    /// either that no entity has the name or that the first one has no renderer. Skinned renderers
    /// are found too, since they derive from MeshRenderer.
    /// </summary>
    private static MeshRenderer? Part(Entity root, string name)
    {
        foreach (var e in root.SelfAndDescendants())
            if (e.Name == name) return e.GetComponent<MeshRenderer>();
        return null;
    }

    /// <summary>
    /// Relative luminance from 0 for black to 1 for white. Each channel is first turned from its
    /// sRGB value into linear light, so a mid grey of 0.5 gives about 0.21 and not 0.5; the three
    /// weights add up to 1.
    /// </summary>
    private static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }
}
