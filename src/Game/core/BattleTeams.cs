using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Core;

/// <summary>
/// Who is on which side of the battle. The game manager's <c>Players</c> and <c>Opponents</c>,
/// the opponent controller's <c>myTeam</c> and <c>PlayerTeam</c> and the team record's
/// <c>aiTeams</c> are read-only views of the lists kept here; joining, knocking out and
/// replacing a character change every list of its side at once, so targeting never sees a
/// character its side has already lost.
/// </summary>
public sealed class BattleTeams
{
    private readonly List<Entity> players = [];
    private readonly List<Entity> opponents = [];
    private readonly List<Entity> myTeam = [];
    private readonly List<AiPlayerGameobject> playerTeam = [];

    public BattleTeams(AiPlayerGameobject opponentTeam) => OpponentTeam = opponentTeam;

    /// <summary>The player's characters in the battle.</summary>
    public IReadOnlyList<Entity> Players => players;

    /// <summary>The opponent's characters in the current round.</summary>
    public IReadOnlyList<Entity> Opponents => opponents;

    /// <summary>The player's characters as the opponent sees them: the same characters in the same order as <see cref="Players"/>.</summary>
    public IReadOnlyList<Entity> MyTeam => myTeam;

    /// <summary>The opponent teams the opponent controller shoots with.</summary>
    public IReadOnlyList<AiPlayerGameobject> PlayerTeam => playerTeam;

    /// <summary>The battle's opponent team record; every spawned opponent joins it.</summary>
    public AiPlayerGameobject OpponentTeam { get; }

    /// <summary>Battle start: both sides empty. The team record stays registered.</summary>
    public void Clear()
    {
        players.Clear();
        myTeam.Clear();
        opponents.Clear();
        OpponentTeam.Clear();
    }

    public void JoinPlayer(Entity character)
    {
        players.Add(character);
        myTeam.Add(character);
    }

    public void JoinOpponent(Entity character)
    {
        opponents.Add(character);
        OpponentTeam.Add(character);
    }

    /// <summary>Hands the battle's opponent team to the opponent controller, once.</summary>
    public void RegisterOpponentTeam()
    {
        if (!playerTeam.Contains(OpponentTeam)) playerTeam.Add(OpponentTeam);
    }

    public void KnockOutPlayer(Entity character)
    {
        players.Remove(character);
        myTeam.Remove(character);
    }

    /// <summary>
    /// Takes an opponent out of <see cref="Opponents"/> and out of the team at
    /// <paramref name="team"/> in <see cref="PlayerTeam"/>, the team of the current or last
    /// opponent turn; a team index that names no team leaves the team lists alone.
    /// </summary>
    public void KnockOutOpponent(Entity character, int team)
    {
        opponents.Remove(character);
        if ((uint)team < (uint)playerTeam.Count) playerTeam[team].Remove(character);
    }

    /// <summary>A tier-up: <paramref name="old"/> leaves the player's lists; <paramref name="replacement"/> stands in them (it joined when it was spawned).</summary>
    public void ReplacePlayer(Entity old, Entity replacement)
    {
        KnockOutPlayer(old);
        if (!players.Contains(replacement)) JoinPlayer(replacement);
    }

    /// <summary>A tier-up of an opponent: as <see cref="ReplacePlayer"/>, with the team of <see cref="KnockOutOpponent"/>.</summary>
    public void ReplaceOpponent(Entity old, Entity replacement, int team)
    {
        KnockOutOpponent(old, team);
        if (!opponents.Contains(replacement)) JoinOpponent(replacement);
    }
}
