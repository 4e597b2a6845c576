using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Core;

/// <summary>One opponent team: its characters in the battle. Only <see cref="BattleTeams"/> changes the members.</summary>
public sealed class AiPlayerGameobject
{
    private readonly List<Entity> members = [];

    public IReadOnlyList<Entity> aiTeams => members;

    internal void Add(Entity character) => members.Add(character);

    internal void Remove(Entity character) => members.Remove(character);

    internal void Clear() => members.Clear();
}
