using System.Numerics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// A contact that began this step, as seen from one of the two bodies: the other body's
/// collider and entity, a point between the surfaces, the normal pointing from the other
/// body toward this one, and the speed of the surfaces relative to each other before the
/// impact was resolved.
/// </summary>
public readonly record struct Contact(Collider Other, Entity OtherEntity, Vector3 Point, Vector3 Normal, float RelativeSpeed);
