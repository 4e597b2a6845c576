using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Bot;

// Which of its characters the bot shoots with, and at whom.
public sealed partial class PlayerBot
{
    private bool Shootable(Entity e) =>
        !e.IsDestroyed && TableTop.StandingOnAny(tables, e) && Sight.OnScreen(runtime, Sight.Centre(e), out var px) && Sight.InView(runtime, px);

    /// <summary>
    /// The line a practised player takes: of every pair of its character and an opponent, and of a
    /// straight hit or a cut past either side, the one whose push carries the opponent off the
    /// table soonest for the least share of what the shooter can give (a heavier shooter pushes a
    /// lighter target further; the screen's edge can cut a pull short), with nothing in the way.
    /// </summary>
    private (Entity Shooter, Entity Target, Vector3 AimAt, float Power)? SurestLine(GameManager gm)
    {
        (Entity, Entity, Vector3, float)? best = null;
        float bestCost = float.MaxValue;
        var players = gm.Players;
        var opponents = gm.Opponents;
        for (int i = 0; i < players.Count; i++)
        {
            var s = players[i];
            if (!Shootable(s) || s.GetComponent<Player>()?.MyTireData is not { } power) continue;
            var from = Flat(s.Position);
            float ms = Mass(s);
            for (int j = 0; j < opponents.Count; j++)
            {
                var t = opponents[j];
                if (!Shootable(t)) continue;
                var at = Flat(t.Position);
                var line = at - from;
                float d = line.Length();
                if (d < 1e-3f) continue;
                var side = new Vector2(-line.Y, line.X) / d;
                float mt = Mass(t);
                // a target close by is hit in the middle: there is no room to cut
                for (int k = 0; k < (d > 2 * Contact ? Cuts.Length : 1); k++)
                {
                    var aim = at + side * (Cuts[k] * Contact);
                    var u = Vector2.Normalize(aim - from);
                    // where the shooter's middle is when it touches the target, and the way the touch pushes
                    float along = Vector2.Dot(at - from, u), across = Cuts[k] * Contact * Vector2.Dot(side, new Vector2(-u.Y, u.X));
                    var touch = from + u * (along - MathF.Sqrt(MathF.Max(0, Contact * Contact - across * across)));
                    var push = Vector2.Normalize(at - touch);
                    float e = ToEdge(t.Position, push);
                    float want = PractisedPower(e, ms, mt);
                    float share = PullOnScreen(s, u * (want * power.MaxForceMagnitude));
                    float given = 2 * ms / (ms + mt) * power.force * share * Vector2.Dot(u, push);
                    float cost = e / (given * given) * (k == 0 ? 1 : CutCost);
                    // a piece in the way is taken only when every line has one, the least deep first
                    float walled = Walled(from, touch);
                    if (walled > 0) cost += BlockedCost * (1 + walled);
                    if (Blocked(from, touch, s, t, players) || Blocked(from, touch, s, t, opponents)) cost += BlockedCost;
                    if (cost < bestCost) { bestCost = cost; best = (s, t, new Vector3(aim.X, t.Position.Y, aim.Y), want * share); }
                }
            }
        }
        return best;
    }

    /// <summary>Where on the target a practised player aims, as a share of <see cref="Contact"/> to its side: the middle first, then cuts past a piece in the way.</summary>
    private static readonly float[] Cuts = [0, 0.3f, -0.3f, 0.6f, -0.6f];

    /// <summary>A cut is taken over a straight hit only when it is clearly better: it is the harder shot.</summary>
    private const float CutCost = 4;

    /// <summary>How far apart two characters' middles are when they touch.</summary>
    private const float Contact = 0.65f;

    /// <summary>A line with a character or a barrier piece in the way is taken only when every line has one.</summary>
    private const float BlockedCost = 100f;

    /// <summary>How close to a line another character's middle may stand before it takes the hit instead.</summary>
    private const float Clearance = 0.8f;

    /// <summary>The share of <paramref name="pull"/> the screen leaves room for behind <paramref name="shooter"/>: the pointer ends about that far back on the table's plane.</summary>
    private float PullOnScreen(Entity shooter, Vector2 pull)
    {
        float lo = 0, hi = 1;
        for (int i = 0; i < 6; i++)
        {
            float k = i == 0 ? 1 : (lo + hi) / 2;
            var end = shooter.Position - new Vector3(pull.X, 0, pull.Y) * k;
            bool fits = Sight.OnScreen(runtime, end, out var px) && Sight.InView(runtime, px);
            if (i == 0 && fits) return 1;
            if (fits) lo = k; else hi = k;
        }
        return MathF.Max(lo, MinShare);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Mass(Entity e) => e.GetComponent<RigidBody>()?.Mass ?? 1;

    /// <summary>How far from <paramref name="from"/> along <paramref name="u"/> the edge of the table under it lies.</summary>
    private float ToEdge(Vector3 from, Vector2 u)
    {
        for (int i = 0; i < tables.Count; i++)
        {
            var t = tables[i];
            if (!t.Over(from)) continue;
            float ex = u.X > 0 ? (t.Centre.X + t.HalfWidth - from.X) / u.X : u.X < 0 ? (t.Centre.X - t.HalfWidth - from.X) / u.X : float.MaxValue;
            float ez = u.Y > 0 ? (t.Centre.Z + t.HalfLength - from.Z) / u.Y : u.Y < 0 ? (t.Centre.Z - t.HalfLength - from.Z) / u.Y : float.MaxValue;
            return MathF.Max(0, MathF.Min(ex, ez));
        }
        return 0;
    }

    /// <summary>Half the width of the widest shooter: the room its line needs beside a barrier piece.</summary>
    private const float HalfShooter = 0.42f;

    /// <summary>How deep a barrier piece stands in the line from <paramref name="a"/> to <paramref name="b"/>, as a share of the room the line needs; 0 when it is clear.</summary>
    private float Walled(Vector2 a, Vector2 b)
    {
        var u = Vector2.Normalize(b - a);
        float worst = 0;
        for (int i = 0; i < obstacles.Count; i++)
        {
            float room = obstacles[i].ReachAcross(u) + HalfShooter;
            worst = MathF.Max(worst, 1 - Across(a, b, obstacles[i].Centre) / room);
        }
        return worst;
    }

    /// <summary>Whether a standing character of <paramref name="side"/> other than the two stands across the line from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static bool Blocked(Vector2 a, Vector2 b, Entity s, Entity t, IReadOnlyList<Entity> side)
    {
        for (int i = 0; i < side.Count; i++)
        {
            var c = side[i];
            if (c != s && c != t && !c.IsDestroyed && Across(a, b, Flat(c.Position)) < Clearance) return true;
        }
        return false;
    }

    /// <summary>How far <paramref name="p"/> is from the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static float Across(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float k = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
        return Vector2.Distance(a + ab * k, p);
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
