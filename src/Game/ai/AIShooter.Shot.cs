using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Routines;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ai;

// The opponent turn routine: hand-over, choice, aim, hold, launch, hand-back.
public sealed partial class AIShooter
{
    private bool launched;

    // made with the component: each opponent turn resumes a parked iterator instead of allocating one
    private readonly ReusableRoutine<int> turns;

    public AIShooter() => turns = new(Turns);

    /// <summary>
    /// One opponent turn for the team whose index the run is started with; started only by <see cref="LetsShoot"/>.
    /// However the turn ends (with a shot, or with no shooter or nothing to aim at), the player's turn follows
    /// while the player has a character: a turn left with the opponent would freeze the battle.
    /// </summary>
    private IEnumerator<object?> Turns(ReusableRoutine<int> run)
    {
        // the random holds of a turn, one timer for all of them, and the wait for the aim
        var hold = Wait.NewTimer();
        var aimed = Wait.NewRoutineWait();
        while (true)
        {
            yield return Wait.Parked;
            int teamIndex = run.Args;
            launched = false;
            lastShootIndex = teamIndex;
            ShootTargetForAI.Clear();
            Log.Error("shoot shoot ");
            yield return Wait.Seconds(AIStartDelay);

            var g = Gm;
            if (g == null || (uint)teamIndex >= (uint)PlayerTeam.Count)
            {
                Log.Error($"no game manager or no opponent team {teamIndex}; the opponent turn is not played");
                HandBack();
                continue;
            }
            var team = PlayerTeam[teamIndex].aiTeams;
            SwitchingTurn();
            Log.Error("shoot shoot 1");
            BuildTargetList(teamIndex);
            bestShooter = null;
            g.isAITurn = true;
            yield return hold.For(Runtime.Random.Range(SlightHoldTimeMin, SlightHoldTimeMax));

            for (int t = 0; t < PlayerTeam.Count; t++)
            {
                var members = PlayerTeam[t].aiTeams;
                for (int m = 0; m < members.Count; m++) ShowMarker(members[m], t == teamIndex);
            }
            for (int i = 0; i < myTeam.Count; i++) ShowMarker(myTeam[i], false);
            yield return hold.For(Runtime.Random.Range(mintime, maxtime));

            Log.Error("shoot shoot 2");
            SpecificTarget = false;
            target = FindTarget(teamIndex);
            if (!isClearUsed)
            {
                if (!ChooseShooter(team)) { HandBack(); continue; }
                yield return hold.For(Runtime.Random.Range(SlightHoldTimeMin1, SlightHoldTimeMax1));
                Log.Info($"distanceCoef: {(bestShooter != null && target != null ? Vector3.Distance(bestShooter.Position, target.Position) : 0)}");
            }

            for (int t = 0; t < PlayerTeam.Count; t++)
            {
                var members = PlayerTeam[t].aiTeams;
                Log.Error($"player team ai count : {members.Count}");
                for (int m = 0; m < members.Count; m++) ShowMarker(members[m], false);
            }
            if (bestShooter == null)
            {
                if (team.Count == 0) { HandBack(); continue; }
                bestShooter = team[Runtime.Random.Range(0, team.Count)];
            }
            ShowMarker(bestShooter, true);
            target ??= FindTarget(teamIndex);
            if (gotocenter && bestShooter.Tag == TagHandler.player1TagBoss) target = FindTarget(teamIndex);
            if (target == null) { HandBack(); continue; }

            var aim = Aim(bestShooter, target);
            var shooter = bestShooter.GetComponent<Player>();
            if (g.CurrentGamestatus == GameStatus.Over || shooter == null || bestShooter.IsDestroyed) yield return Wait.Seconds(1);
            else
            {
                var cross = new Vector3(Runtime.Random.Range(DminX, DMaxX), 0, Runtime.Random.Range(DminZ, DMaxZ));
                // run by the shooter, so the wait ends with it if it is removed meanwhile
                yield return aimed.For(shooter.ShowAIAim(aim * LineScaleFactor, cross));
                yield return hold.For(Runtime.Random.Range(holdtimeafterAimMin, holdtimeafterAimMax));
                g.SetAIDragAmountWhileFire();
                // a shooter that fell meanwhile takes no shot, but the turn still goes back to the player
                if (!bestShooter.IsDestroyed)
                {
                    Launch(g, shooter, aim, teamIndex);
                    yield return Wait.Seconds(1);
                }
            }
            HandBack();
        }
    }

    /// <summary>The end of every opponent turn: the player's turn, unless the player has no character left and the battle is lost.</summary>
    private void HandBack()
    {
        var g = Gm;
        // with no character of the player's left the battle is lost; the turn ends where it stands
        if (g == null || g.Players.Count == 0) return;
        if (!launched) Log.Warning("the opponent turn ended without a shot; the player's turn");
        g.AiTurn = false;
        SwitchingTurn();
    }

    /// <summary>The player's characters, then the members of every other opponent team.</summary>
    private void BuildTargetList(int teamIndex)
    {
        ShootTargetForAI.Clear();
        for (int i = 0; i < myTeam.Count; i++) ShootTargetForAI.Add(myTeam[i]);
        for (int t = 0; t < PlayerTeam.Count; t++)
        {
            if (t == teamIndex) continue;
            var members = PlayerTeam[t].aiTeams;
            for (int m = 0; m < members.Count; m++) ShootTargetForAI.Add(members[m]);
        }
    }

    /// <summary>The aim vector at <paramref name="at"/>, limited, perhaps off by a miss, and flat.</summary>
    private Vector3 Aim(Entity shooter, Entity at)
    {
        var from = shooter.Position;
        directionToTarget = AIAim.AimPoint(from, shooter.LocalScale.Z, at.Position) - from;
        var aim = AIAim.AimVector(directionToTarget, shootPower, maximumMagnitude, minimumMagnitude);
        if (!AIAim.IsDirectHit(directHitProbablity, Runtime.Random.Range(0, 10)))
        {
            var miss = new Vector3(Runtime.Random.Range(minX, MaxX), 0, Runtime.Random.Range(minZ, MaxZ));
            Log.Info($"{miss}");
            aim += miss;
        }
        aim.Y = 0;
        return aim;
    }

    private void Launch(GameManager g, Player shooter, Vector3 aim, int teamIndex)
    {
        launched = true;
        g.AIHitObjects.Clear();
        bool boss = shooter.Entity.Tag == TagHandler.player1TagBoss;
        float factor;
        if (SpecificTarget)
        {
            int key = boss ? CurrentAIRankingLevel : 0, level = boss ? 0 : shooter.CurrentLevel;
            MinForce = giveMeMinDragForce(key, level);
            MaxForce = giveMeMaxDragForce(key, level);
            factor = Runtime.Random.Range(MinForce, MaxForce);
        }
        else
        {
            int level = boss ? 0 : shooter.CurrentLevel;
            NoSpecificTargetMinForce = giveMeNSMinDragForce(0, level);
            NoSpecificTargetMaxForce = giveMeNSMaxDragForce(0, level);
            factor = Runtime.Random.Range(NoSpecificTargetMinForce, NoSpecificTargetMaxForce);
        }
        shootForce = AIAim.ShotForce(aim, factor, MaxMagnitude);

        shooter.selected = true;
        shooter.clicked = true;
        shooter.anim?.Play("AnimToAttack");
        ApplyForce();
        shooter.ResetClick(this);
        shooter.TurnOffAIAim();
        g.lastShootPlayerController = shooter;
        g.isSwitched = false;
        g.lastFire = teamIndex;
    }
}
