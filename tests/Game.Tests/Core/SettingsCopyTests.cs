/*
 * Guards the copying of settings records onto the behaviours that use them. The theory compares
 * the plan of field pairs with each record's public fields, and two tests load real scenes and
 * compare the live managers with the shipped content through AssertCopied. The last two run
 * SettingsCopy.Apply on small private classes, to pin down which target fields are accepted and
 * what the error says when some are not.
 */
using System.Reflection;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Services;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Core;

public class SettingsCopyTests
{
    /// <summary>
    /// Record first, then the behaviour that receives it. A pair that is not listed here is not
    /// checked by the theory, so a new settings record needs a row.
    /// </summary>
    public static TheoryData<Type, Type> CopiedRecords => new()
    {
        { typeof(AIShooterSettings), typeof(AIShooter) },
        { typeof(GameManagerSettings), typeof(GameManager) },
        { typeof(GridManagerSettings), typeof(GridManager) },
        { typeof(LevelManagerSettings), typeof(LevelManager) },
        { typeof(DestroyerSettings), typeof(Destroyer) },
        { typeof(DataHandlerSettings), typeof(DataHandler) },
        { typeof(CameraManagerSettings), typeof(CameraManager) },
        { typeof(UIManagerSettings), typeof(UIManager) },
        { typeof(ZuEventManagerSettings), typeof(ZuEventManager) },
    };

    [Theory]
    [MemberData(nameof(CopiedRecords))]
    public void Every_field_of_a_settings_record_has_its_behaviour_field(Type settings, Type behaviour)
    {
        var plan = SettingsCopy.PlanFor(settings, behaviour);
        // The sequences are compared in order and length, so a skipped field, an extra one or a
        // changed order all fail.
        Assert.Equal(settings.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name), plan.Select(p => p.To.Name));
    }

    [Fact]
    public void The_built_scene_holds_every_shipped_setting_on_its_manager()
    {
        using var rig = new GameRig(new GameSetup { Stage = 3 }).Build();
        var content = GameRig.Content;
        var scene = rig.Runtime.Scenes.Active!;
        AssertCopied(content.AiShooter, AIShooter.Instance!);
        // The selected weapon is left out because the manager holds its own copy of the weapons,
        // which an identity check would reject; it is compared by content below.
        AssertCopied(content.GameManager, rig.Game, nameof(GameManagerSettings.selectedWeapon));
        AssertCopied(content.GridManager, GridManager.Instance!);
        AssertCopied(content.LevelManager, rig.Levels);
        AssertCopied(content.Destroyer, scene.Find("Water")!.GetComponent<Destroyer>()!);
        AssertCopied(content.DataHandler, DataHandler.instance!);
        AssertCopied(content.CameraManager, CameraManager.Instance!);
        AssertCopied(content.UIManager, rig.Screens);
        // the weapons are this runtime's own copy, with its templates
        var weapons = rig.Game.selectedWeapon!.weapon;
        Assert.NotSame(content.GameManager.selectedWeapon.weapon, weapons);
        Assert.Equal(content.GameManager.selectedWeapon.weapon.Select(w => w.PrefabPath), weapons.Select(w => w.PrefabPath));
        // The equality works both ways: a weapon with a path must have its template, and one with
        // an empty path must have none.
        Assert.All(weapons, w => Assert.Equal(w.PrefabPath.Length > 0, w.Prefab != null));
    }

    [Fact]
    public void The_loading_scene_gives_the_event_manager_its_settings()
    {
        using var rig = new GameRig();
        // The event manager is checked after loading this scene, since the test above looks only
        // at managers of the built game scene.
        rig.Host.LoadScene(SceneIndex.Loading);
        AssertCopied(GameRig.Content.ZuEventManager, ZuEventManager.Instance!);
    }

    [Fact]
    public void A_record_field_without_its_behaviour_field_fails_naming_every_one()
    {
        // Three of the four fields fail for different reasons: one has no counterpart, one is an
        // int facing a float, one faces a private field without the attribute. The field that
        // matches must not be named, and all failures must come in one message, in declaration
        // order.
        var e = Assert.Throws<InvalidOperationException>(() => SettingsCopy.Apply(new Tuning(), new Tuned()));
        Assert.Equal(
            "Tuning has settings that Tuned has no writable public or [Authored] field of the same name and type for: "
            + "missing (Single), wrongType (Int32), hidden (Single)", e.Message);
    }

    [Fact]
    public void Public_and_authored_fields_take_the_record_values()
    {
        var target = new Partial();
        // The list gets an element because both classes start with an empty array, which may be
        // one shared instance; the identity check could then pass without any copy.
        var settings = new Shared { open = 2, kept = 3, list = [1] };
        SettingsCopy.Apply(settings, target);
        Assert.Equal((2f, 3f), (target.open, target.Kept));
        // Reference values are handed over, not cloned, so the behaviour and its record share this
        // array.
        Assert.Same(settings.list, target.list);
    }

    /// <summary>
    /// Walks the same plan the copy uses, so a field missing from the plan goes unnoticed here; the
    /// theory on field names covers that. Fields named in the last argument are skipped.
    /// </summary>
    private static void AssertCopied(object settings, object behaviour, params string[] resolved)
    {
        foreach (var (from, to) in SettingsCopy.PlanFor(settings.GetType(), behaviour.GetType()))
        {
            if (resolved.Contains(from.Name)) continue;
            var expected = from.GetValue(settings);
            var actual = to.GetValue(behaviour);
            // GetValue boxes a value type anew on each call, so two equal floats are different
            // objects and must be compared by value. Anything else must be the very object that
            // was shipped.
            if (from.FieldType.IsValueType) Assert.True(Equals(expected, actual), $"{behaviour.GetType().Name}.{to.Name}: {actual}, shipped {expected}");
            else Assert.True(ReferenceEquals(expected, actual), $"{behaviour.GetType().Name}.{to.Name} is not the shipped value");
        }
    }

    // the stand-ins' fields are written by the copy alone, which the compiler cannot see
#pragma warning disable CS0649, CS0169
    private sealed class Tuning
    {
        public float present = 1;
        public float missing = 1;
        public int wrongType = 1;
        public float hidden = 1;
    }

    private sealed class Tuned
    {
        public float present;
        public float wrongType;
        /// <summary>
        /// Private and without the attribute, so the copy must refuse it even though name and type
        /// match.
        /// </summary>
        private float hidden;
    }

    private sealed class Shared
    {
        public float open;
        public float kept;
        public int[] list = [];
    }

    private sealed class Partial
    {
        public float open;
        public int[] list = [];
        /// <summary>
        /// The attribute makes this private field a valid target; the property below only lets the
        /// test read it.
        /// </summary>
        [Authored] private float kept;
        public float Kept => kept;
    }
#pragma warning restore CS0649, CS0169
}
