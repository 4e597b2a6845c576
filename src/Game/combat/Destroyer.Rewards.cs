using System.Globalization;
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Routines;
using Pawnfall.Engine.Tweens;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Core;
using Pawnfall.Game.Services;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Combat;

/// <summary>
/// The knock-off rewards of the round-and-scale group: the shooter grows, gains force and
/// defending friction, and may turn into the next tier. Both routines end in <see cref="Result"/>.
/// </summary>
public sealed partial class Destroyer
{
    /// <summary>
    /// The knock-off reward of the shooting side, the opponent's when the run is started with true,
    /// counted while it runs so that a loss waits for the win it may end in; it ends in <see cref="Result"/>.
    /// </summary>
    private IEnumerator<object?> Rewards(ReusableRoutine<bool> run)
    {
        while (true)
        {
            yield return Wait.Parked;
            rewards++;
            var gm = GameManager.Instance;
            if (gm == null)
            {
                rewards--;
                continue;
            }
            if (ExperimentGroup.Of(Runtime) != ExperimentGroup.RoundScale)
            {
                Result();
                rewards--;
                continue;
            }
            gm.CanShoot = false;
            if (run.Args)
            {
                if (gm.sizeUp)
                {
                    var s = Shooter(gm, ai: true);
                    if (s != null)
                    {
                        SizeUp(gm, s);
                        yield return Wait.Seconds(gm.DelayTime);
                    }
                }
                if (gm.tierUp)
                {
                    var s = Shooter(gm, ai: true);
                    var list = Themes(gm.PawnPrefabOpp, gm.currentPawnThemePrefab);
                    if (s != null && s.MyTier + 1 < list.Length)
                    {
                        TierUp(gm, s, list[s.MyTier + 1], ai: true);
                        yield return Wait.Seconds(gm.DelayTime);
                    }
                }
            }
            else
            {
                yield return Wait.Seconds(gm.WaitTime);
                if (gm.sizeUp)
                {
                    var s = Shooter(gm, ai: false);
                    if (s != null)
                    {
                        SizeUp(gm, s);
                        yield return Wait.Seconds(gm.DelayTime);
                    }
                    gm.CanShoot = true;
                }
                if (gm.tierUp)
                {
                    var s = Shooter(gm, ai: false);
                    var list = Themes(gm.PawnPrefab, gm.currentPawnThemePrefab);
                    int highest = list.Length > 0 ? list[^1].GetComponent<Board.GridCharacterData>()?.CurrentSkill ?? 0 : 0;
                    if (s != null && s.MyTier < highest && s.MyTier + 1 < list.Length)
                    {
                        TierUp(gm, s, list[s.MyTier + 1], ai: false);
                        yield return Wait.Seconds(gm.DelayTime);
                    }
                }
            }
            gm.CanShoot = true;
            Result();
            rewards--;
        }
    }

    /// <summary>
    /// The shooter to reward: <c>CurrentShooter</c>, or, when an earlier reward of the same shot
    /// has replaced it, the replacement in <see cref="CurrentObj"/>; null when neither is a
    /// character still in play on that side. A shooter that went out with its own shot earns
    /// nothing: a tier-up would stand its replacement in the water.
    /// </summary>
    private Player? Shooter(GameManager gm, bool ai)
    {
        var side = ai ? gm.Opponents : gm.Players;
        var s = InPlay(gm.CurrentShooter, ai, side) ?? InPlay(CurrentObj, ai, side);
        if (s == null) Log.Warning("the rewarded shooter is out; nothing to reward");
        return s;
    }

    private static Player? InPlay(Entity? e, bool ai, IReadOnlyList<Entity> side) =>
        e != null && !e.IsDestroyed && side.Contains(e) && e.GetComponent<Player>() is { } p && p.isAI == ai ? p : null;

    private static Entity[] Themes(PawnPrefabs[] themes, int theme) =>
        (uint)theme < (uint)themes.Length ? themes[theme].PawnPrefab : [];

    private void SizeUp(GameManager gm, Player s)
    {
        var e = s.Entity;
        CurrentObj = e;
        e.LocalScale += new Vector3(gm.sizetoup);
        var effects = EffectManager.Instance;
        effects?.ExecuteSizeUpTxtEffect(e.Position);
        effects?.ExecuteTierUpPlayerEffect(e.Position);
        e.DOScale(e.LocalScale.X + 0.1f, 0.3f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear);
        s.Currentforce += forceToIncrease;
        s.CurrentdefendingDynamicFriction += DynamicFrictionToIncrese;
        s.CurrentdefendingstaticFriction += staticFrictionToIncrese;
        Log.Info($"Currentforce : {s.Currentforce.ToString(CultureInfo.InvariantCulture)}");
        Log.Info($"CurrentdefendingDynamicFriction : {s.CurrentdefendingDynamicFriction.ToString(CultureInfo.InvariantCulture)}");
        Log.Info($"CurrentdefendingstaticFriction : {s.CurrentdefendingstaticFriction.ToString(CultureInfo.InvariantCulture)}");
    }

    private void TierUp(GameManager gm, Player s, Entity template, bool ai)
    {
        var old = s.Entity;
        int tier = s.MyTier + 1;
        var n = ai
            ? gm.CreatePrefabOppOnUpdate(template, old.Position, old.Rotation, tier, old.LocalScale)
            : gm.CreatePrefabOnUpdate(template, old.Position, old.Rotation, old.LocalScale);
        CurrentObj = n;
        template.SetActive(true);
        EffectManager.Instance?.ExecuteTierUpPlayerEffect(old.Position);
        SoundManager.Instance?.Play(SoundCue.TierUp);
        if (ai) gm.Teams.ReplaceOpponent(old, n, OpponentTurnTeam);
        else gm.Teams.ReplacePlayer(old, n);
        var np = n.GetComponent<Player>();
        if (np != null)
        {
            np.InitPos = s.InitPos;
            np.InitRotation = s.InitRotation;
        }
        // later knock-offs of this shot reward the character that now stands there
        if (gm.CurrentShooter == old) gm.CurrentShooter = n;
        Runtime.Destroy(old);
        n.DOScale(n.LocalScale.X + 0.1f, 0.5f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear);
    }
}
