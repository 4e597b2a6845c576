/*
 * Checks the routine scheduler: what each kind of wait means in frames, what ends a routine, and
 * that records and iterators are reused without allocating. Make supplies a runtime with a started
 * Host, and small iterators such as Steps, Mark and Nest log when they are resumed. StartRoutine
 * runs an iterator up to its first yield within the call; later steps come with the frames, so
 * tests start routines, run a known number of frames and compare the log. The allocation tests run
 * the same work once to warm up before they count bytes.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Routines;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Behaviour;

    private static (Runtime Runtime, Host Host) Make()
    {
        var runtime = TestScenes.EmptyRuntime();
        var host = runtime.CreateEntity("host").AddComponent<Host>();
        runtime.Frames(1);
        return (runtime, host);
    }

    /// <summary>
    /// Logs the frame number at the start and after each wait, so n completed waits leave n + 1
    /// entries.
    /// </summary>
    private static IEnumerator<object?> Steps(List<int> frames, Runtime runtime, params object?[] waits)
    {
        frames.Add(runtime.Time.FrameCount);
        foreach (var w in waits)
        {
            yield return w;
            frames.Add(runtime.Time.FrameCount);
        }
    }

    /// <summary>
    /// Seconds turn into frames at 60 a second, as 1.1 s to 66; a wait of 0 still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(1.1f, 66)]
    public void A_wait_of_seconds_resumes_after_that_much_scaled_time_and_zero_means_next_frame(float seconds, int frames)
    {
        var (runtime, host) = Make();
        var seen = new List<int>();
        int start = runtime.Time.FrameCount;

        host.StartRoutine(Steps(seen, runtime, Wait.Seconds(seconds)));
        runtime.Frames(frames + 2);

        Assert.Equal([start, start + frames], seen);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_and_real_waits_do_not()
    {
        var (runtime, host) = Make();
        var scaled = new List<int>();
        var real = new List<int>();
        runtime.Time.TimeScale = 0;

        host.StartRoutine(Steps(scaled, runtime, Wait.Seconds(0.1f)));
        host.StartRoutine(Steps(real, runtime, Wait.RealSeconds(0.1f)));
        // 20 frames are a third of a second, well over both waits, so the scaled one is held back
        // by the time scale alone.
        runtime.Frames(20);

        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
    }

    [Fact]
    public void End_of_frame_resumes_in_the_same_frame_after_late_update()
    {
        var (runtime, host) = Make();
        var seen = new List<int>();
        runtime.Step(TestScenes.Frame);
        // Started between Step and EndFrame, so the wait can be met in the same frame; the first
        // entry is logged in this call.
        host.StartRoutine(Steps(seen, runtime, Wait.EndOfFrame));
        Assert.Single(seen);
        runtime.EndFrame();
        Assert.Equal(2, seen.Count);
        Assert.Equal(seen[0], seen[1]);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_be_stopped_by_its_handle()
    {
        var (runtime, host) = Make();
        var inner = new List<int>();
        var outer = new List<int>();
        var innerHandle = host.StartRoutine(Steps(inner, runtime, Wait.Seconds(0.25f)));
        host.StartRoutine(Steps(outer, runtime, innerHandle));
        var stopped = new List<int>();
        var stoppedHandle = host.StartRoutine(Steps(stopped, runtime, Wait.Seconds(0.1f)));

        host.StopRoutine(stoppedHandle);
        runtime.Frames(20);

        // The waiter resumes in the very frame in which the routine it waits for ends, not one
        // later.
        Assert.Equal(inner[1], outer[1]);
        Assert.Single(stopped);
        Assert.False(stoppedHandle.IsRunning);
    }

    [Fact]
    public void A_routine_ends_when_its_entity_is_removed()
    {
        var (runtime, host) = Make();
        var seen = new List<int>();
        var handle = host.StartRoutine(Steps(seen, runtime, Wait.Seconds(0.1f)));

        runtime.Destroy(host.Entity);
        runtime.Frames(20);

        Assert.Single(seen);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Stopping_a_routine_stops_the_nested_routines_it_waits_on_but_not_one_it_waits_on_by_handle()
    {
        var (runtime, host) = Make();
        var seen = new List<string>();
        var apart = host.StartRoutine(Mark(seen, "apart", Wait.Seconds(0.5f)));
        // Yielding an iterator starts it as a nested routine owned by the one that waits, while a
        // yielded handle only refers to a routine started elsewhere.
        var outer = host.StartRoutine(Nest(seen, "outer", Nest(seen, "middle", Mark(seen, "inner", Wait.Seconds(0.5f)))));
        var waiter = host.StartRoutine(Nest(seen, "waiter", apart));
        runtime.Frames(2);
        // apart, outer, middle, inner and waiter: each nested iterator counts as a routine of its
        // own.
        Assert.Equal(5, runtime.Routines.Count);

        host.StopRoutine(outer);
        host.StopRoutine(waiter);
        runtime.Frames(1);
        // Stopping outer takes middle and inner along; stopping waiter leaves apart, since it was
        // only watched through its handle.
        Assert.Equal(1, runtime.Routines.Count);
        Assert.True(apart.IsRunning);
        runtime.Frames(60);

        Assert.Equal(["apart done"], seen);
        Assert.False(apart.IsRunning);
    }

    private static IEnumerator<object?> Nest(List<string> seen, string name, object inner)
    {
        yield return inner;
        seen.Add(name + " done");
    }

    private static IEnumerator<object?> Mark(List<string> seen, string name, Wait wait)
    {
        yield return wait;
        seen.Add(name + " done");
    }

    public enum Hide { Entity, Parent, DisableBehaviourOnly }

    [Theory]
    [InlineData(Hide.Entity, false)]
    [InlineData(Hide.Parent, false)]
    [InlineData(Hide.DisableBehaviourOnly, true)]
    public void Deactivating_the_entity_ends_its_routines_for_good_and_disabling_the_behaviour_does_not(Hide how, bool runs)
    {
        var runtime = TestScenes.EmptyRuntime();
        var parent = runtime.CreateEntity("parent");
        var host = runtime.CreateEntity("host", parent).AddComponent<Host>();
        runtime.Frames(1);
        var seen = new List<int>();
        // Two waits, so that the frame below ends the first and the entity is hidden in the middle
        // of the second.
        var handle = host.StartRoutine(Steps(seen, runtime, Wait.NextFrame, Wait.Seconds(0.2f)));
        runtime.Frames(1);

        switch (how)
        {
            case Hide.Entity: host.Entity.SetActive(false); break;
            case Hide.Parent: parent.SetActive(false); break;
            default: host.Enabled = false; break;
        }
        Assert.Equal(runs, handle.IsRunning);
        runtime.Frames(2);
        parent.SetActive(true);
        host.Entity.SetActive(true);
        host.Enabled = true;
        runtime.Frames(20);

        // Two entries exist when the host is hidden; the third comes only if the routine survived.
        // Becoming active again does not revive an ended one.
        Assert.Equal(runs ? 3 : 2, seen.Count);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_routine_that_hides_its_own_entity_ends_after_that_step_and_one_on_an_inactive_entity_never_starts()
    {
        var (runtime, host) = Make();
        var seen = new List<int>();
        host.StartRoutine(HideSelf(host, seen));
        runtime.Frames(5);
        Assert.Equal([1], seen);

        var body = Steps(seen, runtime, Wait.NextFrame);
        // Steps logs as soon as it is first advanced, so the unchanged log below shows that the
        // body was not entered.
        var handle = host.StartRoutine(body);
        runtime.Frames(3);
        Assert.False(handle.IsRunning);
        Assert.Equal([1], seen);
        Assert.Equal(0, runtime.Routines.Count);
    }

    private static IEnumerator<object?> HideSelf(Host host, List<int> seen)
    {
        seen.Add(1);
        // The call does not cut the iterator short: it runs on to the yield and is dropped there,
        // so 2 is not logged.
        host.Entity.SetActive(false);
        yield return null;
        seen.Add(2);
    }

    [Fact]
    public void A_handle_of_an_ended_routine_stays_ended_and_cannot_stop_a_later_routine()
    {
        var (runtime, host) = Make();
        var first = host.StartRoutine(Steps([], runtime, Wait.NextFrame));
        // With no waits this one is over before StartRoutine returns.
        var ended = host.StartRoutine(Steps([], runtime));
        runtime.Frames(3);

        // the later routines take over the records the ended ones left
        var later = new List<int>();
        var laterHandles = new[]
        {
            host.StartRoutine(Steps(later, runtime, Wait.Seconds(0.5f))),
            host.StartRoutine(Steps(later, runtime, Wait.Seconds(0.5f))),
        };
        // If a handle named just its record, these calls would stop the routines now using it.
        host.StopRoutine(first);
        host.StopRoutine(ended);

        Assert.False(first.IsRunning);
        Assert.False(ended.IsRunning);
        Assert.All(laterHandles, h => Assert.True(h.IsRunning));
        Assert.DoesNotContain(first, laterHandles);
        runtime.Frames(40);
        Assert.Equal(4, later.Count);
    }

    [Fact]
    public void Starting_and_ending_routines_once_warm_allocates_nothing_in_the_scheduler()
    {
        var (runtime, host) = Make();
        StartAndEnd(runtime, host);

        long before = GC.GetAllocatedBytesForCurrentThread();
        StartAndEnd(runtime, host);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_timed_call_runs_once_after_its_wait_a_stopped_one_never_and_warm_ones_allocate_nothing()
    {
        var (runtime, host) = Make();
        var calls = new List<(string Name, int Frame)>();
        Action<string> note = name => calls.Add((name, runtime.Time.FrameCount));
        int start = runtime.Time.FrameCount;

        host.CallAfter(Wait.Seconds(0.5f), note, "late");
        host.CallAfter(Wait.NextFrame, note, "soon");
        var stopped = host.CallAfter(Wait.NextFrame, note, "stopped");
        host.StopRoutine(stopped);
        runtime.Frames(40);
        // One frame for NextFrame and 0.5 s * 60 = 30 for the timed one, though the timed one was
        // queued first.
        Assert.Equal([("soon", start + 1), ("late", start + 30)], calls);

        int count = 0;
        Action bump = () => count++;
        for (int i = 0; i < 10; i++) { host.CallAfter(Wait.NextFrame, bump); runtime.Frames(2); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) { host.CallAfter(Wait.NextFrame, bump); runtime.Frames(2); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20, count);
    }

    // the same steps through reused waits, or through fresh ones (a seconds wait, the handle itself)
    private static IEnumerator<object?> TimedSteps(List<int> frames, Runtime runtime, Host host, bool reused)
    {
        var timer = Wait.NewTimer();
        var done = Wait.NewRoutineWait();
        frames.Add(runtime.Time.FrameCount);
        yield return reused ? timer.For(0.5f) : Wait.Seconds(0.5f);
        frames.Add(runtime.Time.FrameCount);
        var nested = host.StartRoutine(Steps(frames, runtime, Wait.Seconds(0.25f)));
        yield return reused ? done.For(nested) : nested;
        frames.Add(runtime.Time.FrameCount);
        // The same timer object is set again after its first wait is over, so leftovers of the 0.5
        // s would shift the next entry.
        yield return reused ? timer.For(0.1f) : Wait.Seconds(0.1f);
        frames.Add(runtime.Time.FrameCount);
    }

    [Fact]
    public void A_reused_timer_and_routine_wait_resume_as_fresh_waits_do()
    {
        var (runtime, host) = Make();
        var fresh = new List<int>();
        var reused = new List<int>();

        host.StartRoutine(TimedSteps(fresh, runtime, host, reused: false));
        host.StartRoutine(TimedSteps(reused, runtime, host, reused: true));
        runtime.Frames(60);

        // Four entries from TimedSteps and two from the nested Steps, done after about 0.85 s,
        // which is inside the 60 frames.
        Assert.Equal(6, fresh.Count);
        Assert.Equal(fresh, reused);
    }

    /// <summary>
    /// Body for the reusable routine: one iterator serves many runs and does not finish on its own.
    /// It parks, takes the arguments of the next start, logs the count and loops back to park
    /// again.
    /// </summary>
    private static IEnumerator<object?> CountDown(ReusableRoutine<(List<int> Log, int Steps)> run)
    {
        while (true)
        {
            yield return Wait.Parked;
            // Read only after the park, because the arguments belong to the start that woke the
            // iterator.
            var (log, steps) = run.Args;
            if (steps == 0)
            {
                log.Add(-1);
                continue;
            }
            // counts down one a frame, then 0; -1 for a run with nothing to count
            for (int i = steps; i > 0; i--)
            {
                log.Add(i);
                yield return null;
            }
            log.Add(0);
        }
    }

    [Fact]
    public void A_reusable_routine_runs_each_start_with_its_own_arguments_reusing_parked_iterators()
    {
        var (runtime, host) = Make();
        int made = 0;
        var routine = new ReusableRoutine<(List<int> Log, int Steps)>(r => { made++; return CountDown(r); });
        var first = new List<int>();
        var second = new List<int>();

        // The two runs overlap, so the second finds no parked iterator and the factory is called
        // twice.
        var a = routine.Start(host, (first, 2));
        var b = routine.Start(host, (second, 1));
        Assert.True(a.IsRunning && b.IsRunning);
        runtime.Frames(3);
        // Starting logs 2 inside the call, then one frame each logs 1 and 0.
        Assert.Equal([2, 1, 0], first);
        Assert.Equal([1, 0], second);
        Assert.False(a.IsRunning);
        Assert.Equal(2, made);

        var none = new List<int>();
        // With 0 steps the iterator is parked again before Start returns, so the handle is already
        // over.
        Assert.False(routine.Start(host, (none, 0)).IsRunning);
        Assert.Equal([-1], none);

        // a stopped run's iterator is dropped: the next start that finds no parked one makes a new one
        var stopped = new List<int>();
        host.StopRoutine(routine.Start(host, (stopped, 5)));
        // Each stop costs one of the two parked iterators, so the start below has to make the
        // third.
        host.StopRoutine(routine.Start(host, (stopped, 5)));
        routine.Start(host, (stopped, 1));
        runtime.Frames(3);
        Assert.Equal(3, made);

        // Room for 64 entries: the ten runs add 20, so the list itself does not grow while bytes
        // are counted.
        var warm = new List<int>(64);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) { routine.Start(host, (warm, 1)); runtime.Frames(2); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void StartAndEnd(Runtime runtime, Host host)
    {
        for (int i = 0; i < 100; i++)
        {
            host.StartRoutine(Repeat());
            runtime.Frames(2);
        }
    }

    /// <summary>
    /// Shared by all rounds of StartAndEnd, so one round's routine must have ended before the next
    /// resets it; the two frames per round see to that.
    /// </summary>
    private static readonly YieldOnce Once = new();

    /// <summary>
    /// An ordinary method and not an iterator, which would allocate a new object on each call.
    /// </summary>
    private static IEnumerator<object?> Repeat()
    {
        Once.Reset();
        return Once;
    }

    // one reusable iterator, so the bytes counted are the scheduler's own
    private sealed class YieldOnce : IEnumerator<object?>
    {
        private int step;
        public object? Current => null;
        object? System.Collections.IEnumerator.Current => null;
        /// <summary>
        /// True once, then false until Reset: one yield of null, then the end.
        /// </summary>
        public bool MoveNext() => step++ == 0;
        public void Reset() => step = 0;
        public void Dispose() { }
    }
}
