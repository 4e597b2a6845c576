using Pawnfall.Game.Balance;

namespace Pawnfall.App.Simulation;

/// <summary>What one simulated player played, and why the career ended early if it did.</summary>
internal sealed record PlayerCareer(SimulatedPlayer Player, IReadOnlyList<SimulatedBattle> Battles, string? Problem);
