using Pawnfall.Engine.Core;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Combat;

/// <summary>
/// Characters that leave their table but never reach the water (flung past its edge, come to
/// rest on a fallen piece or anything else between the tables, or shot back onto a finished
/// table or ahead onto a coming one) would keep their side alive and the battle would never
/// end. One whose feet stay as deep below the tables' top as a faller's, or that stays nearer
/// another table than its own, for <see cref="StraySeconds"/> is out, as if it had reached the
/// water: the player can no longer shoot it (the view frames its table), so kept in play it
/// would stall its side.
/// </summary>
public sealed partial class Destroyer : IUpdatable
{
    /// <summary>The height of every battle table's playing surface.</summary>
    public const float TableTop = 0f;

    /// <summary>How far below the top a character's feet are before the fight's framing leaves it out.</summary>
    public const float BelowTop = 0.5f;

    /// <summary>How long a character stays below the top before it is out; falling into the water takes far less.</summary>
    public const float StraySeconds = 1f;

    /// <summary>
    /// Whether a character stands nearer another table than its own, the one its standing spot is
    /// on (the walk moves the spot on to the next table as it sets off). The fight is on its own
    /// table only: the view lets it go, and the stray rule puts it out. Walkers are on their way
    /// between tables and never away.
    /// </summary>
    public static bool AwayFromItsTable(Entity e) =>
        e.Layer != Layers.Walking && e.GetComponent<Player>() is { } p && TableAt(e.Position.Z) != TableAt(p.InitPos.Z);

    // the tables stand in a row along z, one spacing apart, the first one's centre at 0
    private static int TableAt(float z) => (int)MathF.Round(z / GameManager.TableSpacing);

    // seconds each character has been a stray so far; sized for a full table up front, so the first stray allocates nothing mid-battle
    private readonly Dictionary<Entity, float> strayTime = new(32);
    private readonly List<Entity> strays = new(32);

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.currentGameState != GameStat.PLAYING)
        {
            strayTime.Clear();
            return;
        }
        Watch(gm.Players);
        Watch(gm.Opponents);
        PutOutStrays();
    }

    /// <summary>
    /// Puts out, before a walk, every character of <paramref name="team"/> already falling off its
    /// table or away on another: the walk carries a character from where it starts, so a faller
    /// set walking would be carried through the gap below the bridge and kept in play.
    /// </summary>
    public void PutOutFallen(IReadOnlyList<Entity> team)
    {
        strays.Clear();
        for (int i = 0; i < team.Count; i++)
        {
            var e = team[i];
            if (Falling(e) || AwayFromItsTable(e)) strays.Add(e);
        }
        PutOutStrays();
    }

    private void PutOutStrays()
    {
        for (int i = 0; i < strays.Count; i++)
        {
            var e = strays[i];
            strayTime.Remove(e);
            if (e.IsDestroyed) continue;
            Log.Info(Falling(e) ? $"'{e.Name}' left the tables without reaching the water; it is out" : $"'{e.Name}' is on a table its side does not play on; it is out");
            KnockOff(e);
            // out of play where it lies: nothing may stand on it or be pushed by it
            if (!e.IsDestroyed && e.Layer != Layers.Sunk) Hold(e);
        }
        strays.Clear();
    }

    private void Watch(IReadOnlyList<Entity> side)
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < side.Count; i++)
        {
            var e = side[i];
            // walkers are on their way between tables; stand-ins without a body are never out
            if (e.IsDestroyed || e.Layer == Layers.Walking || e.GetComponent<Player>() == null) continue;
            if (e.Position.Y >= TableTop - FallingBelowTop && !AwayFromItsTable(e))
            {
                strayTime.Remove(e);
                continue;
            }
            float t = strayTime.GetValueOrDefault(e) + dt;
            strayTime[e] = t;
            if (t >= StraySeconds) strays.Add(e);
        }
    }
}
