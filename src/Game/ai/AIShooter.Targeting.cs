using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ai;

// Target and shooter choice of an opponent turn.
public sealed partial class AIShooter
{
    private const string ShooterCandidatePrefix = "Player2";

    // room for a whole team, so an opponent turn never grows them mid-battle
    private readonly List<Entity> candidates = new(16);
    private readonly List<float> distances = new(16);

    /// <summary>
    /// The target of team <paramref name="teamIndex"/>: the entry most members see, a seen boss
    /// by chance, the first entry whose away-ray meets no wall, or a random entry; none when
    /// there is nothing to aim at.
    /// </summary>
    public Entity? FindTarget(int teamIndex)
    {
        Log.Error("Sinding targets  .................");
        BestShootIndex.Clear();
        BestTarget.Clear();
        if ((uint)teamIndex >= (uint)PlayerTeam.Count)
        {
            Log.Error($"no opponent team {teamIndex} to find a target for");
            return null;
        }
        var team = PlayerTeam[teamIndex].aiTeams;
        var physics = Runtime.Physics;

        int previous = 0, best = 0;
        for (int i = 0; i < ShootTargetForAI.Count; i++)
        {
            Log.Warning("Getting best target");
            var t = ShootTargetForAI[i];
            int hits = 0;
            for (int m = 0; m < team.Count; m++)
            {
                if (!physics.Linecast(team[m].Position, t.Position, out var hit, ~0, hitTriggers: false)) continue;
                if (!hit.Entity.Tag.StartsWith(TagHandler.playerStartWith, StringComparison.Ordinal)) continue;
                hits++;
                // against the entry before, not the best so far: the last rise wins
                if (hits > previous) best = i;
                if (!BestTarget.Contains(t)) BestTarget.Add(t);
            }
            BestShootIndex.Add(hits);
            previous = hits;
        }

        int r = Runtime.Random.Range(0, 10);
        if (CurrentKingHitProbablity * 10 > r)
        {
            for (int i = 0; i < BestTarget.Count; i++)
            {
                string tag = BestTarget[i].Tag;
                if (tag == TagHandler.player2TagBoss || tag == TagHandler.player1TagBoss) return BestTarget[i];
            }
        }
        else Log.Info(" not king direct");

        if (!AllEqual(BestShootIndex))
        {
            Log.Error($"{best}");
            // the list starts with myTeam, so inside it the position names the same character;
            // beyond it, the entry of another team the position actually counted
            return BestTarget.Count > 0 ? ShootTargetForAI[best] : null;
        }

        for (int m = 0; m < team.Count; m++)
        {
            var from = team[m].Position;
            for (int k = 0; k < myTeam.Count && k < ShootTargetForAI.Count; k++)
            {
                var away = new Ray(from, from - ShootTargetForAI[k].Position);
                if (!physics.Raycast(away, hitRange, out _, wallLayer, hitTriggers: false)) return ShootTargetForAI[k];
            }
        }

        int pick = Runtime.Random.Range(0, ShootTargetForAI.Count);
        if (myTeam.Count > 0 && pick < ShootTargetForAI.Count && !ShootTargetForAI[pick].IsDestroyed) return ShootTargetForAI[pick];
        return null;
    }

    /// <summary>Whether every count equals the first; true for no counts.</summary>
    private static bool AllEqual(List<int> counts)
    {
        for (int i = 1; i < counts.Count; i++) if (counts[i] != counts[0]) return false;
        return true;
    }

    /// <summary>
    /// Fixes the target on the marker and picks the shooter of <paramref name="team"/>. False
    /// when there is nothing to aim at or nobody to shoot, which ends the turn.
    /// </summary>
    private bool ChooseShooter(IReadOnlyList<Entity> team)
    {
        Log.Error("clear used");
        if (target == null)
        {
            Log.Error("target is null");
            if (ShootTargetForAI.Count == 0) return false;
            target = ShootTargetForAI[Runtime.Random.Range(0, ShootTargetForAI.Count)];
        }
        targetTransobj = target;
        if (targetTrans != null)
        {
            targetTrans.Position = target.Position;
            // from here on the turn aims where the target stood, not where it moves
            target = targetTrans;
        }

        candidates.Clear();
        distances.Clear();
        var aimAt = target.Position;
        for (int m = 0; m < team.Count; m++)
        {
            if (Runtime.Physics.Linecast(Entity.Position, aimAt, out var hit, ~0, hitTriggers: false)
                && hit.Entity.Tag.StartsWith(ShooterCandidatePrefix, StringComparison.Ordinal))
            {
                candidates.Add(team[m]);
                SpecificTarget = true;
            }
            distances.Add(Vector3.Distance(team[m].Position, aimAt));
        }

        if (isFirstShoot)
        {
            if ((uint)firstShootPlaayerIndex < (uint)team.Count) bestShooter = team[firstShootPlaayerIndex];
            else Log.Error($"no first shooter {firstShootPlaayerIndex} in a team of {team.Count}");
        }
        else if (candidates.Count > 0)
        {
            float nearest = 1000;
            int chosen = 0;
            for (int i = 0; i < distances.Count; i++)
            {
                if (distances[i] > nearest) continue;
                nearest = distances[i];
                chosen = i;
            }
            bestShooter = candidates[chosen];
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i].GetComponent<Player>()?.IsCritical != true) continue;
                bestShooter = candidates[i];
                CriticalHit = true;
            }
        }
        if (bestShooter == null)
        {
            if (team.Count == 0) return false;
            bestShooter = team[Runtime.Random.Range(0, team.Count)];
        }

        var shooter = bestShooter.GetComponent<Player>();
        if (shooter != null)
        {
            shooter.IsSelected = true;
            shooter.impactsDuringTurn = 0;
        }
        return true;
    }
}
