using Pawnfall.Engine.Content;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Board;
using Pawnfall.Game.Content;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// The templates of the board and the battle tables: "Table/Table0" to "Table/Table3" (kinds 0
/// and 1 long, 2 and 3 short and wide), "Table/Bridge", the open and locked cells, and the
/// board's "MAX LEVEL!" note. Cells are sized from the board layouts so that neighbouring tiles
/// never touch.
/// </summary>
public static class BoardTemplates
{
    public const string CellPath = "Board/Cell";
    public const string LockedCellPath = "Board/LockedCell";
    public const int TableKinds = 4;

    private const float MaxTile = 1.35f;
    private const float MinTile = 0.6f;
    private const float TileGap = 0.15f;

    public static void Register(TemplateLibrary templates, GameContent content)
    {
        var palette = content.Palette;
        float tile = TileSize(content.Boards);
        var cellTile = new Material("CellTile", Color.Lerp(Colour(palette, "PlayerLight", new Color(0.44f, 0.66f, 0.86f)), Color.White, 0.45f));
        var cellInset = new Material("CellInset", Colour(palette, "PlayerPrimary", new Color(0.12f, 0.37f, 0.68f)));
        var glow = new Material("CellHighlight", Colour(palette, "Gold", new Color(0.91f, 0.77f, 0.42f))) { Emission = 0.8f };
        var lockedTile = new Material("LockedTile", new Color(0.62f, 0.64f, 0.67f));
        var lockedInset = new Material("LockedInset", new Color(0.47f, 0.49f, 0.52f));
        var metal = palette.TryGetValue("Steel", out var steel) ? steel : new Material("Steel", new Color(0.48f, 0.53f, 0.58f));
        templates.Register(CellPath, () => CellTemplate.Open(tile, cellTile, cellInset, glow));
        templates.Register(LockedCellPath, () => CellTemplate.Locked(tile, lockedTile, lockedInset, glow, metal));

        var crate = Hex("Crate", "#A8763E");
        var band = Hex("CrateBand", "#5E3B1E");
        var stone = Hex("Stone", "#9AA0A6");
        for (int kind = 0; kind < TableKinds; kind++)
        {
            var table = Table(kind, crate, band, stone);
            templates.Register(GridManager.TablePath(kind), table.Build);
        }
        var plank = Hex("BridgePlank", "#B98548");
        var plankAlt = Hex("BridgePlankAlt", "#A8763E");
        templates.Register(GridManager.BridgePath, () => BridgeTemplate.Build(plank, plankAlt, band));
        templates.Register(GridManager.MaxTierNotePath, MaxTierNote);
    }

    /// <summary>A short word over a refused top-tier pair: it rises and fades within its life on the board.</summary>
    private static Entity MaxTierNote()
    {
        var root = new Entity("MaxTierNote");
        var label = root.AddComponent<TextLabel3D>();
        label.Text = "MAX LEVEL!";
        label.Color = new Color(1f, 0.84f, 0.35f);
        label.Size = 0.5f;
        var rise = root.AddComponent<RisingLabel>();
        rise.RiseSpeed = 0.6f;
        rise.FadeStart = 0.8f;
        rise.FadeTime = 0.6f;
        return root;
    }

    private static TableTemplate Table(int kind, Material crate, Material band, Material stone)
    {
        var (name, wood, alt, dark) = kind switch
        {
            0 => ("Oak", "#C8955A", "#B98548", "#6B4428"),
            1 => ("Walnut", "#8A5A3B", "#7A4E32", "#3E2718"),
            2 => ("Birch", "#E2C99A", "#D6BA86", "#8C6F48"),
            _ => ("Cherry", "#B5653F", "#A35736", "#5A2E1C"),
        };
        bool wide = kind >= 2;
        return new TableTemplate
        {
            Name = "Table" + kind,
            HalfWidth = wide ? 4.8f : 4.3f,
            HalfLength = wide ? 5f : 6f,
            Planks = wide ? 8 : 7,
            RoundLegs = kind % 2 == 1,
            Wood = Hex(name, wood),
            WoodAlt = Hex(name + "Alt", alt),
            WoodDark = Hex(name + "Dark", dark),
            Crate = crate,
            CrateBand = band,
            Stone = stone,
            Barriers = BarrierLayouts.For(kind),
        };
    }

    /// <summary>How far a cell reaches from its centre along either side of the board: half its tile and the highlight's rim.</summary>
    public static float CellReach(GridScriptable boards) => TileSize(boards) / 2 + CellTemplate.HighlightRim;

    /// <summary>The tile edge: the closest two cells of any layout, less a gap, within sensible bounds.</summary>
    private static float TileSize(GridScriptable boards)
    {
        float closest = float.PositiveInfinity;
        foreach (var layout in boards.allGridsData)
        {
            var cells = layout.AvailableGrids;
            for (int i = 0; i < cells.Length; i++)
            for (int j = i + 1; j < cells.Length; j++)
            {
                var d = cells[i] - cells[j];
                closest = MathF.Min(closest, MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Z)));
            }
        }
        return Math.Clamp(closest - TileGap, MinTile, MaxTile);
    }

    private static Color Colour(IReadOnlyDictionary<string, Material> palette, string name, Color fallback) =>
        palette.TryGetValue(name, out var material) ? material.Color : fallback;

    private static Material Hex(string name, string hex) => new(name, Color.FromHex(hex));
}
