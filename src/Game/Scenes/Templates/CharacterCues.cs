using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Combat;
using static Pawnfall.Game.Scenes.Templates.Parts;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// Shapes that tell the sides apart without colour: the player's figures wear a round emblem
/// and carry a round flag on the back; the opponent's grow horns. The opponent's hint slot
/// holds the bouncing arrow of the first battle.
/// </summary>
internal static class CharacterCues
{
    public static void AddToRig(CharacterBones bones, CharacterLooks looks, CharacterTheme theme)
    {
        if (looks.Side == CharacterSide.Player)
        {
            // just in front of the chest band of the plain tiers
            var at = V(0, 0.25f, 0.19f);
            OnBone("Emblem", bones.Body, Mesh.Cylinder, at, V(0.15f, 0.02f, 0.15f), looks.Team, V(90, 0, 0));
            OnBone("Emblem Rim", bones.Body, Mesh.Torus, at, V(0.2f, 0.12f, 0.2f), theme.Trim, V(90, 0, 0));
            return;
        }
        const float mid = CharacterSize.HeadDiameter / 2;
        OnBone("Horn L", bones.Head, Mesh.Cone, V(0.13f, mid + 0.14f, 0), V(0.09f, 0.24f, 0.09f), theme.Horn, V(0, 0, -40));
        OnBone("Horn R", bones.Head, Mesh.Cone, V(-0.13f, mid + 0.14f, 0), V(0.09f, 0.24f, 0.09f), theme.Horn, V(0, 0, 40));
    }

    /// <summary>
    /// Child 5: on the player side a round flag worn on the back, drawn at mounts on the body
    /// so it follows the pose; on the opponent side the first-battle hint, hidden.
    /// </summary>
    public static Entity BuildHintSlot(Entity root, CharacterBones bones, CharacterLooks looks, CharacterTheme theme, CharacterSize size)
    {
        if (looks.Side == CharacterSide.Player)
        {
            var marker = Node("SideMarker", root, V(0, 0, 0));
            Mounted("Flag Pole", marker, bones.Body, Mesh.Cylinder, V(0, 0.52f, -0.2f), V(0.025f, 0.55f, 0.025f), theme.Trim);
            Mounted("Flag", marker, bones.Body, Mesh.Cylinder, V(0, 0.72f, -0.21f), V(0.2f, 0.02f, 0.2f), looks.Team, V(90, 0, 0));
            return marker;
        }
        float s = size.Scale;
        var hint = Node("TutorialHint", root, V(0, size.Height + 0.6f * s, 0));
        var arrow = Node("Arrow", hint, V(0, 0, 0));
        arrow.AddComponent<HintBounce>();
        Solid("Arrow Head", arrow, Mesh.Cone, V(0, 0, 0), Uniform(0.24f * s), theme.Hint, V(180, 0, 0)).CastsShadow = false;
        Solid("Arrow Shaft", arrow, Mesh.Cylinder, V(0, 0.2f * s, 0), V(0.09f * s, 0.2f * s, 0.09f * s), theme.Hint).CastsShadow = false;
        hint.SetActive(false);
        return hint;
    }
}
