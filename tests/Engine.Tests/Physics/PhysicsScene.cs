/*
 * Runs a real Runtime for the physics tests and advances it in frames of fixed length. The
 * builders add entities to that runtime: Body and Trigger start from StaticBox and then add or
 * change components. A test places its bodies, calls Frames or FramesUntil to let time pass, and
 * reads the entities afterwards. The object owns the runtime, so tests hold it in a using
 * declaration.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Physics;

/// <summary>A runtime with an empty scene loaded, plus builders for the bodies the physics tests use.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// Tests work out expected speeds and distances from this value, so they follow if it changes.
    /// </summary>
    public const float Dt = 1f / 60f;

    public PhysicsScene()
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        Runtime.Scenes.Register(0, new LambdaSceneBuilder("Empty", _ => { }));
        Runtime.Scenes.LoadScene(0);
    }

    public Runtime Runtime { get; }
    public PhysicsWorld Physics => Runtime.Physics;

    /// <summary>A static 40 × 1 × 40 slab whose top face is at y = 0.</summary>
    public Entity Table(PhysicsMaterial? material = null, int layer = 0)
    {
        var table = Runtime.CreateEntity("Table");
        table.Layer = layer;
        table.Position = new Vector3(0, -0.5f, 0);
        var box = table.AddComponent<BoxCollider>();
        box.Size = new Vector3(40, 1, 40);
        box.Material = material;
        return table;
    }

    /// <summary>A dynamic box of the given size (unit cube by default).</summary>
    public Entity Body(string name, Vector3 position, Vector3? size = null, float mass = 1, PhysicsMaterial? material = null, int layer = 0)
    {
        // The box has only a collider at first; adding the RigidBody is what makes it dynamic.
        var entity = StaticBox(name, position, size ?? Vector3.One, layer);
        entity.GetComponent<BoxCollider>()!.Material = material;
        entity.AddComponent<RigidBody>().Mass = mass;
        return entity;
    }

    public Entity StaticBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var entity = Runtime.CreateEntity(name);
        entity.Layer = layer;
        entity.Position = position;
        entity.AddComponent<BoxCollider>().Size = size;
        return entity;
    }

    public Entity Trigger(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var entity = StaticBox(name, position, size, layer);
        entity.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The recorder sits on the trigger entity itself, so tests can read there what entered and
        // left.
        entity.AddComponent<PhysicsRecorder>();
        return entity;
    }

    /// <summary>
    /// Static and dynamic friction get the same value; a test that needs them to differ builds its
    /// PhysicsMaterial directly.
    /// </summary>
    public static PhysicsMaterial Material(float friction, float bounce = 0, PhysicsCombine frictionCombine = PhysicsCombine.Average, PhysicsCombine bounceCombine = PhysicsCombine.Average) =>
        new() { StaticFriction = friction, DynamicFriction = friction, Bounciness = bounce, FrictionCombine = frictionCombine, BounceCombine = bounceCombine };

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame(Dt);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="maxFrames"/>; returns the frames run.</summary>
    public int FramesUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            // Testing before stepping means a condition that already holds returns 0 and runs no
            // frame.
            if (done()) return i;
            Runtime.Frame(Dt);
        }
        // Running out of frames fails the test here, so callers may ignore the return value and
        // still rely on the condition.
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    public void Dispose() => Runtime.Dispose();

}
