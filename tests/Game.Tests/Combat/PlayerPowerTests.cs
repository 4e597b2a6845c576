/*
 * Tests how a character takes its force and frictions from the power row of its tier, and how its
 * physics material switches between attacking and defending values. SetUpPower has to come first:
 * it finds the row by MyLevel, copies the starting values into the Current fields and provides the
 * material that UpdateMyPhysicsMaterial later writes to. Bonuses gathered in play live in the
 * Current fields, so the shared row stays as it was.
 */
using System.Globalization;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Scenes.Templates;

namespace Pawnfall.Game.Tests.Combat;

public sealed class PlayerPowerTests
{
    /// <summary>
    /// Formats as the log does, with a point for decimals whatever the machine's culture.
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(CharacterSide.Player, 0)]
    [InlineData(CharacterSide.Opponent, 3)]
    [InlineData(CharacterSide.Player, 7)]
    public void A_spawned_character_takes_its_force_and_defending_frictions_from_its_tier_row(CharacterSide side, int tier)
    {
        using var rig = new CombatRig();
        var character = rig.Spawn(side, tier);
        // A wrong value on purpose, to show that SetUpPower overwrites it with the tier from the
        // template.
        character.MyTier = 99;

        character.SetUpPower();

        var row = CombatRig.Content.Power.allTireData[tier];
        Assert.Same(row, character.MyTireData);
        Assert.Equal(tier, character.MyTier);
        Assert.Equal(row.force, character.Currentforce);
        Assert.Equal(row.defendingDynamicFriction, character.CurrentdefendingDynamicFriction);
        Assert.Equal(row.defendingstaticFriction, character.CurrentdefendingstaticFriction);
        Assert.True(rig.Log.Contains($"MyTier : {tier}"));
        // players count tiers from 1
        Assert.Equal((tier + 1).ToString(CultureInfo.InvariantCulture), character.TierLabel!.Text);
    }

    [Fact]
    public void Size_ups_raise_only_the_defending_frictions_until_SetUpPower_takes_them_back()
    {
        using var rig = new CombatRig();
        var character = rig.Spawn(CharacterSide.Player, 2);
        character.SetUpPower();
        var row = character.MyTireData!;
        const float dynamicBonus = 0.04f, staticBonus = 0.05f;
        for (int i = 0; i < 2; i++)
        {
            // Force is raised too, but it has no part in the material; the last asserts show that
            // SetUpPower resets it along with the frictions.
            character.Currentforce += 4;
            character.CurrentdefendingDynamicFriction += dynamicBonus;
            character.CurrentdefendingstaticFriction += staticBonus;
        }
        // Held once and read after each switch, so the updates must change this instance and not
        // replace it.
        var material = character.MainCollider!.Material!;

        // Defending uses the Current values, here the row's plus two bonuses: 0.08 dynamic and
        // 0.10 static.
        character.UpdateMyPhysicsMaterial(false);
        Assert.Equal(row.defendingDynamicFriction + 2 * dynamicBonus, material.DynamicFriction, 5);
        Assert.Equal(row.defendingstaticFriction + 2 * staticBonus, material.StaticFriction, 5);
        Assert.True(rig.Log.Contains($"isnotattacking : {F(material.DynamicFriction)} , {F(material.StaticFriction)}"));

        // Attacking reads the row directly, so the bonuses gathered above have no effect.
        character.UpdateMyPhysicsMaterial(true);
        Assert.Equal(row.attakingDynamicFriction, material.DynamicFriction);
        Assert.Equal(row.attakingstaticFriction, material.StaticFriction);
        Assert.True(rig.Log.Contains($"isattacking : {F(row.attakingDynamicFriction)} , {F(row.attakingstaticFriction)}"));

        character.SetUpPower();
        Assert.Equal(row.force, character.Currentforce);
        Assert.Equal(row.defendingDynamicFriction, character.CurrentdefendingDynamicFriction);
        Assert.Equal(row.defendingstaticFriction, character.CurrentdefendingstaticFriction);
    }

    [Fact]
    public void Every_character_owns_one_material_that_outlives_disabling()
    {
        using var rig = new CombatRig();
        var a = rig.Spawn(CharacterSide.Opponent, 1);
        var b = rig.Spawn(CharacterSide.Opponent, 1);
        a.SetUpPower();
        b.SetUpPower();
        var material = a.MainCollider!.Material!;
        Assert.NotSame(material, b.MainCollider!.Material);
        // The template carries no material, so clones have none to share and each gets its own.
        Assert.Null(rig.Template(CharacterSide.Opponent, 1).GetComponent<BoxCollider>()!.Material);
        Assert.Equal(1f, material.Bounciness);
        Assert.Equal(PhysicsCombine.Average, material.FrictionCombine);
        Assert.Equal(PhysicsCombine.Multiply, material.BounceCombine);

        // Two characters of the same tier are put in opposite states, so a shared material would
        // fail one of the asserts below.
        a.UpdateMyPhysicsMaterial(true);
        b.UpdateMyPhysicsMaterial(false);
        Assert.Equal(a.MyTireData!.attakingDynamicFriction, material.DynamicFriction);
        Assert.Equal(b.CurrentdefendingDynamicFriction, b.MainCollider.Material!.DynamicFriction);

        a.Entity.SetActive(false);
        // A frame runs while the character is off and another once it is on again, so anything
        // done on disabling or enabling has had its chance to touch the material.
        rig.Frames(1);
        a.Entity.SetActive(true);
        rig.Frames(1);
        Assert.Same(material, a.MainCollider.Material);
        Assert.Equal(a.MyTireData.attakingDynamicFriction, material.DynamicFriction);
        Assert.Equal(a.MyTireData.attakingstaticFriction, material.StaticFriction);
    }

    [Fact]
    public void A_missing_power_row_or_material_is_an_error_not_a_crash()
    {
        using var rig = new CombatRig();
        var character = rig.Spawn(CharacterSide.Player, 0);
        // One past the last valid tier, so no row is found. Both calls must then log an error and
        // return, the second because no material was set up.
        character.MyLevel = CombatRig.Content.TierCount;

        character.SetUpPower();
        character.UpdateMyPhysicsMaterial(true);

        Assert.Null(character.MyTireData);
        Assert.Contains(rig.Log.Lines, l => l.Level == Engine.Services.LogLevel.Error && l.Message.StartsWith("no power row", StringComparison.Ordinal));
        Assert.Contains(rig.Log.Lines, l => l.Level == Engine.Services.LogLevel.Error && l.Message.Contains("SetUpPower first", StringComparison.Ordinal));
    }

    [Fact]
    public void A_character_counts_as_its_template_tier_once_it_is_live()
    {
        using var rig = new CombatRig();
        var character = rig.Spawn(CharacterSide.Opponent, 4);
        character.MyTier = 2;
        // SetUpPower is not called here: the first live frame alone must put the template's tier
        // back.
        rig.Frames(1);
        Assert.Equal(4, character.MyTier);
    }
}
