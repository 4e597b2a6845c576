/*
 * Assembles the entity tree returned by one character template, for a given theme, side and tier.
 * Build works out the measurements and the team look first, then adds physics, the child nodes and
 * finally the behaviours that point at those nodes. The helpers for base, turn marker, label and
 * trajectory append one child of the root apiece, so the sequence of calls fixes the child
 * indices. Player is filled late because it gathers the line, label, torso and accessories made
 * earlier, and CharacterLooks dresses it as the closing step.
 */
using System.Numerics;
using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Content;
using Pawnfall.Game.Core;
using static Pawnfall.Game.Scenes.Templates.Parts;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// Builds one character template: the root with its behaviours, body and collider, and the
/// children in the order the game addresses them (<see cref="CharacterChild"/>). The root keeps
/// a local scale of one, since the board grows new characters to exactly that.
/// </summary>
internal sealed class CharacterFigure(GameContent content, CharacterTheme theme, CharacterSide side, int tier)
{
    public static readonly Vector3 LineOffSet = new(0, 0.1f, 0);

    public Entity Build()
    {
        // Tier 0 has scale 1, so the figure is 1.08 high on a base 0.5 across; with several tiers,
        // the top one reaches 1.62 and 0.9.
        var size = new CharacterSize(tier, content.TierCount);
        var looks = new CharacterLooks(content, side, tier);
        var root = new Entity($"{theme.Name} {side} {tier}") { Tag = TagHandler.Gridplayer, Layer = Layers.Character };

        var body = root.AddComponent<RigidBody>();
        body.Mass = content.Power.allTireData[tier].mass;
        body.IsKinematic = true;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(size.Width, size.Height, size.BaseDiameter);
        collider.Center = new Vector3(0, size.Height / 2, 0);

        // Children take their index from call order: base 0, turn marker 1, tier label 2, rig 3,
        // trajectory 4, hint slot 5. Moving or inserting a call shifts those after it.
        BuildBase(root, size);
        BuildTurnMarker(root, size);
        var label = BuildTierLabel(root, size);
        var rig = Node("Rig", root, V(0, CharacterSize.BaseThickness * size.Scale, 0));
        rig.LocalScale = Uniform(size.Scale);
        var bones = CharacterRig.Build(rig, size, theme);
        var accessories = CharacterAccessories.Build(bones, looks, theme);
        CharacterCues.AddToRig(bones, looks, theme);
        var line = BuildTrajectory(root);
        CharacterCues.BuildHintSlot(root, bones, looks, theme, size);

        var animator = root.AddComponent<Animator>();
        BipedClips.AddTo(animator);
        root.AddComponent<GridCharacterData>().CurrentSkill = tier;

        root.AddComponent<SquashStretch>().Rig = rig;

        var player = root.AddComponent<Player>();
        player.MyLevel = tier;
        player.anim = animator;
        player.lr = line;
        player.LineOffSet = LineOffSet;
        player.mesh = bones.Torso;
        player.DebugTextTier = label;
        // Two separate lists wrap the same entities, so a clone can be dressed from either side's
        // list.
        player.accesories_Player = List(accessories);
        player.accesories_Opponent = List(accessories);
        // Must follow the lr and accessory assignments, because Dress reads both from the player.
        looks.Dress(player);
        return root;
    }

    // The base collider lies wholly inside the root's box, a little above its floor, so floor
    // contacts always meet the root collider and the character's own friction.
    private void BuildBase(Entity root, CharacterSize size)
    {
        float s = size.Scale, d = size.BaseDiameter, t = CharacterSize.BaseThickness * s;
        var foot = Node("Base", root, V(0, 0, 0));
        foot.Layer = Layers.Character;
        var collider = foot.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.9f * d, t, 0.9f * d);
        collider.Center = new Vector3(0, t / 2 + 0.005f * s, 0);
        Solid("Base Disc", foot, Mesh.Cylinder, V(0, t / 2, 0), V(d, t, d), theme.Base);
    }

    private void BuildTurnMarker(Entity root, CharacterSize size)
    {
        // At tier 0 this gives 0.625 against a base of 0.5, which leaves the ring visible outside
        // the disc.
        float d = 1.25f * size.BaseDiameter;
        var ring = Solid("TurnMarker", root, Mesh.Torus, V(0, 0.012f, 0), V(d, 0.2f, d), theme.Marker);
        ring.CastsShadow = false;
        ring.Entity.SetActive(false);
    }

    private TextLabel3D BuildTierLabel(Entity root, CharacterSize size)
    {
        var label = Node("TierLabel", root, V(0, size.Height + 0.32f * size.Scale, 0)).AddComponent<TextLabel3D>();
        label.Text = Player.TierLabelText(tier);
        label.Size = 0.45f;
        return label;
    }

    private static LineRenderer BuildTrajectory(Entity root)
    {
        var line = Node("Trajectory", root, V(0, 0, 0)).AddComponent<LineRenderer>();
        line.StartWidth = 0.16f;
        line.EndWidth = 0.05f;
        line.Enabled = false;
        return line;
    }

    private static AccesoriesClass[] List(Entity[] accessories)
    {
        var list = new AccesoriesClass[accessories.Length];
        for (int i = 0; i < list.Length; i++) list[i] = new AccesoriesClass { Accesory = accessories[i] };
        return list;
    }
}
