/*
 * Guards the rule that a behaviour gets a frame call only if it declares the matching interface,
 * such as IUpdatable for Update. Forgetful and Idle break it in opposite ways, and
 * UpdateOptIn.Missing has to report both.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Core;

public class UpdateOptInTests
{
    private sealed class Forgetful : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    private sealed class Idle : Behaviour, ILateUpdatable;

    [Fact]
    public void An_update_without_the_declaration_never_runs_and_the_check_names_it_and_the_reverse()
    {
        var runtime = TestScenes.EmptyRuntime();
        var forgetful = runtime.CreateEntity("forgetful").AddComponent<Forgetful>();

        runtime.Frames(3);

        Assert.Equal(0, forgetful.Updates);
        // Recorder is the correct case: Assert.Collection wants exactly two messages in this
        // order, so it must add none.
        var faults = UpdateOptIn.Missing([typeof(Forgetful), typeof(Idle), typeof(Recorder)]);
        Assert.Collection(faults,
            f => Assert.Contains("Forgetful overrides Update but does not declare IUpdatable", f),
            f => Assert.Contains("Idle declares ILateUpdatable but does not override LateUpdate", f));
    }

    [Fact]
    public void Every_engine_and_engine_test_behaviour_declares_the_frame_calls_it_overrides()
    {
        // Types nested in this class are left out because Forgetful and Idle are wrong on purpose.
        var types = typeof(Behaviour).Assembly.GetTypes()
            .Concat(typeof(UpdateOptInTests).Assembly.GetTypes().Where(t => t.DeclaringType != typeof(UpdateOptInTests)));

        Assert.Empty(UpdateOptIn.Missing(types));
    }
}
