/*
 * Compares two runtimes built by the same method, so they differ only in the tweens started on
 * their entities. Each benchmark call advances its own runtime by one fixed step and leaves it
 * there for the next call, so the tweens must loop without end to keep the load steady. Setup runs
 * both past their first frames before timing, and cleanup disposes both.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Tweens;

namespace Pawnfall.Bench;

/// <summary>
/// One frame of a runtime whose scene holds 50 entities, with and without an endless tween
/// running on each (moves, paths, rotations, scales and plain floats); the difference is the
/// cost of the tween update, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenUpdateBenchmark
{
    private const int Entities = 50;
    private const float Dt = 1f / 60;

    private Runtime idle = null!;
    private Runtime tweening = null!;
    private readonly float[] values = new float[Entities];

    [GlobalSetup]
    public void Setup()
    {
        idle = CreateRuntime(withTweens: false);
        tweening = CreateRuntime(withTweens: true);
        // 120 frames are 2 s, longer than the longest tween (1.1 s), so each has turned back once
        // before timing.
        for (int i = 0; i < 120; i++) { idle.Frame(Dt); tweening.Frame(Dt); }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        idle.Dispose();
        tweening.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutTweens() => idle.Frame(Dt);

    [Benchmark]
    public void FrameWith50Tweens() => tweening.Frame(Dt);

    private Runtime CreateRuntime(bool withTweens)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Scenes.Register(0, new EmptyScene());
        runtime.Scenes.LoadScene(0);
        for (int i = 0; i < Entities; i++)
        {
            var entity = runtime.CreateEntity($"Entity {i}");
            entity.Position = new Vector3(i, 0, 0);
            if (withTweens) StartTween(runtime, entity, i);
        }
        return runtime;
    }

    private void StartTween(Runtime runtime, Entity entity, int i)
    {
        // Seven lengths from 0.5 to 1.1 s spread the turning points over different frames; entity
        // 8 gets 0.6 s.
        float duration = 0.5f + i % 7 * 0.1f;
        var tween = (i % 5) switch
        {
            0 => entity.DOMove(entity.Position + new Vector3(0, 2, 0), duration),
            1 => entity.DOPath([entity.Position + Vector3.UnitZ, entity.Position + new Vector3(1, 0, 1)], duration),
            2 => entity.DORotate(new Vector3(0, 180, 0), duration),
            3 => entity.DOScale(1.2f, duration),
            _ => runtime.Tweens.To(() => values[i], v => values[i] = v, 1, duration),
        };
        // The cast covers 1 to 31, so entity 31 starts again at 1.
        tween.SetEase((Ease)(1 + i % 31)).SetLoops(-1, LoopType.Yoyo);
    }

    private sealed class EmptyScene : ISceneBuilder
    {
        public string Name => "Empty";

        public IEnumerable<float> Build(Scene scene) { yield break; }
    }
}
