/*
 * Tests how characters get their materials and trajectory gradient from the looks tables, and how
 * those tables are shaped by the authoring operations. The first tests call DressAccessories on
 * bare entities without a scene; the others use a CombatRig and go through ApplyLooks, which picks
 * the row by side and tier. Accessories and slots are matched by index throughout.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Scenes.Templates;

namespace Pawnfall.Game.Tests.Combat;

public sealed class LooksTests
{
    private static readonly Material Old1 = new("Old 1", Color.Black), Old2 = new("Old 2", Color.Black), Old3 = new("Old 3", Color.Black);
    private static readonly Material New1 = new("New 1", Color.White), New2 = new("New 2", Color.White);

    /// <summary>
    /// Builds the looks of one tier, with the same two new materials in each slot, so a dressed
    /// renderer can be told from one left with its old materials.
    /// </summary>
    private static AccesoriesMaterialTierClass Slots(int count)
    {
        var slots = new AccesoriesMaterialClass[count];
        for (int i = 0; i < count; i++) slots[i] = new AccesoriesMaterialClass { About = $"slot {i}", AccesoriesMat = [New1, New2] };
        return new AccesoriesMaterialTierClass { About = "tier", AccesoriesTier = slots };
    }

    private static T With<T>(Entity entity, params Material[] materials) where T : MeshRenderer, new()
    {
        var renderer = entity.AddComponent<T>();
        renderer.Materials = materials;
        return renderer;
    }

    [Fact]
    public void An_accessory_gets_exactly_the_slots_material_list()
    {
        var hat = new Entity("Hat");
        var renderer = With<MeshRenderer>(hat, Old1, Old2, Old3);

        // Three old materials meet a slot of two: the list is replaced whole, with no old third
        // material left over.
        DataHandler.DressAccessories([new AccesoriesClass { Accesory = hat }], Slots(1));

        Assert.Equal(new[] { New1, New2 }, renderer.Materials);
    }

    [Fact]
    public void A_plain_renderer_goes_before_a_skinned_one_and_bare_accessories_are_skipped()
    {
        var both = new Entity("Both");
        // Added before the plain renderer on purpose: a skinned renderer is also a MeshRenderer,
        // so a lookup that took the first match would dress this one.
        var skinnedFirst = With<SkinnedMeshRenderer>(both, Old1);
        var plain = With<MeshRenderer>(both, Old2);
        var skinnedOnly = new Entity("Skinned");
        var skinned = With<SkinnedMeshRenderer>(skinnedOnly, Old3);
        var bare = new Entity("Bare");

        // The entity without a renderer and the entry without an entity stand before the last
        // accessory, so skipping them must not end the loop.
        DataHandler.DressAccessories(
            [new AccesoriesClass { Accesory = both }, new AccesoriesClass { Accesory = bare }, new AccesoriesClass(), new AccesoriesClass { Accesory = skinnedOnly }],
            Slots(4));

        Assert.Equal(new[] { New1, New2 }, plain.Materials);
        Assert.Equal(new[] { Old1 }, skinnedFirst.Materials);
        Assert.Equal(new[] { New1, New2 }, skinned.Materials);
    }

    [Fact]
    public void The_same_template_shows_each_sides_materials_and_gradient()
    {
        using var rig = new CombatRig();
        const int tier = 5;
        var template = rig.Template(CharacterSide.Player, tier);
        // Both clones come from the player's template, so any difference between them is the work
        // of ApplyLooks.
        var mine = rig.Runtime.Instantiate(template).GetComponent<Player>()!;
        var theirs = rig.Runtime.Instantiate(template).GetComponent<Player>()!;

        rig.Looks.ApplyLooks(mine, playerSide: true);
        rig.Looks.ApplyLooks(theirs, playerSide: false);

        var playerSlots = rig.Looks.playerData[tier].AccesoriesTier;
        var opponentSlots = rig.Looks.aiData[tier].AccesoriesTier;
        Assert.Equal(playerSlots.Length, mine.accesories_Player.Length);
        for (int i = 0; i < playerSlots.Length; i++)
        {
            Assert.Equal(playerSlots[i].AccesoriesMat, Renderer(mine.accesories_Player[i]).Materials);
            Assert.Equal(opponentSlots[i].AccesoriesMat, Renderer(theirs.accesories_Opponent[i]).Materials);
        }
        Assert.Same(rig.Looks.playerArrovcolor, mine.lr!.ColorGradient);
        Assert.Same(rig.Looks.aiArrovcolor, theirs.lr!.ColorGradient);
    }

    [Fact]
    public void A_tier_without_looks_keeps_its_materials_and_logs_an_error()
    {
        using var rig = new CombatRig();
        var character = rig.Spawn(CharacterSide.Opponent, 2);
        var before = Renderer(character.accesories_Opponent[0]).Materials;
        // With the table empty, tier 2 has no row to take materials from.
        rig.Looks.aiData = [];

        rig.Looks.ApplyLooks(character, playerSide: false);

        // Same, not Equal: the renderer must keep the very list it had. The gradient does not
        // depend on the tier's row and must still be the opponent's.
        Assert.Same(before, Renderer(character.accesories_Opponent[0]).Materials);
        Assert.Same(rig.Looks.aiArrovcolor, character.lr!.ColorGradient);
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("no opponent looks for tier 2", StringComparison.Ordinal));
    }

    [Fact]
    public void Authoring_operations_shape_both_tables_from_the_first_player_theme()
    {
        using var rig = new CombatRig();
        var looks = rig.Looks;
        var templates = rig.Game.PawnPrefab[0].PawnPrefab;

        // The operations run in steps, and the order matters. This first one only sizes each
        // table, with one blank entry for each template of the first theme.
        looks.FetchAllMaterialDatafromPlayer();
        looks.FetchAllMaterialDatafromAiPlayer();
        Assert.Equal(templates.Length, looks.playerData.Length);
        Assert.All(looks.aiData, e => Assert.Equal(("", 0), (e.About, e.AccesoriesTier.Length)));

        // The second step fills the entries made by the first: a name with the index, and as many
        // slots as the template has accessories, still without materials.
        looks.FetchAllMaterialDatafromPlayer2();
        looks.FetchAllMaterialDatafromAiPlayer2();
        for (int i = 0; i < templates.Length; i++)
        {
            var character = templates[i].GetComponent<Player>()!;
            Assert.Equal($"character {i}", looks.playerData[i].About);
            Assert.Equal($"Aicharacter {i}", looks.aiData[i].About);
            Assert.Equal(character.accesories_Player.Length, looks.playerData[i].AccesoriesTier.Length);
            Assert.Equal(character.accesories_Opponent.Length, looks.aiData[i].AccesoriesTier.Length);
            Assert.All(looks.playerData[i].AccesoriesTier, slot => Assert.Empty(slot.AccesoriesMat));
        }

        // The references are kept to show that the third step leaves the player table and its
        // slots in place instead of building new ones.
        var player = looks.playerData;
        var firstSlots = player[0].AccesoriesTier;
        looks.FetchAllMaterialDatafromPlayer3();
        looks.FetchAllMaterialDatafromAiPlayer3();
        Assert.Same(player, looks.playerData);
        Assert.Same(firstSlots, looks.playerData[0].AccesoriesTier);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Level != LogLevel.Plain);
    }

    private static MeshRenderer Renderer(AccesoriesClass accessory) => accessory.Accesory!.GetComponent<MeshRenderer>()!;
}
