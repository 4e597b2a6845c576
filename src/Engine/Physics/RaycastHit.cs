using System.Numerics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// What a query met: the collider, the entity of its body (the rigid body's entity when the
/// collider belongs to one, else the collider's own), the hit point, the surface normal and
/// the distance from the query's start.
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Entity Entity, Vector3 Point, Vector3 Normal, float Distance);
