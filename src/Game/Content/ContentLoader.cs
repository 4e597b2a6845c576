/*
 * Turns the data folder into one GameContent in three stages that must run in order. Load reads
 * the files through Read, which records a failure and returns null so that the remaining files are
 * still tried. CheckAndBuild then runs the rule sets over the parsed objects, and only when they
 * report nothing does it build the palette and fill in materials and sprites. One ContentProblems
 * collects throughout, and its ThrowIfAny separates the stages.
 */
using System.Text.Json;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Content;

/// <summary>
/// Reads every data file, checks every rule the game relies on and resolves materials and
/// sprites. Any unreadable file or broken rule ends the load with one
/// <see cref="ContentException"/> that lists every problem found.
/// </summary>
public static partial class ContentLoader
{
    public static GameContent Load(string dataFolder)
    {
        var p = new ContentProblems();
        var levelsDefault = Read<AiLevelDetailsScriptable>(dataFolder, ContentFiles.LevelsDefault, p);
        var levelsRound = Read<AiLevelDetailsScriptable>(dataFolder, ContentFiles.LevelsRound, p);
        var boards = Read<GridScriptable>(dataFolder, ContentFiles.Boards, p);
        var power = Read<PowerScriptable>(dataFolder, ContentFiles.Power, p);
        var prices = Read<PricesFile>(dataFolder, ContentFiles.Prices, p);
        var coins = Read<CoinsFile>(dataFolder, ContentFiles.Coins, p);
        var drag = Read<DragFile>(dataFolder, ContentFiles.Drag, p);
        var ai = Read<AIShooterSettings>(dataFolder, ContentFiles.Ai, p);
        var looks = Read<LooksFile>(dataFolder, ContentFiles.Looks, p);
        var effects = Read<EffectManagerSettings>(dataFolder, ContentFiles.Effects, p);
        var shop = Read<UiCoinShopUnlockSO>(dataFolder, ContentFiles.Shop, p);
        var scene = Read<SceneFile>(dataFolder, ContentFiles.Scene, p);
        // Must come before the null-forgiving arguments below: each null from Read has added a
        // problem, so passing this point means all the objects exist.
        p.ThrowIfAny();
        return CheckAndBuild(dataFolder, levelsDefault!, levelsRound!, boards!, power!, prices!, coins!, drag!, ai!, looks!, effects!, shop!, scene!, p);
    }

    /// <summary>
    /// Takes parsed, non-null objects. The resolve steps write into looks and shop in place, and
    /// the returned content holds those same objects.
    /// </summary>
    private static GameContent CheckAndBuild(
        string dataFolder, AiLevelDetailsScriptable levelsDefault, AiLevelDetailsScriptable levelsRound, GridScriptable boards,
        PowerScriptable power, PricesFile prices, CoinsFile coins, DragFile drag, AIShooterSettings ai, LooksFile looks,
        EffectManagerSettings effects, UiCoinShopUnlockSO shop, SceneFile scene, ContentProblems p)
    {
        // The tier count of the power file is the yardstick for the level, looks and effect
        // checks, which ties those files to it.
        int tiers = power.allTireData.Length;
        PowerRules.Check(power, p);
        LevelRules.Check(ContentFiles.LevelsDefault, levelsDefault, isRoundSet: false, tiers, p);
        LevelRules.Check(ContentFiles.LevelsRound, levelsRound, isRoundSet: true, tiers, p);
        BoardRules.Check(boards, LevelRules.MaxRoundCount(levelsRound), p);
        TableRules.CheckPrices(prices, p);
        TableRules.CheckCoins(coins, p);
        TableRules.CheckDrag(drag, p);
        AiRules.Check(ai, p);
        LooksRules.Check(looks, tiers, p);
        EffectRules.Check(effects, tiers, p);
        ShopRules.Check(shop, scene.GameManager.selectedWeapon, p);
        SceneRules.Check(scene, p);
        // Rule problems are gathered across all the files before stopping here. The steps below
        // parse colours and look up names directly, without reporting to p.
        p.ThrowIfAny();

        var palette = BuildPalette(looks);
        ResolveMaterials(looks.playerData, palette);
        ResolveMaterials(looks.aiData, palette);
        ResolveSprites(shop);
        return new GameContent
        {
            DataFolder = dataFolder,
            LevelsDefault = levelsDefault,
            LevelsRound = levelsRound,
            Boards = boards,
            Power = power,
            PawnPrices = prices.pawnPrice,
            DragAmount = drag.DragAmount,
            AIDragAmount = drag.AIDragAmount,
            AiShooter = ai,
            DataHandler = new DataHandlerSettings
            {
                WinCoinData = coins.WinCoinData,
                playerData = looks.playerData,
                aiData = looks.aiData,
                playerArrovcolor = looks.playerArrovcolor,
                aiArrovcolor = looks.aiArrovcolor,
            },
            AccessorySlots = looks.accessorySlots,
            Palette = palette,
            Effects = effects,
            Shop = shop,
            GameManager = scene.GameManager,
            GridManager = scene.GridManager,
            LevelManager = scene.LevelManager,
            Destroyer = scene.Destroyer,
            CameraManager = scene.CameraManager,
            UIManager = scene.UIManager,
            ZuEventManager = scene.ZuEventManager,
            HapticManager = scene.HapticManager,
        };
    }

    /// <summary>
    /// Returns null exactly when it has added a problem for the file. Only the expected I/O and
    /// JSON failures are caught; others, such as the InvalidOperationException for an unlisted
    /// enum, leave Load directly.
    /// </summary>
    private static T? Read<T>(string folder, string file, ContentProblems p) where T : class
    {
        var path = Path.Combine(folder, file);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            p.AddFileProblem(file, $"cannot be read from {folder}: {e.Message}");
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize(text, ContentJson.TypeInfo<T>());
            // A file holding just the JSON literal null parses without an exception, so it needs
            // its own report.
            if (value == null) p.AddFileProblem(file, "must hold a JSON object, found null");
            return value;
        }
        catch (JsonException e)
        {
            p.AddFileProblem(file, Describe(e));
            return null;
        }
    }

    /// <summary>Line and position counted from 1, the entry reached and the reader's reason without its own location suffix.</summary>
    private static string Describe(JsonException e)
    {
        var reason = e.Message;
        // The location suffix starts at Path when there is one, otherwise at LineNumber. It has to
        // be cut before the missing-member pattern runs, because that pattern is anchored to the
        // end of the text.
        int cut = reason.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = reason.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut >= 0) reason = reason[..cut];
        reason = reason.Replace(" Consider updating its nullability annotation.", "", StringComparison.Ordinal);
        // Shortens a message ending in "including: 'a', 'b'." to "missing: 'a', 'b'"; other
        // messages do not match and stay as they are.
        reason = MissingMembers().Replace(reason, "missing: $1");
        // Drops the leading "$." so that "$.pawnPrice[2]" shows as "pawnPrice[2]"; a bare "$" is
        // the root and adds nothing.
        var at = e.Path is { Length: > 2 } path ? $" ({path[2..]})" : "";
        // The exception counts from 0, hence the added 1. The position counts bytes, so characters
        // outside ASCII earlier on the line push it past the visible column.
        return $"line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}{at}: {reason}";
    }

    // the reader's "JSON deserialization for type 'X' was missing required properties including: 'a', 'b'."
    [System.Text.RegularExpressions.GeneratedRegex("^JSON deserialization for type '[^']*' was missing required properties including: (.*?)\\.?$")]
    private static partial System.Text.RegularExpressions.Regex MissingMembers();

    /// <summary>
    /// Names are matched by ordinal comparison, so "Red" and "red" are two entries.
    /// </summary>
    private static Dictionary<string, Material> BuildPalette(LooksFile looks)
    {
        var palette = new Dictionary<string, Material>(StringComparer.Ordinal);
        foreach (var (name, hex) in looks.palette) palette[name] = new Material(name, Color.FromHex(hex));
        return palette;
    }

    /// <summary>
    /// Call only after the looks rules have passed: a name missing from the palette makes the
    /// indexer throw KeyNotFoundException instead of adding a problem.
    /// </summary>
    private static void ResolveMaterials(AccesoriesMaterialTierClass[] table, Dictionary<string, Material> palette)
    {
        foreach (var tier in table)
        foreach (var slot in tier.AccesoriesTier)
        {
            // Materials keep the order and length of the names, so index i in one array matches
            // index i in the other.
            slot.AccesoriesMat = new Material[slot.AccesoriesMatNames.Length];
            for (int i = 0; i < slot.AccesoriesMat.Length; i++) slot.AccesoriesMat[i] = palette[slot.AccesoriesMatNames[i]];
        }
    }

    /// <summary>Items that show the same picture share one sprite.</summary>
    private static void ResolveSprites(UiCoinShopUnlockSO shop)
    {
        var sprites = new Dictionary<(SpriteShape, string?), UiSprite>();
        foreach (var page in shop.coinShopItems)
        foreach (var item in page.items)
        {
            // Shape and texture together form the key: two items with the same shape and no
            // texture share a sprite, while the same texture with another shape gets its own.
            var key = (item.itemSpriteShape, item.itemSpriteTexture);
            if (!sprites.TryGetValue(key, out var sprite))
            {
                // Without a texture the sprite is named after its shape, with the prefix "shop/".
                var name = item.itemSpriteTexture ?? "shop/" + item.itemSpriteShape.ToString();
                sprites[key] = sprite = new UiSprite(name, item.itemSpriteShape, item.itemSpriteTexture);
            }
            item.itemSprite = sprite;
        }
    }
}
