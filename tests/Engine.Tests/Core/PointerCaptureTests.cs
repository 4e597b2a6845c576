/*
 * Checks that an entity the pointer did not hit can be given a press that landed on nothing.
 * Catcher looks in its Update, after the frame's pointer pass, and captures for Target; from then
 * on that entity gets the down, drag and release calls.
 */
using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Core;

public class PointerCaptureTests
{
    private sealed class Pointed : Behaviour
    {
        public List<string> Journal = [];
        protected internal override void OnPointerDown() => Journal.Add("down");
        protected internal override void OnPointerDrag() => Journal.Add("drag");
        protected internal override void OnPointerUp() => Journal.Add("up");
    }

    /// <summary>Takes every press that landed on nothing for its target.</summary>
    private sealed class Catcher : Behaviour, IUpdatable
    {
        public Entity? Target;
        protected internal override void Update()
        {
            if (Input.PointerPressed && Runtime.PointerTarget == null && Target != null) Runtime.CapturePointer(Target);
        }
    }

    [Fact]
    public void A_press_on_nothing_handed_to_an_entity_brings_it_the_press_the_drags_and_the_release()
    {
        var input = new ScriptedInput();
        var runtime = TestScenes.EmptyRuntime(input);
        var eye = runtime.CreateEntity("camera");
        eye.Position = new Vector3(0, 0, -10);
        eye.AddComponent<Camera>();
        // Has no collider, so the press cannot reach it except through the capture.
        var target = runtime.CreateEntity("target").AddComponent<Pointed>();
        runtime.CreateEntity("catcher").AddComponent<Catcher>().Target = target.Entity;
        runtime.Frames(1);

        input.Press(new Vector2(10, 10));
        runtime.Frames(1);
        Assert.Same(target.Entity, runtime.PointerTarget);
        input.MoveTo(new Vector2(20, 20));
        // Drags follow held frames, not movement: two frames with one move give two drags.
        runtime.Frames(2);
        input.Release();
        // Up is delivered before the target is cleared, within this one frame.
        runtime.Frames(1);

        Assert.Equal(["down", "drag", "drag", "up"], target.Journal);
        Assert.Null(runtime.PointerTarget);
    }
}
