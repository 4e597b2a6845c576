using System.Numerics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Physics;

/// <summary>What a query met. <see cref="Entity"/> is the body's entity when the collider belongs to a body.</summary>
public readonly record struct RaycastHit(Collider Collider, Entity Entity, Vector3 Point, Vector3 Normal, float Distance);
