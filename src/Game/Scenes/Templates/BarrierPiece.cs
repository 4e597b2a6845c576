using System.Numerics;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>One obstacle piece: where its base stands on the raised group, its size and weight.</summary>
internal readonly record struct BarrierPiece(BarrierKind Kind, Vector3 Position, Vector3 Size, float Mass);
