/*
 * Provides one immutable Mesh per shape; the private constructor keeps callers to these instances,
 * so comparing references is the same as comparing shapes.
 */
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Rendering;

/// <summary>A mesh asset. Meshes are shared between renderers and drawn instanced by shape.</summary>
public sealed class Mesh : ISharedAsset
{
    public static readonly Mesh Cube = new(MeshShape.Cube);
    public static readonly Mesh Sphere = new(MeshShape.Sphere);
    public static readonly Mesh Cylinder = new(MeshShape.Cylinder);
    public static readonly Mesh Cone = new(MeshShape.Cone);
    public static readonly Mesh Plane = new(MeshShape.Plane);
    public static readonly Mesh Capsule = new(MeshShape.Capsule);
    public static readonly Mesh Torus = new(MeshShape.Torus);

    private Mesh(MeshShape shape) => Shape = shape;

    public MeshShape Shape { get; }

    /// <summary>
    /// The fallback arm serves Torus and also catches undefined values, so a shape added to the
    /// enum without its own arm here would silently come back as a torus.
    /// </summary>
    public static Mesh Of(MeshShape shape) => shape switch
    {
        MeshShape.Cube => Cube,
        MeshShape.Sphere => Sphere,
        MeshShape.Cylinder => Cylinder,
        MeshShape.Cone => Cone,
        MeshShape.Plane => Plane,
        MeshShape.Capsule => Capsule,
        _ => Torus,
    };

    public override string ToString() => Shape.ToString();
}
