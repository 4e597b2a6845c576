using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Engine.Services;
using Pawnfall.Engine.UI;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.UI;

/// <summary>A headless runtime with an empty scene loaded and one canvas at the reference size.</summary>
internal sealed class UiRig
{
    public static readonly Vector2 Reference = new(720, 1280);

    public readonly ScriptedInput Input = new();
    public readonly MemoryLogSink Log = new();
    public readonly Runtime Rt;
    public readonly Entity Canvas;
    public readonly WorldProbe World;

    public UiRig(float width = 720, float height = 1280, float match = 0.5f)
    {
        Rt = new Runtime(new RuntimeOptions { Seed = 1, Input = Input, ScreenWidth = width, ScreenHeight = height, LogSinks = [Log] });
        Rt.Scenes.Register(0, new LambdaSceneBuilder("Empty", _ => { }));
        Rt.Scenes.LoadScene(0);
        World = Rt.CreateEntity("World").AddComponent<WorldProbe>();
        Canvas = UiBuilder.Canvas(Rt.Scenes.Active!, "Canvas", Reference, match);
    }

    public void Frame() => Rt.Frame(1f / 60);

    /// <summary>Press at one point, then release at another, one frame each, as a tap or a short drag.</summary>
    public void Gesture(Vector2 pressAt, Vector2 releaseAt)
    {
        Input.Press(pressAt);
        Frame();
        Input.MoveTo(releaseAt);
        Frame();
        Input.Release();
        Frame();
    }

}
