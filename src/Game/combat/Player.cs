using System.Numerics;
using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Game.Combat;

/// <summary>The behaviour of every character on the battle table, the player's and the opponent's alike.</summary>
public sealed class Player : Behaviour
{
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
}
