using System.Numerics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// Plays a small throwaway scene through every physics path a shot takes (a fast swept box
/// knocking others across a table and into a trigger, contacts, sleeping, queries) in a runtime of its
/// own, so those paths are compiled before the first real shot instead of during it. Run it on
/// a spare thread while the game loads; it shares no state with any other runtime.
/// </summary>
public static class PhysicsWarmUp
{
    private const int Frames = 90;

    public static void Run()
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Scenes.Register(0, new Builder());
        runtime.Scenes.LoadScene(0);
        var found = new List<Collider>();
        var down = new Math.Ray(new Vector3(0, 5, 0), -Vector3.UnitY);
        for (int i = 0; i < Frames; i++)
        {
            runtime.Frame(Time.DefaultFixedDeltaTime);
            // pointer presses and the game's checks query the world
            runtime.Physics.Raycast(down, 10, out _);
            runtime.Physics.OverlapSphere(Vector3.Zero, 2, found);
        }
    }

    private sealed class Builder : ISceneBuilder
    {
        public string Name => "Physics warm-up";

        public IEnumerable<float> Build(Scene scene)
        {
            Box(scene, "Table", new Vector3(0, -0.5f, 0), new Vector3(8, 1, 8), dynamic: false);
            for (int i = 0; i < 3; i++) Box(scene, "Target", new Vector3(i - 1, 0.5f, 2), Vector3.One, dynamic: true);
            var shooter = Box(scene, "Shooter", new Vector3(0, 0.5f, -2), Vector3.One, dynamic: true);
            shooter.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 40);
            shooter.AddComponent<Listener>();
            var water = Box(scene, "Water", new Vector3(0, -2, 6), new Vector3(20, 2, 4), dynamic: false);
            water.GetComponent<BoxCollider>()!.IsTrigger = true;
            water.AddComponent<Listener>();
            yield return 1;
        }

        private static Entity Box(Scene scene, string name, Vector3 at, Vector3 size, bool dynamic)
        {
            var entity = scene.CreateEntity(name);
            entity.Position = at;
            entity.AddComponent<BoxCollider>().Size = size;
            if (dynamic) entity.AddComponent<RigidBody>();
            return entity;
        }
    }

    // receives the callbacks, so their delivery is compiled too
    private sealed class Listener : Behaviour
    {
        protected internal override void OnContactBegin(Contact contact) { }
        protected internal override void OnTriggerEnter(Collider other) { }
        protected internal override void OnTriggerExit(Collider other) { }
    }
}
