using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using static Pawnfall.Game.Scenes.Templates.Parts;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// The accessories named by the looks content, one per slot of the tier. The accessory entity
/// carries the renderer that takes the slot's material list; its trim parts are siblings in the
/// slot's second material. Shields and helmets take the side's shape: round for the player,
/// pointed for the opponent.
/// </summary>
internal static class CharacterAccessories
{
    public static Entity[] Build(CharacterBones bones, CharacterLooks looks, CharacterTheme theme)
    {
        var names = looks.SlotNames;
        var accessories = new Entity[names.Count];
        for (int i = 0; i < accessories.Length; i++)
            accessories[i] = Build(names[i], bones, looks.Side, theme.Cloth, looks.TrimOf(i));
        return accessories;
    }

    // The main part starts in the theme's cloth; dressing gives it the side's materials.
    private static Entity Build(string slot, CharacterBones b, CharacterSide side, Material main, Material trim) => slot switch
    {
        "Band" => Band(b.Body, main, trim),
        "Hat" => Hat(b.Head, main, trim),
        "Helmet" => Helmet(b.Head, side, main, trim),
        "Crown" => Crown(b.Head, main, trim),
        "Cape" => Cape(b.Body, main, trim),
        "Belt" => Belt(b.Body, main, trim),
        "Shield" => Shield(b.ArmL, side, main, trim),
        "Sword" => Sword(b.ArmR, main, trim),
        _ => OnBone(slot, b.Body, Mesh.Sphere, V(0.09f, 0.3f, 0.16f), Uniform(0.09f), main).Entity,
    };

    // A broad band round the chest, so even the plainest tier shows its team from every side.
    private static Entity Band(Entity body, Material main, Material trim)
    {
        var band = OnBone("Band", body, Mesh.Cylinder, V(0, 0.23f, 0), V(0.47f, 0.13f, 0.36f), main);
        OnBone("Band Knot", body, Mesh.Sphere, V(0.12f, 0.23f, -0.18f), Uniform(0.08f), trim);
        return band.Entity;
    }

    private static Entity Hat(Entity head, Material main, Material trim)
    {
        var cap = OnBone("Hat", head, Mesh.Cylinder, V(0, 0.31f, 0), V(0.26f, 0.12f, 0.26f), main);
        OnBone("Hat Brim", head, Mesh.Cylinder, V(0, 0.25f, 0), V(0.40f, 0.025f, 0.40f), trim);
        return cap.Entity;
    }

    // The dome sits high enough to leave the eyes showing.
    private static Entity Helmet(Entity head, CharacterSide side, Material main, Material trim)
    {
        var dome = OnBone("Helmet", head, Mesh.Sphere, V(0, 0.245f, 0), V(0.31f, 0.22f, 0.31f), main);
        OnBone("Helmet Rim", head, Mesh.Cylinder, V(0, 0.2f, 0), V(0.32f, 0.03f, 0.32f), trim);
        if (side == CharacterSide.Player) OnBone("Helmet Knob", head, Mesh.Sphere, V(0, 0.36f, 0), Uniform(0.07f), trim);
        else OnBone("Helmet Spike", head, Mesh.Cone, V(0, 0.39f, 0), V(0.05f, 0.12f, 0.05f), trim);
        return dome.Entity;
    }

    private static Entity Crown(Entity head, Material main, Material trim)
    {
        var ring = OnBone("Crown", head, Mesh.Cylinder, V(0, 0.30f, 0), V(0.25f, 0.07f, 0.25f), main);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            OnBone($"Crown Point {i}", head, Mesh.Cone, V(0.105f * MathF.Sin(a), 0.37f, 0.105f * MathF.Cos(a)), V(0.05f, 0.08f, 0.05f), trim);
        }
        return ring.Entity;
    }

    // Tilted so its hem flares out behind the legs.
    private static Entity Cape(Entity body, Material main, Material trim)
    {
        var cape = OnBone("Cape", body, Mesh.Cube, V(0, 0.14f, -0.175f), V(0.40f, 0.46f, 0.025f), main, V(10, 0, 0));
        OnBone("Cape Clasp", body, Mesh.Sphere, V(0, 0.36f, -0.15f), Uniform(0.06f), trim);
        return cape.Entity;
    }

    private static Entity Belt(Entity body, Material main, Material trim)
    {
        var belt = OnBone("Belt", body, Mesh.Cylinder, V(0, 0.1f, 0), V(0.46f, 0.06f, 0.35f), main);
        OnBone("Belt Buckle", body, Mesh.Cube, V(0, 0.1f, 0.18f), V(0.07f, 0.06f, 0.025f), trim);
        return belt.Entity;
    }

    // Worn on the outside of the left forearm, facing out.
    private static Entity Shield(Entity arm, CharacterSide side, Material main, Material trim)
    {
        var at = V(0.075f, -0.17f, 0.02f);
        if (side == CharacterSide.Player)
        {
            var round = OnBone("Shield", arm, Mesh.Cylinder, at, V(0.30f, 0.035f, 0.30f), main, V(0, 0, 90));
            OnBone("Shield Boss", arm, Mesh.Sphere, at + V(0.02f, 0, 0), Uniform(0.07f), trim);
            return round.Entity;
        }
        var kite = OnBone("Shield", arm, Mesh.Cube, at, V(0.035f, 0.34f, 0.25f), main);
        OnBone("Shield Spike", arm, Mesh.Cone, at + V(0.065f, 0, 0), V(0.06f, 0.1f, 0.06f), trim, V(0, 0, -90));
        return kite.Entity;
    }

    // Held in the right hand, blade forward.
    private static Entity Sword(Entity arm, Material main, Material trim)
    {
        var guard = OnBone("Sword", arm, Mesh.Cube, V(0, -0.29f, 0.05f), V(0.15f, 0.03f, 0.04f), main);
        OnBone("Sword Blade", arm, Mesh.Cube, V(0, -0.29f, 0.25f), V(0.03f, 0.02f, 0.36f), trim);
        return guard.Entity;
    }
}
