/*
 * Dresses the scene around the tables with code-built primitives. Build makes the lights and the
 * sea, then calls Island twice, Buoys and Welcome, and returns the sea entity. Pieces that belong
 * together hang under an unscaled or spinning parent, so they move as one, and each mesh is
 * attached through Renderer, which BoardPieces uses as well. Everything floating or standing in
 * the sea takes its height from WaterLevel, so moving the surface moves it all along.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Decor;

namespace Pawnfall.Game.Scenes;

/// <summary>Light, sea and the decorations around the tables.</summary>
public static class EnvironmentBuilder
{
    /// <summary>Height of the sea surface; the table top stands at 0 and sunk characters float just under it.</summary>
    public const float WaterLevel = -1.25f;

    /// <summary>
    /// The materials are static, so the same instances serve both islands and all four buoys, and
    /// are used again whenever the scene is rebuilt.
    /// </summary>
    private static readonly Material Water = new("Water", Color.FromHex("#2B8FD6")) { IsWater = true };
    private static readonly Material Sand = new("Sand", Color.FromHex("#F2D59B"));
    private static readonly Material Buoy = new("Buoy", Color.FromHex("#FF6B4A"));
    private static readonly Material BuoyStripe = new("BuoyStripe", Color.White);
    private static readonly Material Ring = new("Ring", Color.FromHex("#FFD24A")) { Emission = 0.35f };
    private static readonly Material Rock = new("Rock", Color.FromHex("#8A8F9E"));
    private static readonly Material Palm = new("Palm", Color.FromHex("#3FAE5B"));
    private static readonly Material Trunk = new("Trunk", Color.FromHex("#A8703F"));

    public static Entity Build(Scene scene)
    {
        var sun = scene.CreateEntity("Sun");
        sun.Rotation = Euler.ToQuaternion(55, 35, 0);
        // Keeps the component's default Kind; the sky light below has to switch itself to Ambient,
        // for which it also gives a ground colour.
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF3DC");
        light.Intensity = 1.05f;
        var sky = scene.CreateEntity("Sky").AddComponent<Light>();
        sky.Kind = LightKind.Ambient;
        sky.Color = Color.FromHex("#BFE3FF");
        sky.GroundColor = Color.FromHex("#5C6B7A");
        sky.Intensity = 0.55f;

        var sea = scene.CreateEntity("Sea");
        // Centred ahead of the first table: with a length of 200 the sea spans z -80 to 120, which
        // covers the whole run of the water trigger that GameSceneBuilder lays from -15 to 90.
        sea.Position = new Vector3(0, WaterLevel, 20);
        sea.LocalScale = new Vector3(160, 1, 200);
        Renderer(sea, Mesh.Plane, Water, shadow: false);

        Island(scene, new Vector3(-13, WaterLevel, 14), 3.2f);
        Island(scene, new Vector3(14, WaterLevel, 30), 4f);
        Buoys(scene);
        Welcome(scene);
        return sea;
    }

    /// <summary>
    /// Here size is the radius of the sand. It also spreads the props sideways, but their heights
    /// and scales are fixed, so a bigger island has more room and not bigger props. For size 4 the
    /// sand is 8 wide and the rock sits at x 1.6, z -1.2.
    /// </summary>
    private static void Island(Scene scene, Vector3 at, float size)
    {
        var island = scene.CreateEntity("Island");
        island.Position = at;
        // The sand is scaled on its own child, since scaling the island would stretch the rock,
        // sign and palm too. Centred on the surface and 0.8 high, it rises 0.4 above the water.
        var sand = scene.CreateEntity("Sand", island);
        sand.LocalScale = new Vector3(size * 2, 0.8f, size * 2);
        Renderer(sand, Mesh.Sphere, Sand, shadow: false);
        var rock = scene.CreateEntity("Rock", island);
        rock.LocalPosition = new Vector3(size * 0.4f, 0.3f, -size * 0.3f);
        rock.LocalScale = new Vector3(1.2f, 0.9f, 1f);
        Renderer(rock, Mesh.Sphere, Rock, shadow: true);
        var trunk = scene.CreateEntity("Trunk", island);
        trunk.LocalPosition = new Vector3(-size * 0.2f, 1.4f, 0);
        trunk.LocalScale = new Vector3(0.3f, 2.4f, 0.3f);
        Renderer(trunk, Mesh.Cylinder, Trunk, shadow: true);
        // a sign on the beach always shows the camera its face
        var sign = scene.CreateEntity("Sign", island);
        sign.LocalPosition = new Vector3(size * 0.5f, 1.1f, size * 0.2f);
        sign.AddComponent<FaceCamera>();
        // Board and post are children of the sign, so they turn together when it faces the camera.
        // The post reaches from -1.05 to -0.15 and the board down to -0.35, so the two overlap
        // without a gap.
        var board = scene.CreateEntity("Board", sign);
        board.LocalScale = new Vector3(1.4f, 0.7f, 0.1f);
        Renderer(board, Mesh.Cube, Trunk, shadow: true);
        var post = scene.CreateEntity("Post", sign);
        post.LocalPosition = new Vector3(0, -0.6f, 0);
        post.LocalScale = new Vector3(0.12f, 0.9f, 0.12f);
        Renderer(post, Mesh.Cylinder, Trunk, shadow: false);
        var crown = scene.CreateEntity("Crown", island);
        // Must use the same sideways offset as the trunk to stay on it; the trunk spans 0.2 to 2.6
        // in height, and the crown centred at 2.7 covers its top.
        crown.LocalPosition = new Vector3(-size * 0.2f, 2.7f, 0);
        crown.LocalScale = new Vector3(1.8f, 0.5f, 1.8f);
        Renderer(crown, Mesh.Cone, Palm, shadow: false);
        // the palm crown turns slowly, like a lazy windmill
        crown.AddComponent<Rotator>().speed = 12;
    }

    /// <summary>A burst of sparkles over the table whenever the scene starts; it clears itself away.</summary>
    private static void Welcome(Scene scene)
    {
        var sparkle = scene.CreateEntity("Welcome");
        sparkle.Position = new Vector3(0, 2.5f, -1);
        var burst = sparkle.AddComponent<ParticleSystem>();
        burst.Burst = 40;
        // Kept above Burst so that all 40 sparkles fit at once.
        burst.MaxParticles = 48;
        burst.SpeedMin = 2;
        burst.SpeedMax = 5;
        burst.ConeAngle = 70;
        burst.Gravity = 4;
        burst.StartColor = Color.FromHex("#FFE37A");
        burst.EndColor = Color.FromHex("#FFFFFF00");
        burst.Shape = ParticleShape.Spark;
        sparkle.AddComponent<DestroyMe>().DestroyAfter = 2.5f;
    }

    private static void Buoys(Scene scene)
    {
        var spots = new[] { new Vector3(-7, 0, -2), new Vector3(7.5f, 0, 3), new Vector3(-6.5f, 0, 9), new Vector3(8, 0, 15) };
        foreach (var spot in spots)
        {
            var buoy = scene.CreateEntity("Buoy");
            // The spots give only x and z; the height comes from here, -1.25 + 0.3 = -0.95.
            buoy.Position = spot + new Vector3(0, WaterLevel + 0.3f, 0);
            buoy.LocalScale = new Vector3(0.7f, 0.9f, 0.7f);
            Renderer(buoy, Mesh.Capsule, Buoy, shadow: false);
            // Stripe and ring inherit the buoy's scale, so their numbers are multiples of it: the
            // stripe is 1.05 * 0.7 = 0.735 wide, just wider than the 0.7 body, so it shows around
            // it.
            var stripe = scene.CreateEntity("Stripe", buoy);
            stripe.LocalPosition = new Vector3(0, 0.15f, 0);
            stripe.LocalScale = new Vector3(1.05f, 0.2f, 1.05f);
            Renderer(stripe, Mesh.Cylinder, BuoyStripe, shadow: false);
            // the ring stands upright and spins about the buoy's axis, like a coin on a table
            var ring = scene.CreateEntity("Ring", buoy);
            ring.LocalPosition = new Vector3(0, 0.8f, 0);
            ring.AddComponent<RingRotation>().speed = 60;
            // The tilt sits on a child and the spin on its parent, so the upright pose does not
            // tip the axes of the entity that RingRotation turns.
            var hoop = scene.CreateEntity("Hoop", ring);
            hoop.LocalRotation = Euler.ToQuaternion(90, 0, 0);
            hoop.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            Renderer(hoop, Mesh.Torus, Ring, shadow: false);
        }
    }

    /// <summary>
    /// Adds a new renderer on each call, so call it once per entity.
    /// </summary>
    internal static MeshRenderer Renderer(Entity entity, Mesh mesh, Material material, bool shadow)
    {
        var r = entity.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = [material];
        r.CastsShadow = shadow;
        return r;
    }
}
