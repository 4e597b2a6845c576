using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using MotionType = Jitter2.Dynamics.MotionType;
using RawBody = Jitter2.Dynamics.RigidBody;
using Jitter2.LinearMath;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;

namespace Pawnfall.Bench;

/// <summary>
/// One frame with one fixed physics step for twenty boxes on a table: resting (they fall
/// asleep), and sliding into each other and the walls of a pen without ever settling.
/// Sliding boxes scatter chaotically, and the cost of a step follows how many of them touch,
/// so each sliding call replays the same two seconds from the same start: the two worlds then
/// time comparable motion however long the run.
/// The same scene built on the physics library directly is the baseline, so the ratio
/// column reads as the cost of the engine's wrapper (layers, materials, triggers, contact
/// events, pose sync).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Dt = 1f / 60f;

    private const int Episode = 120;

    private Runtime runtime = null!;
    private World raw = null!;
    private readonly List<RigidBody> boxes = [];
    private readonly List<RawBody> rawBoxes = [];
    private (Vector3 Position, Vector3 Velocity)[] start = [];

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
            var rb = box.GetComponent<RigidBody>()!;
            boxes.Add(rb);
            if (Sliding) rb.Velocity = new Vector3(random.NextSingle() * 8 - 4, 0, random.NextSingle() * 8 - 4);
        }
        start = boxes.Select(b => (b.Entity.Position, b.Velocity)).ToArray();
        raw = RawScene();
        if (Sliding) return;
        for (int i = 0; i < 600; i++) runtime.Frame(Dt);
        for (int i = 0; i < 600; i++) raw.Step(Dt, false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        raw.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Episode)]
    public void Step()
    {
        if (!Sliding)
        {
            for (int i = 0; i < Episode; i++) runtime.Frame(Dt);
            return;
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            boxes[i].Entity.Position = start[i].Position;
            boxes[i].Entity.Rotation = Quaternion.Identity;
            boxes[i].Velocity = start[i].Velocity;
            boxes[i].AngularVelocity = Vector3.Zero;
        }
        for (int i = 0; i < Episode; i++) runtime.Frame(Dt);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Episode)]
    public void RawStep()
    {
        if (Sliding)
        {
            for (int i = 0; i < rawBoxes.Count; i++)
            {
                var body = rawBoxes[i];
                body.Position = new JVector(start[i].Position.X, start[i].Position.Y, start[i].Position.Z);
                body.Orientation = JQuaternion.Identity;
                body.Velocity = new JVector(start[i].Velocity.X, start[i].Velocity.Y, start[i].Velocity.Z);
                body.AngularVelocity = JVector.Zero;
            }
        }
        for (int i = 0; i < Episode; i++) raw.Step(Dt, false);
    }

    /// <summary>
    /// The same boxes, walls and velocities on a simulation made as the engine makes its own
    /// (solver, pair table, arbiters ready), with the library's gravity and the engine's sleep timing.
    /// </summary>
    private World RawScene()
    {
        var world = PhysicsWorld.CreateSimulation();
        world.Gravity = new JVector(0, -9.81f, 0);
        float friction = Sliding ? 0 : 0.6f, restitution = Sliding ? 1 : 0;
        RawBox(world, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), friction, restitution, dynamic: false);
        foreach (var (x, z, sx, sz) in new[] { (-6f, 0f, 1f, 13f), (6f, 0f, 1f, 13f), (0f, -6f, 13f, 1f), (0f, 6f, 13f, 1f) })
            RawBox(world, new Vector3(x, 1, z), new Vector3(sx, 2, sz), friction, restitution, dynamic: false);
        for (int i = 0; i < 20; i++)
            rawBoxes.Add(RawBox(world, start[i].Position, Vector3.One, friction, restitution, dynamic: true));
        return world;
    }

    private static RawBody RawBox(World world, Vector3 position, Vector3 size, float friction, float restitution, bool dynamic)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        body.Position = new JVector(position.X, position.Y, position.Z);
        body.Friction = friction;
        body.Restitution = restitution;
        body.Damping = (0f, 0f);
        body.DeactivationThreshold = (PhysicsBody.SleepThreshold, PhysicsBody.SleepThreshold);
        body.DeactivationTime = PhysicsBody.SleepAfter;
        if (!dynamic) body.MotionType = MotionType.Static;
        return body;
    }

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
