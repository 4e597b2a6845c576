using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>Small builders for template trees: plain groups, drawn primitives and solid boxes.</summary>
internal static class TemplateParts
{
    public static Entity Group(Entity parent, string name, Vector3 position = default)
    {
        var e = new Entity(name);
        e.SetParent(parent, keepWorld: false);
        e.LocalPosition = position;
        return e;
    }

    /// <summary>A primitive of <paramref name="size"/> (its local scale) centred at <paramref name="position"/>.</summary>
    public static Entity Shape(Entity parent, string name, Mesh mesh, Vector3 position, Vector3 size, Material material, bool castsShadow = true)
    {
        var e = Group(parent, name, position);
        e.LocalScale = size;
        var renderer = e.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials = [material];
        renderer.CastsShadow = castsShadow;
        return e;
    }

    public static Entity Box(Entity parent, string name, Vector3 position, Vector3 size, Material material, bool castsShadow = true) =>
        Shape(parent, name, Mesh.Cube, position, size, material, castsShadow);

    /// <summary>A collider covering a box of <paramref name="size"/> centred at <paramref name="center"/> in the entity's unscaled space.</summary>
    public static BoxCollider Solid(Entity entity, Vector3 center, Vector3 size, bool trigger = false)
    {
        var collider = entity.AddComponent<BoxCollider>();
        collider.Center = center;
        collider.Size = size;
        collider.IsTrigger = trigger;
        return collider;
    }
}
