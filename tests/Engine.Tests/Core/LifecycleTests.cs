/*
 * Checks when lifecycle hooks fire: on scene load, on enabling and disabling, on destruction and
 * after a failing update. Recorder behaviours write each hook into a journal that tests compare
 * with an exact list, often after clearing what the setup produced. Frames runs whole frames,
 * while Step and EndFrame split one so that a test can act before removals are carried out.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_scene_load_wakes_every_component_before_any_start_and_starts_before_the_first_update()
    {
        var journal = new List<string>();
        var runtime = new Runtime();
        runtime.Scenes.Register(0, new LambdaSceneBuilder("S", scene =>
        {
            var a = scene.CreateEntity("a").AddComponent<Recorder>();
            // Set after AddComponent, yet "a.Awake" is expected in this journal, so waking has to
            // wait until the builder has finished.
            a.Journal = journal; a.Label = "a";
            var b = scene.CreateEntity("b").AddComponent<Recorder>();
            b.Journal = journal; b.Label = "b";
        }));

        runtime.Scenes.LoadScene(0);
        runtime.Frame(TestScenes.Frame);

        Assert.Equal(
            ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            journal);
    }

    [Fact]
    public void Execution_order_puts_earlier_kinds_first_in_awake_start_and_update()
    {
        var journal = new List<string>();
        var runtime = new Runtime();
        runtime.Scenes.Register(0, new LambdaSceneBuilder("S", scene =>
        {
            // Created first, so only the execution order of EarlyRecorder can put the other one
            // ahead.
            var late = scene.CreateEntity("late").AddComponent<Recorder>();
            late.Journal = journal; late.Label = "late";
            var early = scene.CreateEntity("early").AddComponent<EarlyRecorder>();
            early.Journal = journal; early.Label = "early";
        }));

        runtime.Scenes.LoadScene(0);
        runtime.Frame(TestScenes.Frame);

        // The filter drops entries such as "late.LateUpdate" and keeps "late.Update", which has a
        // dot before Update.
        Assert.Equal(["early.Awake", "early.OnEnable", "late.Awake", "late.OnEnable", "early.Start", "late.Start", "early.Update", "late.Update"],
            journal.Where(s => !s.EndsWith("LateUpdate")).ToList());
    }

    [Fact]
    public void Enable_and_disable_fire_only_on_real_changes_and_follow_the_parents_active_flag()
    {
        var runtime = TestScenes.EmptyRuntime();
        var parent = runtime.CreateEntity("parent");
        var child = runtime.CreateEntity("child", parent);
        var r = child.AddComponent<Recorder>();
        r.Label = "c";
        runtime.Frames(1);
        // In a running scene Awake came inside AddComponent, before the label was set; clearing
        // drops those entries.
        r.Journal.Clear();

        // Only two of these six calls change whether the behaviour is effectively enabled. The
        // first gives OnDisable; the repeat, the disabling under an inactive parent and the
        // parent's return with the behaviour off give nothing; Enabled = true then gives OnEnable.
        // The child's own flag was on all along, so the last call changes nothing either.
        parent.SetActive(false);
        parent.SetActive(false);
        r.Enabled = false;
        parent.SetActive(true);
        r.Enabled = true;
        child.SetActive(true);
        runtime.Frames(1);

        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate"], r.Journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_behaviour_on_an_inactive_entity_wakes_and_starts_only_once_it_becomes_active()
    {
        var runtime = TestScenes.EmptyRuntime();
        var e = runtime.CreateEntity("e");
        e.SetActive(false);
        var r = e.AddComponent<Recorder>();
        r.Label = "r";
        runtime.Frames(2);
        Assert.Empty(r.Journal);

        e.SetActive(true);
        runtime.Frames(1);

        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], r.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_for_the_whole_tree()
    {
        var runtime = TestScenes.EmptyRuntime();
        var root = runtime.CreateEntity("root");
        var child = runtime.CreateEntity("child", root);
        var r = child.AddComponent<Recorder>();
        r.Label = "c";
        runtime.Frames(1);
        r.Journal.Clear();

        // Step ends before removals, so the request made after it stays pending until EndFrame.
        runtime.Step(TestScenes.Frame);
        runtime.Destroy(root);
        Assert.False(root.IsDestroyed);
        runtime.EndFrame();

        Assert.True(root.IsDestroyed && child.IsDestroyed);
        Assert.Equal(["c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy"], r.Journal);
        Assert.DoesNotContain(root, runtime.Scenes.Active!.Roots);
    }

    [Fact]
    public void A_destroyed_component_runs_and_is_found_until_the_end_of_the_frame_and_is_left_out_of_clones()
    {
        var runtime = TestScenes.EmptyRuntime();
        var e = runtime.CreateEntity("e");
        var r = e.AddComponent<Recorder>();
        r.Label = "c";
        runtime.Frames(1);
        r.Journal.Clear();

        runtime.Destroy(r);
        runtime.Destroy(r);
        // Cloned while the removal is pending: the source still has the component, the clone must
        // not get it.
        var clone = runtime.Instantiate(e);
        runtime.Step(TestScenes.Frame);
        Assert.Same(r, e.GetComponent<Recorder>());
        Assert.False(r.IsDestroyed);
        Assert.Null(clone.GetComponent<Recorder>());
        runtime.EndFrame();
        runtime.Frames(1);

        Assert.True(r.IsDestroyed);
        Assert.Null(e.GetComponent<Recorder>());
        Assert.Empty(e.Components);
        Assert.Equal(["c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy"], r.Journal);
    }

    [Fact]
    public void A_templates_component_is_removed_at_once()
    {
        var runtime = TestScenes.EmptyRuntime();
        // Built without a scene, so no frame end will come for it: removal happens in the call,
        // and no hook runs as the component never woke.
        var template = new Entity("template");
        var r = template.AddComponent<Recorder>();

        runtime.Destroy(r);

        Assert.Empty(template.Components);
        Assert.Empty(r.Journal);
    }

    [Fact]
    public void A_delayed_destroy_removes_the_entity_after_that_much_scaled_time()
    {
        var runtime = TestScenes.EmptyRuntime();
        var e = runtime.CreateEntity("e");
        runtime.Destroy(e, 0.5f);
        // At 60 frames a second 0.5 s is 30 frames, so the entity outlives 29 and goes with the
        // next.
        runtime.Frames(29);
        Assert.False(e.IsDestroyed);
        runtime.Frames(1);
        Assert.True(e.IsDestroyed);
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_other_behaviours_still_run()
    {
        var runtime = TestScenes.EmptyRuntime();
        var sink = new Pawnfall.Engine.Services.MemoryLogSink();
        runtime.Log.AddSink(sink);
        // Created before "ok", so its exception comes first in the frame and would cut off the
        // other if it were not caught.
        runtime.CreateEntity("bad").AddComponent<Throwing>();
        var ok = runtime.CreateEntity("ok").AddComponent<Recorder>();
        ok.Label = "ok";

        runtime.Frames(1);

        Assert.Contains("ok.Update", ok.Journal);
        Assert.Contains(sink.Lines, l => l.Message.StartsWith("Update of Throwing on 'bad' failed"));
    }

    private sealed class Throwing : Behaviour, IUpdatable
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
