using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using static Pawnfall.Game.Scenes.Templates.Parts;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// The bones and body of a figure, in the layout the biped clips expect: hips carrying the body
/// and the legs, the body carrying head and arms, limbs hanging along −y, facing +z, left at +x.
/// Part entities are named apart from the bones, since the animator finds bones by name.
/// </summary>
internal static class CharacterRig
{
    public static CharacterBones Build(Entity rig, CharacterSize size, CharacterTheme theme)
    {
        var hips = Node(BipedClips.Hips, rig, V(0, CharacterSize.HipHeight, 0));
        var body = Node(BipedClips.Body, hips, V(0, 0, 0));
        var torso = OnBone("Torso", body, Mesh.Capsule, V(0, 0.19f, 0), V(2 * size.TorsoWidth, 0.42f, 0.64f), theme.Cloth);

        var head = Node(BipedClips.Head, body, V(0, CharacterSize.NeckHeight, 0));
        float r = CharacterSize.HeadDiameter / 2;
        OnBone("Head Mesh", head, Mesh.Sphere, V(0, r, 0), Uniform(CharacterSize.HeadDiameter), theme.Skin);
        // eyes and a smile big enough to read as a face at board and battle distance
        OnBone("Eye L", head, Mesh.Sphere, V(0.058f, r + 0.025f, 0.118f), Uniform(0.058f), theme.Eyes);
        OnBone("Eye R", head, Mesh.Sphere, V(-0.058f, r + 0.025f, 0.118f), Uniform(0.058f), theme.Eyes);
        OnBone("Mouth", head, Mesh.Sphere, V(0, r - 0.045f, 0.125f), V(0.075f, 0.03f, 0.035f), theme.Eyes);

        var armL = Arm(BipedClips.ArmL, "L", body, size.ShoulderX, theme);
        var armR = Arm(BipedClips.ArmR, "R", body, -size.ShoulderX, theme);
        var legL = Leg(BipedClips.LegL, "L", hips, 0.1f, theme);
        var legR = Leg(BipedClips.LegR, "R", hips, -0.1f, theme);

        return new CharacterBones { Hips = hips, Body = body, Head = head, ArmL = armL, ArmR = armR, LegL = legL, LegR = legR, Torso = torso };
    }

    private static Entity Arm(string bone, string side, Entity body, float x, CharacterTheme theme)
    {
        var arm = Node(bone, body, V(x, 0.34f, 0));
        OnBone($"Arm {side} Mesh", arm, Mesh.Capsule, V(0, -0.13f, 0), V(0.22f, 0.30f, 0.22f), theme.Cloth);
        OnBone($"Hand {side}", arm, Mesh.Sphere, V(0, -0.28f, 0), Uniform(0.1f), theme.Skin);
        return arm;
    }

    private static Entity Leg(string bone, string side, Entity hips, float x, CharacterTheme theme)
    {
        var leg = Node(bone, hips, V(x, 0, 0));
        OnBone($"Leg {side} Mesh", leg, Mesh.Capsule, V(0, -0.17f, 0), V(0.32f, 0.34f, 0.32f), theme.Legs);
        OnBone($"Boot {side}", leg, Mesh.Sphere, V(0, -0.315f, 0.03f), V(0.17f, 0.09f, 0.22f), theme.Boots);
        return leg;
    }
}
