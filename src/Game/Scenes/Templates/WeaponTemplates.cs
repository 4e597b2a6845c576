using System.Numerics;
using Pawnfall.Engine.Content;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using static Pawnfall.Game.Scenes.Templates.TemplateParts;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// The reward weapons a character holds. Thrown weapons carry a kinematic body, so the clone
/// rides in the character's hand until the throw makes it dynamic. A shield is a kinematic
/// wall: shots stop against it and it never moves. Whoever places a weapon keeps it from
/// touching its own side's characters.
/// </summary>
public static class WeaponTemplates
{
    public const string BombPath = "Weapons/Bomb";
    public const string BigBombPath = "Weapons/BigBomb";
    public const string ArrowPath = "Weapons/Arrow";
    public const string ShieldPath = "Weapons/Shield";
    public const string TowerShieldPath = "Weapons/TowerShield";

    /// <summary>Every weapon template path, for the content check of the shop's weapons.</summary>
    public static readonly IReadOnlyList<string> Paths = [BombPath, BigBombPath, ArrowPath, ShieldPath, TowerShieldPath];

    private static readonly Material Iron = new("BombIron", Color.FromHex("#2B2F3A"));
    private static readonly Material Fuse = new("BombFuse", Color.FromHex("#C9A66B"));
    private static readonly Material Spark = new("BombSpark", Color.FromHex("#FFB23C")) { Emission = 1 };
    private static readonly Material Shaft = new("ArrowShaft", Color.FromHex("#A8743F"));
    private static readonly Material Tip = new("ArrowTip", Color.FromHex("#C8CED8"));
    private static readonly Material Fletch = new("ArrowFletch", Color.FromHex("#E8453C"));
    private static readonly Material Barrier = new("ShieldBarrier", new Color(0.45f, 0.8f, 1f, 0.35f)) { Emission = 0.4f };

    public static void Register(TemplateLibrary templates)
    {
        templates.Register(BombPath, () => Bomb("Bomb", 0.45f));
        templates.Register(BigBombPath, () => Bomb("BigBomb", 0.7f));
        templates.Register(ArrowPath, Arrow);
        templates.Register(ShieldPath, () => Shield("Shield", new Vector3(1.6f, 1.6f, 0.12f)));
        templates.Register(TowerShieldPath, () => Shield("TowerShield", new Vector3(2.2f, 2.4f, 0.16f)));
    }

    private const float ShieldDepth = 0.4f;

    private static Entity Bomb(string name, float diameter)
    {
        var root = new Entity(name) { Tag = TagHandler.Bomb };
        Shape(root, "Body", Mesh.Sphere, Vector3.Zero, new Vector3(diameter), Iron);
        float top = diameter / 2;
        Shape(root, "Cap", Mesh.Cylinder, new Vector3(0, top, 0), new Vector3(diameter * 0.3f, diameter * 0.12f, diameter * 0.3f), Iron);
        Shape(root, "Fuse", Mesh.Cylinder, new Vector3(0, top + diameter * 0.18f, 0), new Vector3(0.04f, diameter * 0.3f, 0.04f), Fuse);
        Shape(root, "Spark", Mesh.Sphere, new Vector3(0, top + diameter * 0.36f, 0), new Vector3(0.09f), Spark, castsShadow: false);
        Thrown(root, new Vector3(diameter), mass: 1);
        root.AddComponent<BombFuse>();
        return root;
    }

    /// <summary>An arrow along +Z, the way its holder faces.</summary>
    private static Entity Arrow()
    {
        var root = new Entity("Arrow");
        const float length = 1.1f;
        Shape(root, "Shaft", Mesh.Cylinder, Vector3.Zero, new Vector3(0.05f, length, 0.05f), Shaft).LocalRotation = Lying;
        Shape(root, "Tip", Mesh.Cone, new Vector3(0, 0, length / 2 + 0.08f), new Vector3(0.12f, 0.18f, 0.12f), Tip).LocalRotation = Lying;
        Box(root, "Fletching", new Vector3(0, 0, -length / 2 + 0.08f), new Vector3(0.2f, 0.02f, 0.18f), Fletch);
        Thrown(root, new Vector3(0.16f, 0.16f, length + 0.2f), mass: 0.5f);
        return root;
    }

    private static Entity Shield(string name, Vector3 size)
    {
        var root = new Entity(name);
        Shape(root, "Barrier", Mesh.Sphere, Vector3.Zero, size, Barrier, castsShadow: false);
        root.AddComponent<RigidBody>().IsKinematic = true;
        // thicker than it looks, so a fast shot meets it within one step
        Solid(root, Vector3.Zero, size with { Z = MathF.Max(size.Z, ShieldDepth) });
        return root;
    }

    private static void Thrown(Entity root, Vector3 size, float mass)
    {
        var body = root.AddComponent<RigidBody>();
        body.Mass = mass;
        body.IsKinematic = true;
        Solid(root, Vector3.Zero, size);
    }

    /// <summary>Turns a primitive standing along +Y to lie along +Z.</summary>
    private static readonly Quaternion Lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
}
