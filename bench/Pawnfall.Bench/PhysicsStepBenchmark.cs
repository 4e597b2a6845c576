using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;

namespace Pawnfall.Bench;

/// <summary>
/// One frame with one fixed physics step for twenty boxes on a table: resting (they fall
/// asleep), and sliding into each other and the walls of a pen without ever settling.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Dt = 1f / 60f;

    private Runtime runtime = null!;

    [Params(false, true)]
    public bool Sliding { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Scenes.Register(0, new EmptyScene());
        runtime.Scenes.LoadScene(0);
        var surface = Sliding
            ? new PhysicsMaterial { StaticFriction = 0, DynamicFriction = 0, Bounciness = 1, BounceCombine = PhysicsCombine.Maximum }
            : new PhysicsMaterial();
        Box("Table", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), surface, body: false);
        foreach (var (x, z, sx, sz) in new[] { (-6f, 0f, 1f, 13f), (6f, 0f, 1f, 13f), (0f, -6f, 13f, 1f), (0f, 6f, 13f, 1f) })
            Box("Wall", new Vector3(x, 1, z), new Vector3(sx, 2, sz), surface, body: false);
        var random = new Random(7);
        for (int i = 0; i < 20; i++)
        {
            var box = Box("Box" + i, new Vector3(i % 5 * 2 - 4, 0.5f, i / 5 * 2 - 3), Vector3.One, surface, body: true);
            if (Sliding) box.GetComponent<RigidBody>()!.Velocity = new Vector3(random.NextSingle() * 8 - 4, 0, random.NextSingle() * 8 - 4);
        }
        for (int i = 0; i < 600; i++) runtime.Frame(Dt);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Step() => runtime.Frame(Dt);

    private Entity Box(string name, Vector3 position, Vector3 size, PhysicsMaterial material, bool body)
    {
        var entity = runtime.CreateEntity(name);
        entity.Position = position;
        var collider = entity.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Material = material;
        if (body) entity.AddComponent<RigidBody>();
        return entity;
    }

    private sealed class EmptyScene : ISceneBuilder
    {
        public string Name => "Empty";

        public IEnumerable<float> Build(Scene scene)
        {
            yield break;
        }
    }
}
