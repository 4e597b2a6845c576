/*
 * Checks how a ZuEventManager picks and keeps an experiment group across starts of the app, and
 * which analytics events its calls send. Each test prepares a settings store, runs a headless
 * ServiceRig over it for one frame, then reads the store, the in-memory analytics and the log. The
 * store outlives the rig, so giving the same store to a second rig plays a later start of the same
 * install. Analytics and log are new with each rig, so their counts cover one start only. Tests
 * that send events reach the manager through the static Instance, which is set once the rig has
 * started.
 */
using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;
using Pawnfall.Game.Services;

namespace Pawnfall.Game.Tests.Services;

public sealed class ZuEventManagerTests
{
    /// <summary>
    /// Indexed by the stored group number, so group 2 reads "RoundGroup"; index 0 is a filler
    /// because drawn groups run from 1 to 3.
    /// </summary>
    private static readonly string?[] GroupNames = [null, "Default", "RoundGroup", "RoundScale"];

    /// <summary>One start of the app: a scene with an event manager, run for one frame.</summary>
    private static ServiceRig Start(ISettingsStore store, int seed = 1, bool isTest = false, int testGroup = 0)
    {
        var rig = new ServiceRig(scene =>
        {
            var manager = scene.CreateEntity("ZuEventManager").AddComponent<ZuEventManager>();
            // Both fields are set while the scene is being built, so they are in place before the
            // first frame runs.
            manager.isTest = isTest;
            manager.TestGroup_ = testGroup;
        }, seed, store);
        rig.Frames(1);
        return rig;
    }

    [Fact]
    public void Fresh_installs_are_split_a_quarter_a_half_and_a_quarter_and_each_names_its_group()
    {
        const int installs = 2000;
        var counts = new int[4];
        for (int seed = 0; seed < installs; seed++)
        {
            // A new store for each seed makes every pass a first install; a shared one would keep
            // the group drawn in the first pass.
            var store = new MemorySettingsStore();
            using var rig = Start(store, seed);
            // The fallback of -1 lies outside 1 to 3, so a group that was never stored fails the
            // range check instead of being counted.
            int group = store.GetInt(Keys.TestGroup, -1);
            Assert.InRange(group, 1, 3);
            counts[group]++;
            Assert.Equal(GroupNames[group], rig.Analytics.CustomDimension01);
            Assert.Equal([$"TestGroup{group} {group}"], rig.Log.Messages);
            Assert.Equal(1, rig.Analytics.InitializeCount);
        }
        // Of 2000 installs, about 500, 1000 and 500 are expected. The margin of 0.04 lets the
        // first count run from 420 to 580, roughly four standard deviations, and the seeds are
        // fixed, so the draws do not vary between runs.
        Assert.InRange(counts[1] / (double)installs, 0.21, 0.29);
        Assert.InRange(counts[2] / (double)installs, 0.46, 0.54);
        Assert.InRange(counts[3] / (double)installs, 0.21, 0.29);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_stored_group_stays_at_every_later_start_without_a_dimension(int stored)
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.TestGroup, stored);
        for (int start = 0; start < 2; start++)
        {
            // The seed changes with each start, so a group that held only because the same draw
            // was repeated would not go unnoticed.
            using var rig = Start(store, seed: start);
            Assert.Equal(stored, store.GetInt(Keys.TestGroup, -1));
            Assert.Null(rig.Analytics.CustomDimension01);
            Assert.Empty(rig.Analytics.Events);
            Assert.Empty(rig.Log.Messages);
            Assert.Equal(1, rig.Analytics.InitializeCount);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void An_unassigned_group_is_drawn_once_and_then_kept(int stored)
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.TestGroup, stored);
        int group;
        // The block disposes the first runtime before the second starts, as an app closes before
        // it is opened again.
        using (var first = Start(store, seed: 7))
        {
            group = store.GetInt(Keys.TestGroup, -1);
            Assert.InRange(group, 1, 3);
            Assert.Equal(GroupNames[group], first.Analytics.CustomDimension01);
        }
        using var second = Start(store, seed: 8);
        Assert.Equal(group, store.GetInt(Keys.TestGroup, -1));
        // Catches a second draw even if it happened to land on the same group, since a draw also
        // sets the dimension.
        Assert.Null(second.Analytics.CustomDimension01);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_forced_test_group_is_stored_at_every_start_over_any_earlier_group(int? earlier)
    {
        var store = new MemorySettingsStore();
        // With null the key stays absent, which covers a fresh install; the other rows all differ
        // from the forced 3.
        if (earlier is int value) store.SetInt(Keys.TestGroup, value);
        for (int start = 0; start < 2; start++)
        {
            using var rig = Start(store, seed: start, isTest: true, testGroup: 3);
            Assert.Equal(3, store.GetInt(Keys.TestGroup, -1));
            Assert.Null(rig.Analytics.CustomDimension01);
            Assert.Empty(rig.Log.Messages);
            Assert.Equal(1, rig.Analytics.InitializeCount);
        }
    }

    [Theory]
    [InlineData("start", 12, ProgressionStatus.Start, "12Level_Start")]
    [InlineData("start", 1000, ProgressionStatus.Start, "1000Level_Start")]
    [InlineData("start", "Bonus", ProgressionStatus.Start, "BonusLevel_Start")]
    [InlineData("win", 3, ProgressionStatus.Complete, "3Level_Complete")]
    [InlineData("win", "7", ProgressionStatus.Complete, "7Level_Complete")]
    [InlineData("fail", 5, ProgressionStatus.Fail, "5Level_Fail")]
    [InlineData("fail", "", ProgressionStatus.Fail, "Level_Fail")]
    [InlineData("tier", 0, ProgressionStatus.Tier, "0Tier_Up")]
    [InlineData("tier", 2, ProgressionStatus.Tier, "2Tier_Up")]
    public void Game_events_become_progression_events_with_fixed_identifiers(string kind, object argument, ProgressionStatus status, string id)
    {
        var store = new MemorySettingsStore();
        // A stored group keeps the start free of events, so the single event found below comes
        // from the call under test.
        store.SetInt(Keys.TestGroup, 1);
        using var rig = Start(store);
        var manager = ZuEventManager.Instance!;

        // The argument arrives as object, and its runtime type picks the int or string overload.
        // An unmatched row, such as a tier with a string, throws rather than passing silently.
        switch (kind, argument)
        {
            case ("start", int n): manager.ZuGameStarEventCall(n); break;
            case ("start", string s): manager.ZuGameStarEventCall(s); break;
            case ("win", int n): manager.ZuGameWinEventCall(n); break;
            case ("win", string s): manager.ZuGameWinEventCall(s); break;
            case ("fail", int n): manager.ZuGameOverEventCall(n); break;
            case ("fail", string s): manager.ZuGameOverEventCall(s); break;
            case ("tier", int n): manager.ZuTierEventCall(n); break;
            default: throw new ArgumentException($"no case for {kind} {argument}");
        }

        var sent = Assert.Single(rig.Analytics.Events);
        Assert.Equal((AnalyticsEventKind.Progression, status, id), (sent.Kind, sent.Status, sent.Id));
    }

    [Theory]
    [InlineData(false, "OnPressCrossPromoBox")]
    [InlineData(true, "OnPressCrossPromoCollection")]
    public void Cross_promotion_presses_send_design_events_with_the_game_and_platform(bool collection, string id)
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.TestGroup, 2);
        using var rig = Start(store);

        if (collection) ZuEventManager.Instance!.ZuOnPressCrossPromoCollection("Tower Stack", "android");
        else ZuEventManager.Instance!.ZuOnPressCrossPromoBox("Tower Stack", "android");

        var sent = Assert.Single(rig.Analytics.Events);
        // The cast gives null a type inside the tuple; design events carry no progression status.
        Assert.Equal((AnalyticsEventKind.Design, id, (ProgressionStatus?)null), (sent.Kind, sent.Id, sent.Status));
        Assert.Equal(new Dictionary<string, object?> { ["gamename"] = "Tower Stack", ["os"] = "android" }, sent.Fields);
    }

    [Fact]
    public void The_first_manager_is_the_instance_and_every_manager_survives_scene_loads()
    {
        var store = new MemorySettingsStore();
        using var rig = new ServiceRig(scene =>
        {
            scene.CreateEntity("First").AddComponent<ZuEventManager>();
            // The second manager must neither replace the instance nor be removed: both entities
            // are expected among the persistent roots, in creation order.
            scene.CreateEntity("Second").AddComponent<ZuEventManager>();
        }, store: store);
        rig.Frames(1);
        var first = ZuEventManager.Instance;

        rig.Runtime.Scenes.LoadScene(1);
        rig.Frames(1);

        Assert.Equal("First", first?.Entity.Name);
        Assert.Same(first, ZuEventManager.Instance);
        Assert.Equal(["First", "Second"], rig.Runtime.Scenes.Persistent.Roots.Select(r => r.Name));
        // Disposed by hand so the cleared Instance can be checked; the rig disposes the runtime
        // again at the end of the test, so a repeated Dispose must be harmless.
        rig.Runtime.Dispose();
        Assert.Null(ZuEventManager.Instance);
    }
}
