using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Bot;

// The battle: pick a shooter and a target, pull back on the screen until the pull the game
// registers points where the bot means to shoot (with its skill's error), let go, wait.
public sealed partial class PlayerBot
{
    /// <summary>
    /// The power the bot means before its error, as a fraction of the character's strongest pull:
    /// as a person plays, harder for a far target, never so hard that a miss always flies off.
    /// </summary>
    private static float IntendedPower(float distance) => Math.Clamp(0.4f + 0.08f * distance, 0.5f, 0.95f);

    /// <summary>
    /// The power a practised player means for a target <paramref name="toEdge"/> from the edge it is
    /// pushed to: gentle near the edge, so the shooter does not follow the target into the water,
    /// harder the further the target has to slide; less with a shooter heavier than its target
    /// (it passes on more of its speed), more with a lighter one.
    /// </summary>
    private static float PractisedPower(float toEdge, float shooterMass, float targetMass) =>
        Math.Clamp(Math.Clamp(0.45f + 0.1f * toEdge, 0.5f, 0.85f) * (shooterMass + targetMass) / (2 * shooterMass), 0.4f, 0.9f);

    /// <summary>Speed below which a body counts as at rest, in m/s.</summary>
    private const float RestSpeed = 0.3f;

    /// <summary>Longest wait for the table to come to rest after a shot or a turn change.</summary>
    private const float MaxSettleSeconds = 5f;

    private const int AimFrames = 8;

    private readonly List<TableTop> tables = [];
    private readonly List<Obstacle> obstacles = [];
    private double lastShotAt = double.NegativeInfinity;
    private double turnBackAt = double.NegativeInfinity;
    private bool wasOpponentsTurn;

    /// <summary>The last shot: the pull the bot meant (errors included), the pull the game registered at the release, and the target.</summary>
    public (Vector2 Wanted, Vector2 Registered, Entity? Target) LastPull { get; private set; }

    private IEnumerator<object?>? Battle(GameManager gm)
    {
        bool opponentsTurn = gm.AiTurn;
        if (wasOpponentsTurn && !opponentsTurn) turnBackAt = Now;
        wasOpponentsTurn = opponentsTurn;
        if (opponentsTurn || gm.shooting) return null;
        double since = Now - Math.Max(lastShotAt, turnBackAt);
        if (since < 1 || (since < MaxSettleSeconds && !AtRest(gm))) return null;

        TableTop.Find(runtime, tables);
        if (Skill.Practised)
        {
            Obstacle.Find(runtime, tables, obstacles);
            return SurestLine(gm) is var (s, t, at, power) ? Shoot(s, t, at, power) : null;
        }
        var target = Pick(gm.Opponents, null);
        if (target == null) return null;
        var shooter = Pick(gm.Players, target);
        return shooter == null ? null : Shoot(shooter, target, target.Position, IntendedPower(Vector3.Distance(shooter.Position, target.Position)));
    }

    private static bool AtRest(GameManager gm) => SideAtRest(gm.Players) && SideAtRest(gm.Opponents);

    private static bool SideAtRest(IReadOnlyList<Entity> side)
    {
        for (int i = 0; i < side.Count; i++)
            if (!side[i].IsDestroyed && side[i].GetComponent<RigidBody>() is { IsKinematic: false } body && body.Velocity.Length() > RestSpeed) return false;
        return true;
    }

    private IEnumerator<object?> Shoot(Entity shooter, Entity target, Vector3 aimAt, float intended)
    {
        var player = shooter.GetComponent<Player>();
        if (player?.MyTireData == null || !Sight.OnScreen(runtime, Sight.Centre(shooter), out var press)) yield break;
        var wanted = WantedPull(shooter.Position, aimAt, intended, player.MyTireData.MaxForceMagnitude);

        input.Press(press);
        yield return null;
        if (!player.mousedown)
        {
            // the press did not take: let go and look again, as a person would
            MissedPresses++;
            input.Release();
            yield return null;
            yield break;
        }
        yield return null;

        // Watch how the registered pull answers two small moves, then steer towards the wanted
        // pull, updating that estimate from each answer (the mapping is nearly linear nearby).
        var size = runtime.ScreenSize;
        float step = size.Y * 0.03f;
        var p1 = press + new Vector2(0, step);
        input.MoveTo(p1);
        yield return null;
        var d1 = Registered(player);
        var p2 = p1 + new Vector2(step, 0);
        input.MoveTo(p2);
        yield return null;
        var d2 = Registered(player);
        var jx = (d2 - d1) / step;
        var jy = d1 / step;
        var p = p2;
        var d = d2;
        for (int i = 0; i < AimFrames && player.mousedown; i++)
        {
            var miss = wanted - d;
            if (miss.Length() < 0.01f * wanted.Length()) break;
            float det = jx.X * jy.Y - jy.X * jx.Y;
            if (MathF.Abs(det) < 1e-9f) break;
            Vector2 ScreenMove(Vector2 pull) => new Vector2(pull.X * jy.Y - jy.X * pull.Y, jx.X * pull.Y - pull.X * jx.Y) / det;
            var move = ScreenMove(miss);
            if (Skill.Practised && !Sight.InView(runtime, p + move))
            {
                // the screen's edge would bend the pull: keep its direction and pull less far
                wanted *= OnScreenShare(p + ScreenMove(-d), ScreenMove(wanted), size);
                move = ScreenMove(wanted - d);
            }
            if (move.Length() > size.Y * 0.25f) move = Vector2.Normalize(move) * size.Y * 0.25f;
            var next = Vector2.Clamp(p + move, Vector2.Zero, size - Vector2.One);
            input.MoveTo(next);
            yield return null;
            var dn = Registered(player);
            var moved = next - p;
            if (moved.LengthSquared() > 0.25f)
            {
                // Broyden's update keeps the estimate true for the move just made
                var error = dn - d - (jx * moved.X + jy * moved.Y);
                float scale = 1 / moved.LengthSquared();
                jx += error * (moved.X * scale);
                jy += error * (moved.Y * scale);
            }
            p = next;
            d = dn;
        }
        yield return null;
        LastPull = (wanted, Registered(player), target);
        input.Release();
        yield return null;
        Shots++;
        lastShotAt = Now;
    }

    /// <summary>The largest share k (at most 1) of a pointer move <paramref name="by"/> from <paramref name="from"/> that stays on the screen.</summary>
    private static float OnScreenShare(Vector2 from, Vector2 by, Vector2 size)
    {
        float k = 1;
        for (int axis = 0; axis < 2; axis++)
        {
            float a = axis == 0 ? from.X : from.Y, b = axis == 0 ? by.X : by.Y, hi = (axis == 0 ? size.X : size.Y) - 1;
            if (b > 1e-6f) k = MathF.Min(k, (hi - a) / b);
            else if (b < -1e-6f) k = MathF.Min(k, -a / b);
        }
        return Math.Clamp(k, MinShare, 1);
    }

    /// <summary>The least share of its wanted pull a practised player settles for at the screen's edge.</summary>
    private const float MinShare = 0.2f;

    /// <summary>The pull the game took from the pointer (the aim line follows it), flattened to x and z.</summary>
    private static Vector2 Registered(Player player) => new(player.Direction.X, player.Direction.Z);

    /// <summary>The pull that sends the shooter at the target, turned and scaled by the skill's errors.</summary>
    private Vector2 WantedPull(Vector3 from, Vector3 to, float intended, float strongest)
    {
        var aim = new Vector2(to.X - from.X, to.Z - from.Z);
        aim = aim.LengthSquared() > 1e-6f ? Vector2.Normalize(aim) : Vector2.UnitY;
        float turn = Normal() * Skill.AimErrorDegrees * MathF.PI / 180;
        aim = new Vector2(aim.X * MathF.Cos(turn) - aim.Y * MathF.Sin(turn), aim.X * MathF.Sin(turn) + aim.Y * MathF.Cos(turn));
        float power = Math.Clamp(intended * (1 + Normal() * Skill.PowerError), 0.3f, 1f);
        return aim * (power * strongest);
    }

    /// <summary>A standard normal number (Box–Muller) from the bot's own random numbers.</summary>
    private float Normal()
    {
        double u = 1 - random.NextDouble(), v = random.NextDouble();
        return (float)(Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }
}
