using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Bot;

// Which of its characters the bot shoots with, and at whom.
public sealed partial class PlayerBot
{
    private bool Shootable(Entity e) =>
        !e.IsDestroyed && TableTop.StandingOnAny(tables, e) && Sight.OnScreen(runtime, Sight.Centre(e), out var px) && Sight.InView(runtime, px);

    /// <summary>The standing character nearest to an opponent: the surest shot.</summary>
    private Entity? NearestToOpponent(IReadOnlyList<Entity> side)
    {
        Entity? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < side.Count; i++)
        {
            var e = side[i];
            if (!Shootable(e)) continue;
            float d = DistanceTo(GameManager.Instance!.Opponents, e.Position);
            if (d < bestD) { best = e; bestD = d; }
        }
        return best;
    }

    /// <summary>The standing character of <paramref name="side"/> nearest to <paramref name="to"/>.</summary>
    private Entity? Nearest(IReadOnlyList<Entity> side, Entity to)
    {
        Entity? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < side.Count; i++)
        {
            var e = side[i];
            if (!Shootable(e)) continue;
            float d = Vector3.Distance(e.Position, to.Position);
            if (d < bestD) { best = e; bestD = d; }
        }
        return best;
    }

    /// <summary>A standing character of <paramref name="side"/>: the nearest to <paramref name="near"/> (or, without one, to the player's side), sometimes the next nearest.</summary>
    private Entity? Pick(IReadOnlyList<Entity> side, Entity? near)
    {
        Entity? best = null, second = null;
        float bestD = float.MaxValue, secondD = float.MaxValue;
        var to = near?.Position ?? Vector3.Zero;
        for (int i = 0; i < side.Count; i++)
        {
            var e = side[i];
            if (!Shootable(e)) continue;
            float d = near == null ? DistanceTo(GameManager.Instance!.Players, e.Position) : Vector3.Distance(e.Position, to);
            if (d < bestD) { second = best; secondD = bestD; best = e; bestD = d; }
            else if (d < secondD) { second = e; secondD = d; }
        }
        return second != null && random.NextDouble() < 0.25 ? second : best;
    }

    /// <summary>How far <paramref name="from"/> is from the nearest character of <paramref name="side"/> still in the scene.</summary>
    private static float DistanceTo(IReadOnlyList<Entity> side, Vector3 from)
    {
        float best = float.MaxValue;
        for (int i = 0; i < side.Count; i++)
            if (!side[i].IsDestroyed) best = MathF.Min(best, Vector3.Distance(side[i].Position, from));
        return best;
    }
}
