/*
 * Builds one light character template per tier, so board tests can run without the real character
 * models. Build returns them indexed by tier, and the tier is also written into the player, the
 * grid data and the label, so these must stay in step.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Board;

/// <summary>Character templates shaped like the real ones as far as the board cares: body collider, child 0 collider, marker, tier label.</summary>
internal static class StandInCharacters
{
    public static readonly Vector3 BodySize = new(0.8f, 1f, 0.8f);

    public static Entity[] Build(int tiers)
    {
        var templates = new Entity[tiers];
        for (int t = 0; t < tiers; t++) templates[t] = Character(t);
        return templates;
    }

    private static Entity Character(int tier)
    {
        var root = new Entity($"Tier{tier}") { Tag = TagHandler.Gridplayer };
        root.AddComponent<Player>().MyLevel = tier;
        root.AddComponent<GridCharacterData>().CurrentSkill = tier;
        root.AddComponent<RigidBody>();
        var body = root.AddComponent<BoxCollider>();
        // Raised by half its height, the box stands on the entity's origin: with height 1 it spans
        // y 0 to 1.
        body.Center = new Vector3(0, BodySize.Y / 2, 0);
        body.Size = BodySize;

        // Children are found by index, so the order of attachment matters: Sink must come first to
        // be child 0, followed by Marker and Label.
        var sink = new Entity("Sink");
        sink.SetParent(root, keepWorld: false);
        var sinkCollider = sink.AddComponent<BoxCollider>();
        sinkCollider.Center = body.Center;
        sinkCollider.Size = BodySize * 0.9f;

        new Entity("Marker").SetParent(root, keepWorld: false);
        var label = new Entity("Label");
        label.SetParent(root, keepWorld: false);
        label.AddComponent<TextLabel3D>().Text = (tier + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return root;
    }
}
