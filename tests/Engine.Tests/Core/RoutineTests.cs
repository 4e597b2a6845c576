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

    private static IEnumerator<object?> Steps(List<int> frames, Runtime runtime, params object?[] waits)
    {
        frames.Add(runtime.Time.FrameCount);
        foreach (var w in waits)
        {
            yield return w;
            frames.Add(runtime.Time.FrameCount);
        }
    }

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
}
