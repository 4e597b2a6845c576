using System.Globalization;
using System.Numerics;
using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.Routines;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Combat;

/// <summary>The behaviour of every character on the battle table, the player's and the opponent's alike.</summary>
public sealed partial class Player : Behaviour, IUpdatable
{
    // |q.x| or |q.z| of 0.1 is a tilt of about 11.5° about x or z at yaw 0.
    private const float TipLimit = 0.1f;
    private static readonly Quaternion PlayerUpright = Euler.ToQuaternion(0, 1, 0);
    private static readonly Quaternion OpponentUpright = Euler.ToQuaternion(0, 180, 0);

    public LineRenderer? lr;
    public Vector3 LineOffSet;
    public Animator? anim;
    public SkinnedMeshRenderer? mesh;
    public Vector3 InitPos;
    public Quaternion InitRotation;
    public AccesoriesClass[] accesories_Player = [];
    public AccesoriesClass[] accesories_Opponent = [];
    public bool selected;
    public bool clicked;
    public bool IsCritical;
    public bool IsSelected;
    public int impactsDuringTurn;
    public Vector3 Direction;
    public Vector3 StartPosition;
    public Vector3 EndPosition;
    // the height of the plane the pull is read on, fixed at the press
    private float pullPlaneY;
    public float AimMAXMagnitude = 1;
    public int CurrentLevel = 1;
    public bool isOrthographicView;
    public int MyTier;
    public int MyLevel;
    private RigidBody? rb;
    private BoxCollider? myCollider;
    public TireData? MyTireData;
    public bool isAI;
    public TextLabel3D? DebugTextTier;
    public float Currentforce;
    public float CurrentdefendingDynamicFriction;
    public float CurrentdefendingstaticFriction;
    public bool mousedown;
    public Entity? b;

    // the held weapon's own throw factor, taken when it is picked up
    private float weaponThrow = 1;
    public float shootPower = 140;

    /// <summary>The character's rigid body, found when it is first enabled.</summary>
    public RigidBody? Body => rb;

    /// <summary>The character's own collider; it carries the character's one physics material.</summary>
    public BoxCollider? MainCollider => myCollider;

    protected override void OnEnable()
    {
        lr ??= Entity.GetComponentInChildren<LineRenderer>(includeInactive: true);
        rb ??= GetComponent<RigidBody>();
        if (myCollider != null) return;
        myCollider = GetComponent<BoxCollider>();
        if (myCollider == null) return;
        // every character owns its material, so one character's friction never changes another's
        myCollider.Material = new PhysicsMaterial
        {
            Name = Entity.Name,
            Bounciness = 1,
            FrictionCombine = PhysicsCombine.Average,
            BounceCombine = PhysicsCombine.Multiply,
        };
    }

    protected override void Start() => MyTier = MyLevel;

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.currentGameState != GameStat.PLAYING) return;
        var q = Entity.Rotation;
        if (MathF.Abs(q.X) < TipLimit && MathF.Abs(q.Z) < TipLimit) return;
        // the yaw is not kept: a toppled character stands up facing its side's default way
        Entity.Rotation = isAI ? OpponentUpright : PlayerUpright;
    }

    /// <summary>Takes the power of the template's tier from the table; earlier size-up bonuses are dropped.</summary>
    public void SetUpPower()
    {
        MyTier = MyLevel;
        var rows = GameManager.Instance?.TierData?.allTireData;
        if (rows == null || (uint)MyLevel >= (uint)rows.Length)
        {
            Log.Error($"no power row for tier {MyLevel} on '{Entity.Name}'");
            return;
        }
        MyTireData = rows[MyLevel];
        Currentforce = MyTireData.force;
        CurrentdefendingDynamicFriction = MyTireData.defendingDynamicFriction;
        CurrentdefendingstaticFriction = MyTireData.defendingstaticFriction;
        Log.Info($"MyTier : {MyTier}");
        var label = TierLabel;
        if (label != null) label.Text = TierLabelText(MyTier);
    }

    /// <summary>Puts the tier's attacking frictions, or the current defending ones, on the character's own material.</summary>
    public void UpdateMyPhysicsMaterial(bool isattacking)
    {
        var material = myCollider?.Material;
        if (material == null)
        {
            Log.Error($"'{Entity.Name}' has no physics material yet");
            return;
        }
        if (isattacking)
        {
            if (MyTireData == null)
            {
                Log.Error($"'{Entity.Name}' has no power row; SetUpPower first");
                return;
            }
            material.DynamicFriction = MyTireData.attakingDynamicFriction;
            material.StaticFriction = MyTireData.attakingstaticFriction;
            Log.Info($"isattacking : {material.DynamicFriction} , {material.StaticFriction}");
        }
        else
        {
            material.DynamicFriction = CurrentdefendingDynamicFriction;
            material.StaticFriction = CurrentdefendingstaticFriction;
            Log.Info($"isnotattacking : {material.DynamicFriction} , {material.StaticFriction}");
        }
    }

    /// <summary>The tier label of the template children, if the character has one.</summary>
    public TextLabel3D? TierLabel =>
        Entity.ChildCount > CharacterChild.TierLabel ? Entity.GetChild(CharacterChild.TierLabel).GetComponent<TextLabel3D>() : null;

    /// <summary>What the tier label shows for a tier: players count tiers from 1.</summary>
    public static string TierLabelText(int tier) => (tier + 1).ToString(CultureInfo.InvariantCulture);
}
