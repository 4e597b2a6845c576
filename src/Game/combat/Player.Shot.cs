using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Routines;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Combat;

// The player's slingshot: press, pull and release on a character, and the opponent's shown aim.
public sealed partial class Player
{
    private const float MinDirectionLength = 1e-5f;

    protected override void OnPointerDown()
    {
        var gm = GameManager.Instance;
        if (isAI || gm == null || gm.currentGameState != GameStat.PLAYING || gm.AiTurn) return;
        Log.Info("Mouse down");
        if (IsWeaponReward(gm)) HoldWeapon(gm);

        var players = gm.Players;
        for (int i = 0; i < players.Count; i++) SetTurnMarker(players[i], false);
        lr?.SetPosition(0, Entity.Position + LineOffSet);
        GetStartPos();
        gm.shooting = true;
        selected = true;
        SetTurnMarker(Entity, true);

        var tutorial = TutorialManager.Instance;
        if (TutorialStage == 0) tutorial?.HideAimHint();
        gm.CurrentShooter = Entity;
        mousedown = true;
        SoundManager.Instance?.Press();
    }

    protected override void OnPointerDrag()
    {
        var gm = GameManager.Instance;
        if (isAI || gm == null || gm.currentGameState != GameStat.PLAYING || gm.AiTurn || !mousedown) return;
        if (StartPosition.LengthSquared() < 1e-10f) GetStartPos();
        EndPosition = PointerPoint(EndPosition);
        Direction = StartPosition - EndPosition;
        float length = Direction.Length();
        float l = MathF.Min(length, gm.MaxTrajectorymagnitude);
        SoundManager.Instance?.Pull(gm.MaxTrajectorymagnitude > 0 ? l / gm.MaxTrajectorymagnitude : 0);
        var n = Normalised(Direction);
        var position = Entity.Position;
        float reach = (l + AimMAXMagnitude) * gm.TrajectoryMultiplayer;
        var aim = new Vector3(position.X + n.X * reach, position.Y, position.Z + n.Z * reach);

        if (!IsWeaponReward(gm) && selected)
        {
            anim?.Play("IdleToAnim");
            selected = false;
        }
        float min = MyTireData?.MinForceMagnitude ?? 0;
        lr?.SetPosition(1, (length > min ? aim : position) + LineOffSet);
        if (lr != null) lr.Enabled = true;
        Face(aim);
    }

    protected override void OnPointerUp()
    {
        var gm = GameManager.Instance;
        if (isAI || gm == null || gm.currentGameState != GameStat.PLAYING || gm.AiTurn || !mousedown) return;
        Direction = StartPosition - EndPosition;
        mousedown = false;
        if (MyTireData != null && Direction.Length() > MyTireData.MinForceMagnitude)
        {
            Launch(gm, MyTireData);
            SoundManager.Instance?.Play(SoundCue.Launch);
        }
        if (lr != null) lr.Enabled = false;

        int stage = TutorialStage;
        if (stage != 0) gm.AiTurn = true;
        gm.shooting = false;
        clicked = true;
        SetTurnMarker(Entity, false);
        ResetClick(this);
        if (stage != 0) gm.StartAiShootTurn();
    }

    /// <summary>Takes the pointer point of this moment as the start of the pull, on the plane the character stands on now.</summary>
    public void GetStartPos()
    {
        pullPlaneY = Entity.Position.Y;
        StartPosition = PointerPoint(Vector3.Zero);
    }

    /// <summary>Ends the in-flight time of a launch a second later, as a routine of <paramref name="owner"/>: only for this second do the character's contacts count as hits.</summary>
    public void ResetClick(Behaviour owner) => owner.CallAfter(Wait.Seconds(1f), static (Player p) => p.clicked = false, this);

    // made with the component: each aim resumes a parked iterator instead of allocating one
    private readonly ReusableRoutine<(Vector3 End, Vector3 Cross)> aims;

    public Player() => aims = new(Aims);

    /// <summary>
    /// Shows the opponent's aim at <paramref name="endpos"/> as a routine of this character: a pause of a
    /// random number of frame-long steps with the line hidden, then the character faces the aim point and
    /// the line points there.
    /// </summary>
    public RoutineHandle ShowAIAim(Vector3 endpos, Vector3 cross) => aims.Start(this, (endpos, cross));

    private IEnumerator<object?> Aims(ReusableRoutine<(Vector3 End, Vector3 Cross)> run)
    {
        var step = Wait.NewTimer();
        while (true)
        {
            yield return Wait.Parked;
            var (endpos, cross) = run.Args;
            TurnOffAIAim();
            var ai = AIShooter.Instance;
            int min = ai?.AimloopsMin ?? 5, max = ai?.AimloopsMax ?? 10;
            // a step count of zero would divide by zero; one step is the shortest aim
            int k = Math.Max(1, Runtime.Random.Range(min, max));
            cross /= k;
            float division = (GameManager.Instance?.TrajectoryMultiplayer ?? 1) / k;
            lr?.SetPosition(0, Entity.Position + LineOffSet);

            Vector3 point = default;
            for (int i = 1; i <= k; i++)
            {
                point = Entity.Position + (endpos + cross * (k - i)) * (division * i);
                yield return step.For(Time.DeltaTime * (ai?.holdtimeAimAISpeed ?? 1));
            }
            var aim = new Vector3(point.X, Entity.Position.Y, point.Z);
            Face(aim);
            lr?.SetPosition(1, aim + LineOffSet);
            anim?.Play("IdleToAnim");
            if (lr != null) lr.Enabled = true;
        }
    }

    /// <summary>Hides the trajectory line.</summary>
    public void TurnOffAIAim()
    {
        if (lr != null) lr.Enabled = false;
    }

    public void Demo() { }

    private void Launch(GameManager gm, TireData power)
    {
        float length = Direction.Length();
        float m = MathF.Min(length, power.MaxForceMagnitude);
        var n = Normalised(Direction);
        Log.Info($"=== Mag {m}");
        Log.Info($"=== Mag1 {n}");
        Log.Info($"=== force {Currentforce}");
        Log.Info($"=== mass {power.mass}");
        Log.Info($"=== Foce : {2 * m * Currentforce * power.mass}");

        if (IsWeaponReward(gm))
        {
            // the character stays put; only the held weapon flies, and the reward is spent
            var weaponBody = b?.GetComponent<RigidBody>();
            if (weaponBody != null)
            {
                weaponBody.IsKinematic = false;
                weaponBody.AddForce(n * m * Currentforce * weaponThrow * weaponBody.Mass, ForceMode.Force);
            }
            gm.currentRewardType = RewardType.NULL;
            return;
        }
        rb?.AddForce(n * (2 * m) * Currentforce * power.mass, ForceMode.Force);
        anim?.Play("AnimToAttack");
    }

    private void HoldWeapon(GameManager gm)
    {
        var weapons = gm.selectedWeapon?.weapon;
        if (weapons == null || (uint)gm.SelectedReward >= (uint)weapons.Length)
        {
            Log.Error($"no reward weapon {gm.SelectedReward}");
            return;
        }
        var weapon = weapons[gm.SelectedReward];
        // a slot without a template throws nothing
        if (weapon.Prefab == null) return;
        weaponThrow = weapon.Throw;
        var at = Entity.Position + weapon.Offset;
        var rotation = Euler.ToQuaternion(weapon.Rotation);
        b = EffectManager.Instance?.Clone(weapon.Prefab, at, rotation, Entity) ?? Runtime.Instantiate(weapon.Prefab, at, rotation, Entity);
        // the weapon rides in its holder's hand and leaves from there: touching the holder
        // would push it, and a kinematic weapon pushes its holder down through the table
        WeaponColliders.KeepApart(Runtime.Physics, b, Entity);
    }

    /// <summary>
    /// The pointer's point on the plane of the pull (y taken as 0); <paramref name="fallback"/>
    /// while the pointer is above the horizon, where its ray never meets the table.
    /// </summary>
    private Vector3 PointerPoint(Vector3 fallback)
    {
        var camera = Runtime.Cameras.Main;
        if (camera == null) return Vector3.Zero;
        var pixel = Input.PointerPosition;
        if (isOrthographicView) return camera.ScreenToWorldPoint(new Vector3(pixel, 0)) with { Y = 0 };
        return SlingshotPointer.TryTablePoint(camera, pixel, pullPlaneY, out var point) ? point : fallback;
    }

    /// <summary>Turns about the vertical only; a point straight above or below leaves the facing alone.</summary>
    private void Face(Vector3 point)
    {
        var to = point - Entity.Position;
        to.Y = 0;
        if (to.LengthSquared() < MinDirectionLength * MinDirectionLength) return;
        Entity.Rotation = QuaternionUtil.LookRotation(to, Vector3.UnitY);
    }

    private static Vector3 Normalised(Vector3 v) => v.Length() > MinDirectionLength ? Vector3.Normalize(v) : Vector3.Zero;

    private static bool IsWeaponReward(GameManager gm) => gm.currentRewardType is RewardType.BOMB or RewardType.ARROW;

    private static void SetTurnMarker(Entity character, bool shown)
    {
        if (!character.IsDestroyed && character.ChildCount > CharacterChild.TurnMarker) character.GetChild(CharacterChild.TurnMarker).SetActive(shown);
    }

    private int TutorialStage => Progress.Of(Runtime).Tutorial;
}
