/*
 * Checks what the player sees and feels: effect clones, haptic presets, the coin label and the
 * opening state of the screens. The effect tests load an empty roster, call the effect manager
 * directly and compare the returned clone with the record it was made from. Timing is checked from
 * both sides, just before and just after the expected moment, by stepping frames. Settings that
 * start-up reads are stored or adjusted before Load, while effect records can be replaced
 * afterwards.
 */
using System.Numerics;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Board;

public sealed class FeedbackTests
{
    /// <summary>
    /// Each name selects an arm of the switch in the test below, and "bomb" is served by the
    /// default arm. A new name needs its own arm, or it would silently test the bomb again.
    /// </summary>
    public static TheoryData<string> PlacedEffects => ["add", "upgrade", "sizeUp", "tierUp", "bomb"];

    [Theory]
    [MemberData(nameof(PlacedEffects))]
    public void AnEffectStandsAtThePositionPlusItsOffsetAndGoesAfterItsTime(string which)
    {
        using var rig = new BoardScene().WithRoster("[]").Load();
        var fx = rig.Effects;
        var at = new Vector3(1, 0.5f, -2);
        // Pairs the clone with the record that should have produced it, so the offset and lifetime
        // come from the shipped data.
        var (clone, record) = which switch
        {
            "add" => (fx.ExecuteAddPlayerEffect(at), fx.gridAddPlayerEffect),
            "upgrade" => (fx.ExecuteUpgradePlayerEffect(at), fx.gridUpgradePlayerEffect),
            "sizeUp" => (fx.ExecuteSizeUpTxtEffect(at), fx.SizeUpTxtEffect),
            "tierUp" => (fx.ExecuteTierUpPlayerEffect(at), fx.TierUpEffect),
            _ => (fx.ExecuteBombEffect(at), fx.ExploisionEffect),
        };
        Assert.NotNull(clone);
        Assert.Same(rig.EffectParent, clone.Parent);
        AssertNear(at + record.EffectOffset, clone.Position);
        Assert.True(clone.GetComponentsInChildren<ParticleSystem>().Count > 0);

        // With a DestroyTime of 1, for example, the clone must still exist at 0.9 s and be gone by
        // 1.05 s.
        rig.StepSeconds(record.DestroyTime - 0.1f);
        Assert.False(clone.IsDestroyed);
        rig.StepSeconds(0.15f);
        Assert.True(clone.IsDestroyed);
    }

    [Fact]
    public void SlashesTakeTheirTiersRecordAndItsRotationLocally()
    {
        using var rig = new BoardScene().WithRoster("[]").Load();
        var parent = rig.Runtime.CreateEntity("Shooter");
        parent.Position = new Vector3(2, 0, 1);
        // The quarter turn separates world from local values: the offset must be added in world
        // space, unturned by the parent, while the record's rotation applies relative to the
        // parent.
        parent.EulerAngles = new Vector3(0, 90, 0);
        var at = new Vector3(2, 0, 1);

        var mine = rig.Effects.ExecutePlayerslashEffect(at, 5, parent)!;
        var theirs = rig.Effects.ExecuteAiSlashEffect(at, 5, parent)!;

        var record = rig.Effects.aiSlashEffect[5];
        AssertNear(at + record.EffectOffset, theirs.Position);
        Assert.Same(parent, theirs.Parent);
        AssertNear(record.targetRotation, theirs.LocalEulerAngles);
        Assert.Equal("Effects/SlashPlayer5", rig.Effects.playerSlashEffect[5].EffectPrefabPath);
        Assert.Equal(rig.Effects.playerSlashEffect[5].EffectOffset.Y, mine.Position.Y - at.Y, 4);

        // A tier beyond the table gives null and a logged error instead of an exception.
        Assert.Null(rig.Effects.ExecuteAiSlashEffect(at, 99, parent));
        Assert.Contains(rig.Log.Lines, l => l is { Level: LogLevel.Error, Message: "aiSlashEffect has no effect for tier 99" });
    }

    [Fact]
    public void TheWaterSplashSitsAtItsParentsOriginWhateverPositionIsGiven()
    {
        using var rig = new BoardScene().WithRoster("[]").Load();
        var falling = rig.Runtime.CreateEntity("Falling");
        falling.Position = new Vector3(3, -1, 4);
        falling.EulerAngles = new Vector3(10, 45, 0);

        // The position passed in is far away on purpose: the splash must ignore it and sit at the
        // parent's origin.
        var splash = rig.Effects.ExecuteWaterSplashEffect(new Vector3(9, 9, 9), falling)!;

        Assert.Same(falling, splash.Parent);
        Assert.Equal(Vector3.Zero, splash.LocalPosition);
        AssertNear(falling.Position, splash.Position);
        // The parent is tilted, yet the splash's first child must still point straight up.
        var upright = splash.GetChild(0);
        AssertNear(Vector3.UnitY, upright.Up);
        // Moving the parent afterwards shows the splash is carried along and not just placed once.
        falling.Position += new Vector3(0, -2, 0);
        AssertNear(falling.Position, splash.Position);
    }

    [Fact]
    public void AMissingTemplateEndsTheEffectWithAnError()
    {
        using var rig = new BoardScene().WithRoster("[]").Load();
        // The record can be swapped after Load because the template is looked up by path when the
        // effect is played.
        rig.Effects.TierUpEffect = new Effectclass { About = "tier-up", EffectPrefabPath = "Effects/Nowhere" };
        Assert.Null(rig.Effects.ExecuteTierUpPlayerEffect(Vector3.Zero));
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Effects/Nowhere"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void HapticsPlayOnlyWhileTheSwitchIsExactlyOne(int? stored, bool plays)
    {
        using var rig = new BoardScene().WithRoster("[]").Load();
        // For null nothing is stored, and the switch then reads as 1, so haptics are on by
        // default. A value of 2 counts as off.
        if (stored is int value) rig.Store.SetInt(Keys.SHaptic, value);
        rig.Haptics.Clear();
        var h = rig.HapticsManager;
        h.HapticAddPawan();
        h.HapticMergePawn();
        h.HapticCollisionPawn();
        h.SoftHapticCalled();
        h.MediumHapticCalled();
        h.HeavyHapticCalled();
        h.NotificationSucessHaptic();
        // The presets in the order of the seven calls above; MediumImpact appears twice because
        // merging and the plain medium call share it.
        HapticPreset[] all =
        [
            HapticPreset.LightImpact, HapticPreset.MediumImpact, HapticPreset.RigidImpact,
            HapticPreset.SoftImpact, HapticPreset.MediumImpact, HapticPreset.HeavyImpact, HapticPreset.Success,
        ];
        Assert.Equal(plays ? all : [], rig.Haptics.Played);
        Assert.Equal(stored ?? 1, h.SHaptic);
    }

    [Fact]
    public void TheCoinLabelShowsTheStoredBalanceOnTheSecondFrame()
    {
        using var rig = new BoardScene().WithRoster("[]");
        rig.Store.SetInt(Keys.TotalCoin, 120);
        // One frame only, to catch the label before it has picked up the stored balance.
        rig.Load(frames: 1);
        Assert.NotEqual("120", rig.Ui.CoinTxt!.Text);
        rig.Step();
        Assert.Equal("120", rig.Ui.CoinTxt.Text);

        // The balance changes at once, but the label waits for the given second: it still reads
        // 120 at 0.95 s and shows 150 by 1.05 s.
        rig.Coins.UpdateCoins(30, 1f);
        Assert.Equal(150, rig.Coins.TotalCoin);
        rig.StepSeconds(0.95f);
        Assert.Equal("120", rig.Ui.CoinTxt.Text);
        rig.StepSeconds(0.1f);
        Assert.Equal("150", rig.Ui.CoinTxt.Text);
    }

    [Fact]
    public void TheScreensStartWithThePriceAndTheRewardMode()
    {
        // The reward mode is changed before the first frame because the screens are set up from it
        // when they start.
        using var rig = new BoardScene { Adjust = r => r.Game.isSkilReward = false }.Load();
        Assert.Equal(rig.Grid.giveMeNewPawnPrice(), rig.Game.charectervalue);
        Assert.Equal(rig.Game.charectervalue.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Ui.CharecterTxt!.Text);
        // No coins are stored, so the first price cannot be paid and the button starts disabled.
        Assert.False(rig.Ui.AddBtn!.Interactable);
        Assert.False(rig.Ui.SkillReward!.ActiveSelf);
        Assert.False(rig.Ui.ShopBtn!.ActiveSelf);
        Assert.True(rig.Ui.PlayBtnTap!.ActiveSelf);
    }

    /// <summary>
    /// Allows a thousandth of a unit, since positions and angles pass through parent transforms and
    /// pick up rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, found {actual}");
    }
}
