using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>Makes the entities of a template: plain nodes and parts drawn with one primitive mesh.</summary>
internal static class Parts
{
    public static Entity Node(string name, Entity parent, Vector3 at, Vector3? euler = null)
    {
        var entity = new Entity(name) { LocalPosition = at };
        if (euler is { } e) entity.LocalEulerAngles = e;
        entity.SetParent(parent, keepWorld: false);
        return entity;
    }

    /// <summary>A part that stands still relative to the character root.</summary>
    public static MeshRenderer Solid(string name, Entity parent, Mesh mesh, Vector3 at, Vector3 size, Material material, Vector3? euler = null) =>
        Shape(Node(name, parent, at, euler).AddComponent<MeshRenderer>(), mesh, size, material);

    /// <summary>A part that hangs on a rig bone (or under one) and follows its pose.</summary>
    public static SkinnedMeshRenderer OnBone(string name, Entity bone, Mesh mesh, Vector3 at, Vector3 size, Material material, Vector3? euler = null) =>
        Shape(Node(name, bone, at, euler).AddComponent<SkinnedMeshRenderer>(), mesh, size, material);

    /// <summary>
    /// A part that lives elsewhere in the template but is drawn at a mount under a rig bone, so it
    /// moves with the pose while its switch stays with its own entity.
    /// </summary>
    public static SkinnedMeshRenderer Mounted(string name, Entity holder, Entity bone, Mesh mesh, Vector3 at, Vector3 size, Material material, Vector3? euler = null)
    {
        var mount = Node(name + " Mount", bone, at, euler);
        mount.LocalScale = size;
        var renderer = Node(name, holder, Vector3.Zero).AddComponent<SkinnedMeshRenderer>();
        renderer.Bone = mount;
        renderer.Mesh = mesh;
        renderer.Materials = [material];
        return renderer;
    }

    private static T Shape<T>(T renderer, Mesh mesh, Vector3 size, Material material) where T : MeshRenderer
    {
        renderer.Entity.LocalScale = size;
        renderer.Mesh = mesh;
        renderer.Materials = [material];
        return renderer;
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static Vector3 Uniform(float size) => new(size);
}
