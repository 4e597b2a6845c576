using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Combat;
using static Pawnfall.Game.Scenes.Templates.TemplateParts;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// The plank bridge between two tables. Its deck is one unit long along z, centred on the
/// entity, with its walking surface at y 0, so stretching the z scale lengthens it about its
/// middle; every part runs along z and stays a plank when stretched. Like a table top it casts
/// no blob shadow of its own and takes the shadows of those walking on it. A trigger volume over the
/// deck reports what walks on it; a second one reaches down past the sinking depth and clears
/// the sunk characters under the bridge.
/// </summary>
internal static class BridgeTemplate
{
    private const float HalfWidth = 1.1f;
    private const float DeckThickness = 0.12f;

    // from the deck down to below where sunk characters bob (-1.45 to -1.35)
    private const float SinkTop = -0.2f;
    private const float SinkBottom = -2.5f;

    public static Entity Build(Material plank, Material plankAlt, Material beam)
    {
        var root = new Entity("Bridge");
        var deck = Group(root, "Deck");
        const int planks = 4;
        float pitch = 2 * HalfWidth / planks;
        for (int i = 0; i < planks; i++)
            Box(deck, $"Plank{i}", new Vector3(-HalfWidth + pitch * (i + 0.5f), -DeckThickness / 2, 0),
                new Vector3(pitch - 0.03f, DeckThickness, 1), i % 2 == 0 ? plank : plankAlt, castsShadow: false);
        var beams = Group(root, "Beams");
        Box(beams, "Left", new Vector3(-HalfWidth + 0.15f, -DeckThickness - 0.1f, 0), new Vector3(0.2f, 0.2f, 1), beam, castsShadow: false);
        Box(beams, "Right", new Vector3(HalfWidth - 0.15f, -DeckThickness - 0.1f, 0), new Vector3(0.2f, 0.2f, 1), beam, castsShadow: false);
        var edges = Group(root, "Edges");
        Box(edges, "Left", new Vector3(-HalfWidth + 0.05f, 0.07f, 0), new Vector3(0.1f, 0.14f, 1), beam, castsShadow: false);
        Box(edges, "Right", new Vector3(HalfWidth - 0.05f, 0.07f, 0), new Vector3(0.1f, 0.14f, 1), beam, castsShadow: false);
        Solid(root, new Vector3(0, 0.6f, 0), new Vector3(2 * HalfWidth, 1.2f, 1), trigger: true);
        var sink = Group(root, "Sink");
        Solid(sink, new Vector3(0, (SinkTop + SinkBottom) / 2, 0), new Vector3(2 * HalfWidth, SinkTop - SinkBottom, 1), trigger: true);
        sink.AddComponent<BridgeScript>();
        return root;
    }
}
