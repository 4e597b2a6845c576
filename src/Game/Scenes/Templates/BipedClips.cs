using System.Numerics;
using Pawnfall.Engine.Animation;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// The game's procedural clips for a small biped, shared by every character and given to its animator by name. A rig that wants them
/// names its bones "Hips" (pelvis; its offsets move the whole body), "Body" (torso, pivot at
/// the waist), "Head", "ArmL"/"ArmR" (pivot at the shoulder) and "LegL"/"LegR" (pivot at the
/// hip), with arms and legs hanging along −y at rest and the character facing +z, so its left
/// is +x. Offsets are in the parent's units, sized for a character about one unit tall. A
/// negative x turn swings a limb forward and leans the body back; +z turns the left arm out.
/// </summary>
public static class BipedClips
{
    public const string Hips = "Hips", Body = "Body", Head = "Head", ArmL = "ArmL", ArmR = "ArmR", LegL = "LegL", LegR = "LegR";

    public static IReadOnlyList<string> BoneNames { get; } = [Hips, Body, Head, ArmL, ArmR, LegL, LegR];

    /// <summary>Breathing bob with a slight arm sway; loops.</summary>
    public static AnimationClip Idle { get; } = new("Idle", 2f)
    {
        Loop = true,
        Tracks =
        [
            new(Hips, K(0, 0, 0, 0), K(0.5f, 0, 0, 0, 0, -0.015f, 0), K(1, 0, 0, 0)),
            new(Body, K(0, 0, 0, 0), K(0.5f, 3, 0, 0), K(1, 0, 0, 0)),
            new(Head, K(0, 0, 0, 0), K(0.5f, -3, 0, 0), K(1, 0, 0, 0)),
            new(ArmL, K(0, 0, 0, 4), K(0.5f, -2, 0, 8), K(1, 0, 0, 4)),
            new(ArmR, K(0, 0, 0, -4), K(0.5f, -2, 0, -8), K(1, 0, 0, -4)),
        ],
    };

    /// <summary>The slingshot pull: crouch, lean back, arms raised forward and braced; holds the last pose.</summary>
    public static AnimationClip IdleToAnim { get; } = new("IdleToAnim", 0.35f)
    {
        Tracks =
        [
            new(Hips, K(0, 0, 0, 0), K(1, 0, 0, 0, 0, -0.06f, -0.08f)),
            new(Body, K(0, 0, 0, 0), K(1, -25, 0, 0)),
            new(Head, K(0, 0, 0, 0), K(1, 12, 0, 0)),
            new(ArmL, K(0, 0, 0, 0), K(1, -105, 0, 20)),
            new(ArmR, K(0, 0, 0, 0), K(1, -105, 0, -20)),
            new(LegL, K(0, 0, 0, 0), K(1, -25, 0, 0)),
            new(LegR, K(0, 0, 0, 0), K(1, 20, 0, 0)),
        ],
    };

    /// <summary>The launch: a lunge forward with the arms thrown ahead, then back to idle.</summary>
    public static AnimationClip AnimToAttack { get; } = new("AnimToAttack", 0.5f)
    {
        NextState = "Idle",
        Tracks =
        [
            new(Hips, K(0, 0, 0, 0, 0, -0.06f, -0.08f), K(0.3f, 0, 0, 0, 0, -0.03f, 0.15f), K(1, 0, 0, 0, 0, 0, 0.03f)),
            new(Body, K(0, -25, 0, 0), K(0.3f, 35, 0, 0), K(1, 8, 0, 0)),
            new(Head, K(0, 12, 0, 0), K(0.3f, -15, 0, 0), K(1, 0, 0, 0)),
            new(ArmL, K(0, -105, 0, 20), K(0.3f, -85, 0, 5), K(1, -20, 0, 5)),
            new(ArmR, K(0, -105, 0, -20), K(0.3f, -85, 0, -5), K(1, -20, 0, -5)),
            new(LegL, K(0, -25, 0, 0), K(0.3f, -35, 0, 0), K(1, 0, 0, 0)),
            new(LegR, K(0, 20, 0, 0), K(0.3f, 35, 0, 0), K(1, 0, 0, 0)),
        ],
    };

    /// <summary>Hit reaction: a jolt back, a dying wobble, then back to idle.</summary>
    public static AnimationClip Throw { get; } = new("Throw", 0.6f)
    {
        NextState = "Idle",
        Tracks =
        [
            new(Hips, K(0, 0, 0, 0), K(0.15f, 0, 0, 0, 0, 0.02f, -0.1f), K(0.5f, 0, 0, 0, 0, 0, -0.03f), K(1, 0, 0, 0)),
            new(Body, K(0, 0, 0, 0), K(0.15f, -30, 0, 8), K(0.4f, 12, 0, -6), K(0.7f, -6, 0, 3), K(1, 0, 0, 0)),
            new(Head, K(0, 0, 0, 0), K(0.15f, -20, 0, -6), K(0.4f, 10, 0, 5), K(0.7f, -4, 0, 0), K(1, 0, 0, 0)),
            new(ArmL, K(0, 0, 0, 0), K(0.15f, 25, 0, 50), K(0.45f, -10, 0, 20), K(1, 0, 0, 4)),
            new(ArmR, K(0, 0, 0, 0), K(0.15f, 25, 0, -50), K(0.45f, -10, 0, -20), K(1, 0, 0, -4)),
        ],
    };

    /// <summary>Falling: arms up and flailing, legs kicking; loops.</summary>
    public static AnimationClip Fall { get; } = new("Fall", 0.4f)
    {
        Loop = true,
        Tracks =
        [
            new(Body, K(0, -10, 0, 0), K(0.5f, -15, 0, 6), K(1, -10, 0, 0)),
            new(Head, K(0, -20, 0, 0), K(0.5f, -25, 0, -5), K(1, -20, 0, 0)),
            new(ArmL, K(0, -10, 0, 160), K(0.5f, 10, 0, 125), K(1, -10, 0, 160)),
            new(ArmR, K(0, 10, 0, -125), K(0.5f, -10, 0, -160), K(1, 10, 0, -125)),
            new(LegL, K(0, -30, 0, 0), K(0.5f, 20, 0, 0), K(1, -30, 0, 0)),
            new(LegR, K(0, 20, 0, 0), K(0.5f, -30, 0, 0), K(1, 20, 0, 0)),
        ],
    };

    /// <summary>Running: legs and arms swing in opposition, body leans forward and bobs twice a stride; loops.</summary>
    public static AnimationClip Running { get; } = new("Running", 0.5f)
    {
        Loop = true,
        Tracks =
        [
            new(Hips, K(0, 0, 0, 0), K(0.25f, 0, 0, 0, 0, 0.04f, 0), K(0.5f, 0, 0, 0), K(0.75f, 0, 0, 0, 0, 0.04f, 0), K(1, 0, 0, 0)),
            new(Body, K(0, 12, -5, 0), K(0.5f, 12, 5, 0), K(1, 12, -5, 0)),
            new(LegL, K(0, -35, 0, 0), K(0.5f, 35, 0, 0), K(1, -35, 0, 0)),
            new(LegR, K(0, 35, 0, 0), K(0.5f, -35, 0, 0), K(1, 35, 0, 0)),
            new(ArmL, K(0, 30, 0, 6), K(0.5f, -30, 0, 6), K(1, 30, 0, 6)),
            new(ArmR, K(0, -30, 0, -6), K(0.5f, 30, 0, -6), K(1, -30, 0, -6)),
        ],
    };

    /// <summary>Celebration: crouch, jump, land, with both arms up and waving; loops.</summary>
    public static AnimationClip Win { get; } = new("Win", 0.8f)
    {
        Loop = true,
        Tracks =
        [
            new(Hips, K(0, 0, 0, 0), K(0.2f, 0, 0, 0, 0, -0.04f, 0), K(0.5f, 0, 0, 0, 0, 0.3f, 0), K(0.8f, 0, 0, 0), K(1, 0, 0, 0)),
            new(Body, K(0, 0, 0, 0), K(0.5f, -10, 0, 0), K(1, 0, 0, 0)),
            new(Head, K(0, 0, 0, 0), K(0.5f, -15, 0, 0), K(1, 0, 0, 0)),
            new(ArmL, K(0, 0, 0, 150), K(0.25f, 0, 0, 170), K(0.5f, 0, 0, 140), K(0.75f, 0, 0, 170), K(1, 0, 0, 150)),
            new(ArmR, K(0, 0, 0, -150), K(0.25f, 0, 0, -170), K(0.5f, 0, 0, -140), K(0.75f, 0, 0, -170), K(1, 0, 0, -150)),
            new(LegL, K(0, 0, 0, 0), K(0.2f, -15, 0, 0), K(0.5f, -25, 0, 0), K(0.8f, 0, 0, 0), K(1, 0, 0, 0)),
            new(LegR, K(0, 0, 0, 0), K(0.2f, -15, 0, 0), K(0.5f, -25, 0, 0), K(0.8f, 0, 0, 0), K(1, 0, 0, 0)),
        ],
    };

    public static IReadOnlyList<AnimationClip> All { get; } = [Idle, IdleToAnim, AnimToAttack, Throw, Fall, Running, Win];

    /// <summary>Adds every clip to <paramref name="animator"/> and makes "Idle" its entry state.</summary>
    public static void AddTo(Animator animator)
    {
        for (int i = 0; i < All.Count; i++) animator.AddState(All[i]);
        animator.DefaultState = Idle.Name;
    }

    private static BoneKey K(float t, float rx, float ry, float rz, float ox = 0, float oy = 0, float oz = 0) =>
        new(t, new Vector3(rx, ry, rz), new Vector3(ox, oy, oz));
}
