namespace Pawnfall.Engine.Rendering;

/// <summary>The primitive shapes the renderer can draw. Each is unit sized around its origin (the plane lies in xz).</summary>
public enum MeshShape { Cube, Sphere, Cylinder, Cone, Plane, Capsule, Torus }
