using Pawnfall.Game.Bot;

namespace Pawnfall.Game.Balance;

/// <summary>One battle of one simulated player: who played it and what the bot's line said.</summary>
public sealed record SimulatedBattle(int Group, string Skill, int Player, int Seed, BattleRecord Record)
{
    /// <summary>Won when the level counter moved on: the progress a player sees, whatever screen showed.</summary>
    public bool Won => Record.LevelAfter > Record.Level;

    /// <summary>Coins the battle paid (the collect); purchases happen on the board between battles.</summary>
    public int Pay => Record.CoinsAfter - Record.CoinsBefore;
}
