using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Routines;
using Pawnfall.Engine.Tweens;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Core;
using Pawnfall.Game.Services;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Combat;

/// <summary>
/// The water under the battle tables. A character that enters it is out: it leaves its side's
/// lists, splashes and sinks, and the knock-off is turned into a reward or straight into the
/// round result.
/// </summary>
public sealed partial class Destroyer : Behaviour
{
    /// <summary>Longest a loss waits for the shot to play out; the stray rule puts a faller out well within it.</summary>
    private const float LossHoldSeconds = 3f;

    /// <summary>How far below the top a character's feet are when it is taken to be falling off.</summary>
    public const float FallingBelowTop = 0.15f;

    /// <summary>A character still in the scene whose feet are below the tables' top by a faller's depth.</summary>
    private static bool Falling(Entity e) =>
        !e.IsDestroyed && e.GetComponent<Player>() != null && e.Position.Y < TableTop - FallingBelowTop;

    // room for every character of a battle, so a knock-off never grows it
    private readonly List<Entity> Player = new(32);
    private readonly List<Entity> Oppo = [];
    public Entity? CurrentObj;
    public bool EnableUpdateCam;
    private float delayTime = -1.45f;
    public float forceToIncrease;
    public float staticFrictionToIncrese;
    public float DynamicFrictionToIncrese;

    // One emptied side ends its table once, however many knock-offs of the shot call Result.
    private bool tableWon;

    // A loss waits while the same shot may still empty the opponent's side.
    private bool lossHeld;

    // Reward routines running; each ends in Result.
    private int rewards;

    // The knock-off zooms started so far; only the latest one zooms back out.
    private int zooms;

    /// <summary>Every body that has entered so far, in order; each is handled once.</summary>
    public IReadOnlyList<Entity> Entered => Player;

    /// <summary>Whether the battle's result is decided; the result's sequence runs from then on.</summary>
    public bool Decided => GameManager.Instance?.Decided ?? false;

    /// <summary>The height at which sunk characters are held.</summary>
    public float SinkingDepth => delayTime;

    /// <summary>The water of the active battle scene, if it has one.</summary>
    public static Destroyer? Instance => Runtime.Current?.Instances.Get<Destroyer>();

    protected override void Awake() => Runtime.Instances.Claim(this);

    protected override void OnDestroy() => Runtime.Instances.Release(this);

    /// <summary>Takes the knock-off zoom switch and the size-up bonuses.</summary>
    public void Configure(DestroyerSettings settings) => SettingsCopy.Apply(settings, this);

    protected override void OnTriggerEnter(Collider other) => KnockOff(other.BodyEntity);

    /// <summary>Takes a body out of the battle as the water does: once per body, whatever put it out.</summary>
    private void KnockOff(Entity b)
    {
        if (Player.Contains(b)) return;
        Player.Add(b);
        var gm = GameManager.Instance;
        if (gm == null) return;
        var shooter = gm.CurrentShooter;
        // a knock-off before any shot, or by a character already gone, counts as nobody's shot
        bool aiShot = shooter != null && !shooter.IsDestroyed && shooter.GetComponent<Player>() is { isAI: true };

        if (b.Tag == TagHandler.Player)
        {
            var q = b.LocalRotation;
            b.Rotation = Euler.ToQuaternion(0, q.Y, q.Z);
            gm.Teams.KnockOutPlayer(b);
            Sink(b);
            if (aiShot)
            {
                CurrentObj = shooter;
                ZoomInUpdateCam();
                rewardRuns.Start(this, true);
            }
            else Result();
        }
        else if (b.Tag == TagHandler.Opponent)
        {
            var q = b.LocalRotation;
            b.Rotation = Euler.ToQuaternion(0, q.Y + 180, q.Z);
            gm.Teams.KnockOutOpponent(b, OpponentTurnTeam);
            Sink(b);
            // an opponent out after the table was won means a new table's opponents stood there
            tableWon = false;
            if (aiShot || shooter == null || shooter.IsDestroyed) Result();
            else
            {
                CurrentObj = shooter;
                rewardRuns.Start(this, false);
            }
        }
    }


    private void Sink(Entity b)
    {
        EffectManager.Instance?.ExecuteWaterSplashEffect(b.Position, b);
        Runtime.Cameras.Shake(EffectManager.KnockOffPunch, EffectManager.KnockOffPunchTime);
        CallAfter(Wait.NextFrame, static ((Destroyer Water, Entity Body) sunk) => sunk.Water.HoldIfSunk(sunk.Body), (this, b));
    }

    /// <summary>The team of the current or last opponent turn, whose list a fallen or replaced opponent leaves; none without the opponent controller.</summary>
    private static int OpponentTurnTeam => AIShooter.Instance?.lastShootIndex ?? -1;

    /// <summary>Called a frame after the entry: a character at or below the sinking depth is held there, bobbing; one above it keeps falling.</summary>
    private void HoldIfSunk(Entity other)
    {
        if (other.IsDestroyed || other.Layer == Layers.Sunk || other.Position.Y > delayTime) return;
        Hold(other);
    }

    /// <summary>Holds a character at the sinking depth under where it is, out of play, bobbing.</summary>
    private void Hold(Entity other)
    {
        var p = other.Position;
        other.Layer = Layers.Sunk;
        if (other.ChildCount > 0) other.GetChild(CharacterChild.BaseCollider).Layer = Layers.Sunk;
        other.Position = new System.Numerics.Vector3(p.X, delayTime, p.Z);
        var body = other.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = true;
        other.GetComponent<Player>()?.anim?.Play("Fall");
        // the figure bobs, not the body: a still body sleeps, so the sunk do not keep the physics awake
        var bobbing = other.ChildCount > CharacterChild.Rig ? other.GetChild(CharacterChild.Rig) : other;
        bobbing.DOMoveY(bobbing.Position.Y + 0.1f, 0.25f).SetLoops(-1, LoopType.Yoyo);
    }

    // made with the component, each with room for the knock-offs of one shot: runs resume parked iterators instead of allocating
    private readonly ReusableRoutine<int> zoomOuts;
    private readonly ReusableRoutine<bool> rewardRuns;
    private readonly ReusableRoutine<bool> lossRuns;

    public Destroyer()
    {
        zoomOuts = new(ZoomOuts, ready: 4);
        rewardRuns = new(Rewards, ready: 4);
        lossRuns = new(Lose);
    }

    /// <summary>
    /// Moves in to the close view for the opponent's reward, then back to the play view. The move
    /// itself ends in the close view's state, so nothing replaces it before the zoom-out.
    /// </summary>
    public void ZoomInUpdateCam()
    {
        if (!EnableUpdateCam) return;
        int zoom = ++zooms;
        CameraManager.Instance?.ResetCameraOnUpdate();
        CallAfter(Wait.Seconds(0.1f), static ((Destroyer Water, int Zoom) z) => z.Water.zoomOuts.Start(z.Water, z.Zoom), (this, zoom));
    }

    /// <summary>Back to the play view, unless a later zoom or another view (a walk, a result) took the camera meanwhile.</summary>
    private IEnumerator<object?> ZoomOuts(ReusableRoutine<int> run)
    {
        while (true)
        {
            yield return Wait.Parked;
            int zoom = run.Args;
            yield return Wait.Seconds(3f);
            var animator = CameraAnimator.Instance;
            if (zoom != zooms || animator == null || animator.State != "Update") continue;
            animator.CameraToPlay();
            string? play = animator.State;
            yield return Wait.Seconds(1f);
            if (zoom == zooms && animator.State == play) GameManager.Instance?.ChineCam?.SetActive(false);
        }
    }

    /// <summary>
    /// Decides the table: won (or handed over to the next round) when no opponent is left, lost
    /// when no player character is. When one shot empties both sides the win stands: the win is
    /// tested first, and a loss waits while an opponent is still on its way out or a reward of the
    /// shot is still to end. The battle is decided once.
    /// </summary>
    public void Result()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.Decided) return;
        bool noPlayers = gm.Players.Count == 0;
        if (gm.Opponents.Count == 0 && !tableWon)
        {
            tableWon = true;
            Log.Info("Result Call");
            bool rounds = ExperimentGroup.Of(Runtime) >= ExperimentGroup.RoundGroup;
            if (rounds) gm.CurrentRound += 1;
            if (!rounds || gm.CurrentRound >= gm.TotalRound)
            {
                gm.Decided = true;
                UIManager.Instance?.WinGame();
                return;
            }
            // with nobody left to walk on, the next table is lost
            if (!noPlayers)
            {
                StartRoutine(MoveCharactersOnRound());
                return;
            }
        }
        if (noPlayers && !lossHeld)
        {
            lossHeld = true;
            lossRuns.Start(this, true);
        }
    }

    /// <summary>The loss, once no opponent is falling or away on another table and no reward of the shot is pending; a win decided meanwhile stands.</summary>
    private IEnumerator<object?> Lose(ReusableRoutine<bool> run)
    {
        while (true)
        {
            yield return Wait.Parked;
            float waited = 0;
            while (waited < LossHoldSeconds && (rewards > 0 || OpponentFalling()))
            {
                yield return null;
                waited += Time.DeltaTime;
            }
            var gm = GameManager.Instance;
            if (gm == null || gm.Decided) continue;
            if (gm.Opponents.Count == 0 && !tableWon)
            {
                Result();
                if (gm.Decided) continue;
            }
            gm.Decided = true;
            UIManager.Instance?.LosGame();
        }
    }

    private static bool OpponentFalling()
    {
        var gm = GameManager.Instance;
        if (gm == null) return false;
        for (int i = 0; i < gm.Opponents.Count; i++)
        {
            var e = gm.Opponents[i];
            if (e.Layer != Layers.Walking && (Falling(e) || AwayFromItsTable(e)))
                return true;
        }
        return false;
    }

    /// <summary>Sinks the finished table's barriers and walks the team on; <c>CurrentRound</c> already names the new round.</summary>
    public IEnumerator<object?> MoveCharactersOnRound()
    {
        var gm = GameManager.Instance;
        if (gm == null) yield break;
        CameraManager.Instance?.ResetCameraOnRound();
        yield return Wait.Seconds(0.5f);
        // another knock-off of the winning shot may still turn its shooter into the next tier: the
        // replacement, placed where the shooter stood, must be in the team before it walks
        while (rewards > 0) yield return null;
        int finished = gm.CurrentRound - 1;
        if ((uint)finished < (uint)gm.Table.Count && gm.Table[finished].ChildCount > 1)
        {
            var barriers = gm.Table[finished].GetChild(1);
            for (int g = 0; g < barriers.ChildCount; g++)
            {
                var group = barriers.GetChild(g);
                for (int p = 0; p < group.ChildCount; p++)
                {
                    var body = group.GetChild(p).GetComponent<RigidBody>();
                    if (body != null) body.IsKinematic = true;
                }
            }
            barriers.DOLocalMoveY(-2.5f, 1f).OnComplete(() => barriers.SetActive(false));
        }
        else Log.Error($"no table for round {finished}");
        yield return Wait.Seconds(0.1f);
        StartRoutine(gm.MoveCharacters_(gm.CurrentRound));
    }
}
