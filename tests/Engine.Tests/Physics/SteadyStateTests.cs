/*
 * Checks that a physics scene in constant motion allocates next to nothing per step, that a new
 * body gets its contact storage up front, and that equal scenes evolve identically. The allocation
 * and determinism tests both build their scene with Arena, which returns one counter for the
 * trigger zone and one for each box. Those counters prove that the measured steps had real
 * activity, and serve as a further value to compare between two runs.
 */
using System.Numerics;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Physics;

/// <summary>
/// Classes that share an xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class SteadyStateTests
{
    [Fact]
    public void Steps_callbacks_and_queries_allocate_nothing_once_warmed_up()
    {
        using var scene = new PhysicsScene();
        var (zone, boxes) = Arena(scene, seed: 7);
        var results = new List<Collider>();
        var physics = scene.Physics;

        void Run(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                physics.Step(PhysicsScene.Dt);
                physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), 20, out _);
                physics.Linecast(new Vector3(-5, 0.5f, 0), new Vector3(5, 0.5f, 0), out _);
                physics.OverlapSphere(new Vector3(0, 0.5f, 0), 2, results);
            }
        }

        // The warm-up lets buffers, including the reused results list, reach their working size
        // before anything is measured.
        Run(1200);
        int contacts = boxes.Sum(c => c.Contacts), enters = zone.Enters, exits = zone.Exits;

        // The simulation now and then grows an internal work list by a few hundred bytes, at no
        // fixed step, and a busy machine can add a one-off; anything allocated every step would be
        // at least 24 bytes a step in every window, so the quietest of three windows decides.
        long allocated = long.MaxValue;
        // Stops at the first window under 2048 bytes. A leak of 24 bytes a step would come to
        // 72,000 bytes in 3000 steps, far over the limit in all three windows.
        for (int window = 0; window < 3 && allocated >= 2048; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(3000);
            allocated = System.Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(allocated < 2048, $"{allocated} bytes in 3000 steps");
        // Guards against an empty pass: a scene that had come to rest would allocate nothing
        // either. The baselines were read after the warm-up, so its events do not count.
        Assert.True(boxes.Sum(c => c.Contacts) > contacts + 500 && zone.Enters > enters + 20 && zone.Exits > exits + 20,
            "the measured steps had contacts, enters and exits");
    }

    [Fact]
    public void A_new_body_has_room_for_its_first_touches_before_it_makes_any()
    {
        // the sizing reaches the library's storage by name: a library that renamed it must fail here, not allocate quietly
        var world = new Jitter2.World();
        var body = world.CreateRigidBody();
        ContactReserve.SizeBody(body);
        var contacts = (HashSet<Jitter2.Dynamics.Arbiter>)typeof(Jitter2.Dynamics.RigidBody).GetField("InternalContacts", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(body)!;
        // EnsureCapacity(0) returns the set's present capacity without growing it, so this reads
        // the reserved room rather than creating it.
        Assert.True(contacts.EnsureCapacity(0) >= ContactReserve.BodyContacts);
        world.Dispose();
    }

    [Fact]
    public void Two_runtimes_with_the_same_scene_and_inputs_end_in_the_same_state()
    {
        using var first = new PhysicsScene();
        using var second = new PhysicsScene();
        var (_, a) = Arena(first, seed: 3);
        var (_, b) = Arena(second, seed: 3);

        // The scenes run one after the other, not interleaved, so state leaking from one to the
        // other could show up as a difference below. Positions and rotations are compared exactly,
        // without a tolerance.
        first.Frames(600);
        second.Frames(600);

        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].Entity.Position, b[i].Entity.Position);
            Assert.Equal(a[i].Entity.Rotation, b[i].Entity.Rotation);
            Assert.Equal(a[i].Contacts, b[i].Contacts);
        }
    }

    /// <summary>Twenty frictionless, fully elastic boxes let loose in a walled pen with a trigger in the middle: they never settle.</summary>
    private static (Counter Zone, List<Counter> Boxes) Arena(PhysicsScene scene, int seed)
    {
        var ice = new PhysicsMaterial { StaticFriction = 0, DynamicFriction = 0, Bounciness = 1, BounceCombine = PhysicsCombine.Maximum };
        scene.Table(ice);
        // Each tuple is a wall's centre x and z, then its size in x and z. Walls 1 thick centred
        // at 6 leave inner faces at 5.5, and the length of 13 closes the corners.
        foreach (var (x, z, sx, sz) in new[] { (-6f, 0f, 1f, 13f), (6f, 0f, 1f, 13f), (0f, -6f, 13f, 1f), (0f, 6f, 13f, 1f) })
            scene.StaticBox("Wall", new Vector3(x, 1, z), new Vector3(sx, 2, sz)).GetComponent<BoxCollider>()!.Material = ice;
        var zone = scene.StaticBox("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneCounter = zone.AddComponent<Counter>();
        var boxes = new List<Counter>();
        var random = new Random(seed);
        for (int i = 0; i < 20; i++)
        {
            // A grid of five columns and four rows, 2 apart. Box 7 gets x = 2 * 2 - 4 = 0 and z =
            // 1 * 2 - 3 = -1, which lies inside the zone from the start.
            var box = scene.Body("Box" + i, new Vector3(i % 5 * 2 - 4, 0.5f, i / 5 * 2 - 3), material: ice);
            // Draws x and then z, each from -4 up to but not including 4. The order of the draws
            // is part of what a seed reproduces.
            box.GetComponent<RigidBody>()!.Velocity = new Vector3(random.NextSingle() * 8 - 4, 0, random.NextSingle() * 8 - 4);
            boxes.Add(box.AddComponent<Counter>());
        }
        return (zoneCounter, boxes);
    }

    private sealed class Counter : Pawnfall.Engine.Core.Behaviour
    {
        public int Contacts, Enters, Exits;

        protected internal override void OnContactBegin(Contact contact) => Contacts++;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }
}
