using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using static Pawnfall.Game.Scenes.Templates.TemplateParts;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// A board cell: a thin rounded tile lying on the table top. Children 0 to 3 make the tile,
/// child 4 is the drag highlight, a slightly larger glowing tile, inactive until the board
/// lights it. Cells carry no collider, so picks and merge tests only ever meet characters.
/// </summary>
internal static class CellTemplate
{
    public const int HighlightChild = 4;
    private const float Thickness = 0.03f;
    private const float Corner = 0.18f;

    /// <summary>How far the drag highlight reaches past the tile's edge.</summary>
    public const float HighlightRim = 0.1f;

    public static Entity Open(float size, Material tile, Material inset, Material glow)
    {
        var root = new Entity("Cell");
        BuildTile(root, size, tile, inset, glow);
        return root;
    }

    /// <summary>The tile in the locked colours with a padlock on it (child 5).</summary>
    public static Entity Locked(float size, Material tile, Material inset, Material glow, Material metal)
    {
        var root = new Entity("LockedCell");
        BuildTile(root, size, tile, inset, glow);
        var padlock = Group(root, "Padlock", new Vector3(0, Thickness, 0));
        Box(padlock, "Body", new Vector3(0, 0.14f, 0), new Vector3(0.34f, 0.26f, 0.16f), metal);
        Box(padlock, "ShackleLeft", new Vector3(-0.11f, 0.35f, 0), new Vector3(0.05f, 0.18f, 0.05f), metal);
        Box(padlock, "ShackleRight", new Vector3(0.11f, 0.35f, 0), new Vector3(0.05f, 0.18f, 0.05f), metal);
        Box(padlock, "ShackleTop", new Vector3(0, 0.44f, 0), new Vector3(0.27f, 0.05f, 0.05f), metal);
        return root;
    }

    private static void BuildTile(Entity root, float size, Material tile, Material inset, Material glow)
    {
        RoundedPlate(root, "Base", "Cross", "Corners", size, Thickness / 2, Thickness, tile, castsShadow: false);
        Box(root, "Inset", new Vector3(0, Thickness + 0.002f, 0), new Vector3(size * 0.62f, 0.004f, size * 0.62f), inset, castsShadow: false);
        // the highlight rims the tile and lights its centre; it never covers what stands on it
        var highlight = Group(root, "Highlight");
        RoundedPlate(highlight, "Rim", "RimCross", "RimCorners", size + 2 * HighlightRim, Thickness * 0.5f, Thickness * 0.9f, glow, castsShadow: false);
        Box(highlight, "Centre", new Vector3(0, Thickness + 0.004f, 0), new Vector3(size * 0.66f, 0.004f, size * 0.66f), glow, castsShadow: false);
        highlight.SetActive(false);
    }

    // A rounded rectangle: two crossed boxes fill it, four discs round its corners.
    private static void RoundedPlate(Entity parent, string baseName, string crossName, string cornersName,
        float size, float y, float height, Material material, bool castsShadow)
    {
        float inner = size - 2 * Corner;
        Box(parent, baseName, new Vector3(0, y, 0), new Vector3(size, height, inner), material, castsShadow);
        Box(parent, crossName, new Vector3(0, y, 0), new Vector3(inner, height, size), material, castsShadow);
        var corners = Group(parent, cornersName);
        float c = inner / 2;
        int n = 0;
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
            Shape(corners, $"Corner{n++}", Mesh.Cylinder, new Vector3(sx * c, y, sz * c), new Vector3(2 * Corner, height, 2 * Corner), material, castsShadow);
    }
}
