using Pawnfall.Game.Bot;

namespace Pawnfall.App.Simulation;

/// <summary>One simulated player: a fresh install in one group, played by the bot at one skill from one seed.</summary>
internal sealed record SimulatedPlayer(int Group, BotSkill Skill, int Index, int Seed);
