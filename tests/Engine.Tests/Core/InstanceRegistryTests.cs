/*
 * Checks that each runtime keeps one registered instance per behaviour kind and that
 * Runtime.Current picks the right runtime. Keeper claims its place in Awake and frees it in
 * OnDestroy; Forgetful only claims, which leaves a destroyed holder registered. Keeper.Instance is
 * looked up through Runtime.Current, so the later tests switch, dispose or nest runtimes, or step
 * them on two threads, and watch which keeper it returns.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Core;

public class InstanceRegistryTests
{
    /// <summary>A single-instance kind as the game writes one: claims at creation, releases at removal.</summary>
    private sealed class Keeper : Behaviour, IUpdatable
    {
        /// <summary>
        /// Null both when no runtime is current and when the current one has no keeper registered.
        /// </summary>
        public static Keeper? Instance => Runtime.Current?.Instances.Get<Keeper>();

        public int FramesSeenAsInstance;
        public Keeper? SeenAtRemoval;

        protected internal override void Awake() => Runtime.Instances.Claim(this);
        protected internal override void Update() { if (Instance == this) FramesSeenAsInstance++; }
        protected internal override void OnDestroy()
        {
            // Must be read before Release, which would clear the entry and leave null here.
            SeenAtRemoval = Instance;
            Runtime.Instances.Release(this);
        }
    }

    /// <summary>Claims but never releases, so a removed holder stays registered.</summary>
    private sealed class Forgetful : Behaviour
    {
        protected internal override void Awake() => Runtime.Instances.Claim(this);
    }

    private static Runtime WithKeeper(int seed = 1)
    {
        var runtime = TestScenes.EmptyRuntime(seed: seed);
        // The component wakes inside AddComponent, so the keeper is already registered when the
        // runtime is returned.
        runtime.CreateEntity("keeper").AddComponent<Keeper>();
        return runtime;
    }

    [Fact]
    public void The_first_live_one_stays_registered_and_a_later_one_takes_over_only_after_it_is_removed()
    {
        using var runtime = TestScenes.EmptyRuntime();
        var first = runtime.CreateEntity("a").AddComponent<Keeper>();
        var second = runtime.CreateEntity("b").AddComponent<Keeper>();
        Assert.Same(first, Keeper.Instance);
        Assert.False(runtime.Instances.Claim(second));

        runtime.Destroy(first.Entity);
        runtime.Frame(TestScenes.Frame);
        // The second keeper does not move up by itself; it has to claim again.
        Assert.Null(Keeper.Instance);
        Assert.True(runtime.Instances.Claim(second));
        Assert.Same(second, Keeper.Instance);

        // A release by one that is not the holder leaves the entry alone.
        runtime.Instances.Release(first);
        Assert.Same(second, Keeper.Instance);
    }

    [Fact]
    public void A_removed_holder_that_never_released_gives_way_to_the_next_claim()
    {
        using var runtime = TestScenes.EmptyRuntime();
        var stale = runtime.CreateEntity("a").AddComponent<Forgetful>();
        runtime.Destroy(stale.Entity);
        runtime.Frame(TestScenes.Frame);
        Assert.Same(stale, runtime.Instances.Get<Forgetful>());

        // The claim in Awake replaces the stale holder, because that one is destroyed.
        var next = runtime.CreateEntity("b").AddComponent<Forgetful>();
        Assert.Same(next, runtime.Instances.Get<Forgetful>());
    }

    [Fact]
    public void Current_is_the_runtime_built_stepped_or_loaded_last_and_stays_between_frames()
    {
        using var a = WithKeeper();
        var keeperA = Keeper.Instance;
        using var b = WithKeeper();
        var keeperB = Keeper.Instance;
        Assert.NotSame(keeperA, keeperB);

        a.Frame(TestScenes.Frame);
        Assert.Same(a, Runtime.Current);
        Assert.Same(keeperA, Keeper.Instance);
        // Loading makes b current and removes its old scene's keeper, which releases itself, so
        // Instance is null.
        b.Scenes.LoadScene(0);
        Assert.Same(b, Runtime.Current);
        Assert.Null(Keeper.Instance);
        a.MakeCurrent();
        Assert.Same(keeperA, Keeper.Instance);
    }

    [Fact]
    public void Removal_at_disposal_sees_its_own_runtime_and_the_one_current_before_comes_back()
    {
        var a = WithKeeper();
        var keeperA = Keeper.Instance!;
        using var b = WithKeeper();

        // b is current here, so a has to become current during its own disposal for the keeper to
        // find itself.
        a.Dispose();
        Assert.Same(keeperA, keeperA.SeenAtRemoval);
        Assert.Same(b, Runtime.Current);

        b.Dispose();
        Assert.Null(Runtime.Current);
    }

    [Fact]
    public async Task Tasks_inherit_the_current_runtime_and_a_runtime_built_in_one_does_not_leak_back()
    {
        using var mine = WithKeeper();
        var keeper = Keeper.Instance;

        var seenInTask = await Task.Run(() =>
        {
            var inherited = Runtime.Current;
            // Becomes current within the task and is disposed before the task ends; the caller's
            // current runtime must not change with it.
            using var other = WithKeeper();
            return inherited;
        });
        await Task.Yield();

        Assert.Same(mine, seenInTask);
        Assert.Same(mine, Runtime.Current);
        Assert.Same(keeper, Keeper.Instance);
    }

    [Fact]
    public async Task Runtimes_stepped_at_once_on_two_threads_each_see_only_their_own_instance()
    {
        const int frames = 200;
        using var lockstep = new Barrier(2);
        var keepers = new Keeper?[2];
        // Both sides block at the barrier, so LongRunning asks for threads of their own rather
        // than holding pool threads.
        var sides = Enumerable.Range(0, 2).Select(i => Task.Factory.StartNew(() =>
        {
            // a side that fails leaves the lockstep, so the other one finishes instead of waiting for it
            try
            {
                using var runtime = WithKeeper(seed: i + 1);
                keepers[i] = Keeper.Instance;
                for (int f = 0; f < frames; f++)
                {
                    // Meeting before each frame makes the two runtimes step at the same time,
                    // where a shared current runtime would show up as a missed count.
                    lockstep.SignalAndWait();
                    runtime.Frame(TestScenes.Frame);
                }
            }
            finally { lockstep.RemoveParticipant(); }
        }, TaskCreationOptions.LongRunning)).ToArray();
        await Task.WhenAll(sides);

        Assert.NotSame(keepers[0], keepers[1]);
        Assert.All(keepers, k => Assert.Equal(frames, k!.FramesSeenAsInstance));
    }
}
