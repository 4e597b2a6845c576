using System.Numerics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Physics;

/// <summary>A contact that began this step, as seen from one of the two bodies.</summary>
public readonly record struct Contact(Collider Other, Entity OtherEntity, Vector3 Point, Vector3 Normal, float RelativeSpeed);
