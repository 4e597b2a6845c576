/*
 * Breaks a temporary copy of the data files and checks what ContentLoader.Load reports about it.
 * The table-driven theory applies one edit per case and looks for a piece of the exception
 * message. The three facts below it cover what the table does not: text that does not parse, a
 * repeated key, and several broken files in one load. Every test makes its own DataFolderCopy
 * before loading, so the shipped folder is only read.
 */
using System.Text.Json.Nodes;
using Pawnfall.Game.Content;

namespace Pawnfall.Game.Tests.Content;

/// <summary>Each fixture breaks one rule in a copy of the shipped data; the load must name the file, the entry and the rule.</summary>
public sealed class BrokenContentTests
{
    /// <summary>
    /// Edit changes the parsed JSON of File in place. Expected is a piece of the resulting message,
    /// not the whole of it: some pieces stop before the explanation, "scene.json: line " pins no
    /// line number, and "missing: 'mass'" does not even check the file name.
    /// </summary>
    private sealed record Case(string File, Action<JsonNode> Edit, string Expected);

    /// <summary>
    /// Throws when the path leads to nothing or to a node that is not an array, so a renamed field
    /// shows up as a failing case instead of an edit without effect.
    /// </summary>
    private static JsonArray A(JsonNode? node) => node!.AsArray();

    /// <summary>
    /// Cuts from the end, so the entries that stay keep the indexes the expected messages quote. An
    /// array already at or below count is left whole, which means a fixture breaks its rule only
    /// while the shipped array is longer than count.
    /// </summary>
    private static void Trim(JsonArray array, int count)
    {
        while (array.Count > count) array.RemoveAt(array.Count - 1);
    }

    /// <summary>
    /// The edits and expected numbers lean on the shipped data, so a change there can fail a case.
    /// "coin rows out of order" sets the third row's LevelIndex to 1 and expects "found 1 after 2",
    /// which needs a 2 in the second row. Several edits stop one step past a limit, such as four
    /// levels where five are needed, or tier 8 where eight tiers end at 7. A node reused elsewhere
    /// in the tree is deep-cloned first, because a JsonNode can have only one parent and adding it
    /// again would throw.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["tutorial level with two rounds"] = new(ContentFiles.LevelsRound,
            n => A(n["aiDatas"]![1]!["roundDatas"]).Add(n["aiDatas"]![1]!["roundDatas"]![0]!.DeepClone()),
            "levels_round.json: aiDatas[1].roundDatas: the first tutorial level must have exactly one round, found 2"),
        ["default set with four levels"] = new(ContentFiles.LevelsDefault, n => Trim(A(n["aiDatas"]), 4),
            "levels_default.json: aiDatas: needs at least 5 levels"),
        ["round set with six levels"] = new(ContentFiles.LevelsRound, n => Trim(A(n["aiDatas"]), 6),
            "levels_round.json: aiDatas: the round set needs at least 7 levels"),
        ["level without rounds"] = new(ContentFiles.LevelsDefault, n => A(n["aiDatas"]![3]!["roundDatas"]).Clear(),
            "levels_default.json: aiDatas[3].roundDatas: every level needs at least one round"),
        ["round without opponents"] = new(ContentFiles.LevelsRound, n => A(n["aiDatas"]![3]!["roundDatas"]![1]!["aiDatas"]).Clear(),
            "levels_round.json: aiDatas[3].roundDatas[1].aiDatas: every round needs at least one opponent"),
        ["opponent tier beyond the power table"] = new(ContentFiles.LevelsRound, n => n["aiDatas"]![2]!["roundDatas"]![0]!["aiDatas"]![0]!["tierIndex"] = 8,
            "levels_round.json: aiDatas[2].roundDatas[0].aiDatas[0].tierIndex: tier 8 is outside the 8 tiers of power.json"),
        ["opponent on the player's half"] = new(ContentFiles.LevelsDefault, n => n["aiDatas"]![5]!["roundDatas"]![0]!["aiDatas"]![0]!["Position"] = new JsonArray(0, 0, -3),
            "levels_default.json: aiDatas[5].roundDatas[0].aiDatas[0].Position: an opponent must stand on the opponent half"),
        ["two opponents on one spot"] = new(ContentFiles.LevelsDefault, n => n["aiDatas"]![8]!["roundDatas"]![0]!["aiDatas"]![1]!["Position"] = n["aiDatas"]![8]!["roundDatas"]![0]!["aiDatas"]![0]!["Position"]!.DeepClone(),
            "levels_default.json: aiDatas[8].roundDatas[0].aiDatas[1].Position: stands closer than 1.2"),
        ["no board layout"] = new(ContentFiles.Boards, n => A(n["allGridsData"]).Clear(),
            "boards.json: allGridsData: needs at least one board layout"),
        ["layout without cells"] = new(ContentFiles.Boards, n => A(n["allGridsData"]![0]!["AvailableGrids"]).Clear(),
            "boards.json: allGridsData[0].AvailableGrids: a layout needs at least one cell"),
        ["layout smaller than the one before"] = new(ContentFiles.Boards, n => Trim(A(n["allGridsData"]![3]!["AvailableGrids"]), 7),
            "boards.json: allGridsData[3].AvailableGrids: has 7 cells, fewer than the 9 of the layout before"),
        ["cell off the player's half"] = new(ContentFiles.Boards, n => n["allGridsData"]![1]!["Gridoffset"] = new JsonArray(0, 0, 0),
            "boards.json: allGridsData[1].AvailableGrids[0]: with the offset the cell stands at (2.4, 0, 0.75)"),
        ["too few table kinds for the rounds"] = new(ContentFiles.Boards, n => Trim(A(n["allGridsData"]![2]!["TableIndx"]), 2),
            "boards.json: allGridsData[2].TableIndx: needs a table kind for the first table and one per round of the longest level of levels_round.json (3), found 2"),
        ["unknown table kind"] = new(ContentFiles.Boards, n => n["allGridsData"]![1]!["TableIndx"]![2] = 4,
            "boards.json: allGridsData[1].TableIndx[2]: table kind 4 is not one of 0 to 3"),
        ["power table with seven tiers"] = new(ContentFiles.Power, n => Trim(A(n["allTireData"]), 7),
            "power.json: allTireData: needs a row for each of at least 8 tiers, found 7"),
        ["theme beyond the themes"] = new(ContentFiles.Scene, n => n["GameManager"]!["currentPawnThemePrefab"] = 2,
            "scene.json: GameManager.currentPawnThemePrefab: theme 2 is not one of the 2 character themes (0 to 1)"),
        ["bomb thrown with no force"] = new(ContentFiles.Scene, n => n["GameManager"]!["selectedWeapon"]!["weapon"]![0]!["Throw"] = 0,
            "scene.json: GameManager.selectedWeapon.weapon[0].Throw: the throw factor must be above 0 and at most 4, found 0"),
        ["weapon naming no template"] = new(ContentFiles.Scene, n => n["GameManager"]!["selectedWeapon"]!["weapon"]![0]!["PrefabPath"] = "Weapons/Catapult",
            "scene.json: GameManager.selectedWeapon.weapon[0].PrefabPath: \"Weapons/Catapult\" names no weapon template"),
        ["tier whose mass is left out"] = new(ContentFiles.Power, n => n["allTireData"]![2]!.AsObject().Remove("mass"),
            "missing: 'mass'"),
        ["tier without mass"] = new(ContentFiles.Power, n => n["allTireData"]![2]!["mass"] = 0,
            "power.json: allTireData[2].mass: must be above 0, found 0"),
        ["pull range that cannot launch"] = new(ContentFiles.Power, n => n["allTireData"]![0]!["MaxForceMagnitude"] = 0.5,
            "power.json: allTireData[0].MaxForceMagnitude: must be above MinForceMagnitude"),
        ["empty player drag table"] = new(ContentFiles.Drag, n => A(n["DragAmount"]).Clear(),
            "drag.json: DragAmount: needs at least one drag row"),
        ["drag array short of level 5"] = new(ContentFiles.Drag, n => Trim(A(n["AIDragAmount"]![1]!["FireDragAmountPlayer"]), 5),
            "drag.json: AIDragAmount[1].FireDragAmountPlayer: needs a drag for each character level 0 to 5, found 5"),
        ["empty coin table"] = new(ContentFiles.Coins, n => A(n["WinCoinData"]).Clear(),
            "coins.json: WinCoinData: needs at least one win-coin row"),
        ["coin rows out of order"] = new(ContentFiles.Coins, n => n["WinCoinData"]![2]!["LevelIndex"] = 1,
            "coins.json: WinCoinData[2].LevelIndex: LevelIndex must rise from row to row, found 1 after 2"),
        ["empty price table"] = new(ContentFiles.Prices, n => A(n["pawnPrice"]).Clear(),
            "prices.json: pawnPrice: needs at least one price row"),
        ["purchase quota for two loss counts"] = new(ContentFiles.Scene, n => Trim(A(n["GameManager"]!["AllSpawnCount"]), 2),
            "scene.json: GameManager.AllSpawnCount: needs an entry for each loss count 0 to 2, found 2"),
        ["aim animation without steps"] = new(ContentFiles.Ai, n => n["AimloopsMin"] = 0,
            "ai.json: AimloopsMin: must be at least 1 and below AimloopsMax"),
        ["aim step range that draws nothing"] = new(ContentFiles.Ai, n => n["AimloopsMin"] = n["AimloopsMax"]!.GetValue<int>(),
            "ai.json: AimloopsMin: must be at least 1 and below AimloopsMax (the aim animation draws its step count from that range), found 40 and 40"),
        ["drag-force row short of level 5"] = new(ContentFiles.Ai, n => Trim(A(n["DragForce"]![0]!["DragforceAI"]), 5),
            "ai.json: DragForce[0].DragforceAI: needs a range for each character level 0 to 5, found 5"),
        ["empty drag-force table"] = new(ContentFiles.Ai, n => A(n["NotSpecificDragForce"]).Clear(),
            "ai.json: NotSpecificDragForce: needs at least one drag-force row"),
        ["material missing from the palette"] = new(ContentFiles.Looks, n => n["playerData"]![3]!["AccesoriesTier"]![1]!["AccesoriesMatNames"]![0] = "Purple",
            "looks.json: playerData[3].AccesoriesTier[1].AccesoriesMatNames[0]: material \"Purple\" is not in the palette"),
        ["bad hex colour in the palette"] = new(ContentFiles.Looks, n => n["palette"]!["Gold"] = "#12345",
            "looks.json: palette.Gold: colour \"#12345\" must be written as \"#RRGGBB\" or \"#RRGGBBAA\""),
        ["opponent looks for seven tiers"] = new(ContentFiles.Looks, n => Trim(A(n["aiData"]), 7),
            "looks.json: aiData: needs one entry per tier (8 in power.json), found 7"),
        ["slot list out of step with the tier's accessories"] = new(ContentFiles.Looks, n => Trim(A(n["aiData"]![4]!["AccesoriesTier"]), 2),
            "looks.json: aiData[4].AccesoriesTier: needs one slot per accessory of the tier (3 in accessorySlots[4]), found 2"),
        ["slot named after another accessory"] = new(ContentFiles.Looks, n => n["playerData"]![2]!["AccesoriesTier"]![0]!["About"] = "Cape",
            "looks.json: playerData[2].AccesoriesTier[0].About: must name the slot \"Hat\""),
        ["gradient colour that is not hex"] = new(ContentFiles.Looks, n => n["playerArrovcolor"]!["Keys"]![0]!["Color"] = "blue",
            "(playerArrovcolor.Keys[0].Color): a colour must be written as \"#RRGGBB\" or \"#RRGGBBAA\""),
        ["effect without a template"] = new(ContentFiles.Effects, n => n["TierUpEffect"]!["EffectPrefabPath"] = "",
            "effects.json: TierUpEffect.EffectPrefabPath: every effect needs a template path"),
        ["slash effects for seven tiers"] = new(ContentFiles.Effects, n => Trim(A(n["aiSlashEffect"]), 7),
            "effects.json: aiSlashEffect: needs one effect per tier (8 in power.json), found 7"),
        ["shield reward without its weapon"] = new(ContentFiles.Scene, n => n["GameManager"]!["selectedWeapon"]!["weapon"]![1]!["PrefabPath"] = "",
            "scene.json: GameManager.selectedWeapon.weapon[1].PrefabPath: item 1 of the first shop page is a SHIELD reward"),
        ["shop without pages"] = new(ContentFiles.Shop, n => A(n["coinShopItems"]).Clear(),
            "shop.json: coinShopItems: needs at least one page"),
        ["shop item described on two lines"] = new(ContentFiles.Shop, n => n["coinShopItems"]![0]!["items"]![2]!["description"] = "Flies straight\nand far",
            "shop.json: coinShopItems[0].items[2].description: must be one line of 1 to 44 characters"),
        ["shop item with a shape no painter draws"] = new(ContentFiles.Shop, n => n["coinShopItems"]![0]!["items"]![1]!["itemSpriteShape"] = "Sheild",
            "shop.json: coinShopItems[0].items[1].itemSpriteShape: must be one of Rect, RoundedRect, Circle, Texture, Coin,"),
        ["unknown haptic preset"] = new(ContentFiles.Scene, n => n["HapticManager"]!["AddPawnHaptic"] = "Buzz",
            "scene.json: HapticManager.AddPawnHaptic: \"Buzz\" is not a haptic preset"),
        ["misspelt field"] = new(ContentFiles.Scene, n => n["UIManager"]!["skipResult"] = true,
            "scene.json: line "),
        ["null where a list belongs"] = new(ContentFiles.LevelsDefault, n => n["aiDatas"]![0]!["roundDatas"] = null,
            "(aiDatas[0].roundDatas): "),
    };

    /// <summary>
    /// Hands over only the names, and each run looks its case up again. The table is filled through
    /// the indexer, so a repeated name would silently replace the earlier case, which would then no
    /// longer run.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void BrokenRuleNamesFileEntryAndRule(string name)
    {
        var c = Cases[name];
        // A fresh folder per case keeps one broken file from showing up in another case, and the
        // using deletes it even when an assertion fails.
        using var data = new DataFolderCopy();
        data.Edit(c.File, c.Edit);
        // Assert.Throws accepts exactly ContentException, so a raw JsonException or file error
        // escaping from the loader fails the case, as does a load that succeeds.
        var e = Assert.Throws<ContentException>(() => ContentLoader.Load(data.Folder));
        // Only containment is checked, so the message may also list further problems that the same
        // edit sets off.
        Assert.Contains(c.Expected, e.Message);
    }

    /// <summary>
    /// Covers text that is not valid JSON, where no entry path exists yet and the report has to
    /// fall back on line and position.
    /// </summary>
    [Fact]
    public void MalformedJsonNamesTheFileLineAndPosition()
    {
        using var data = new DataFolderCopy();
        data.Write(ContentFiles.Coins, "{\n  \"WinCoinData\": [\n    { \"LevelIndex\": 1, \"WinAmount\": 100, }\n    { \"LevelIndex\": 2 }\n  ]\n}\n");
        var e = Assert.Throws<ContentException>(() => ContentLoader.Load(data.Folder));
        var problem = Assert.Single(e.Problems);
        Assert.StartsWith("coins.json: line 4, position 5", problem);
    }

    /// <summary>
    /// System.Text.Json by default lets the last of two equal keys win, which would quietly turn
    /// the amount 100 into 5. This test demands an error instead.
    /// </summary>
    [Fact]
    public void AKeyTwiceInOneObjectIsRefused()
    {
        using var data = new DataFolderCopy();
        // Written as text because a JsonObject cannot hold the same key twice, so Edit has no way
        // to produce this input.
        data.Write(ContentFiles.Coins, "{\n  \"WinCoinData\": [\n    { \"LevelIndex\": 1, \"WinAmount\": 100, \"WinAmount\": 5 }\n  ]\n}\n");
        var e = Assert.Throws<ContentException>(() => ContentLoader.Load(data.Folder));
        var problem = Assert.Single(e.Problems);
        Assert.StartsWith("coins.json: line 3", problem);
        // The line alone would leave the reader to search for the repeated key, so the problem has
        // to name it as well.
        Assert.Contains("WinAmount", problem);
    }

    /// <summary>
    /// Loads the same folder twice: first with one file missing and two broken by content, then
    /// with the missing file put back. The two edits stay in place between the loads, because the
    /// folder lives until the end of the test.
    /// </summary>
    [Fact]
    public void EveryProblemOfOneLoadIsReportedTogether()
    {
        using var data = new DataFolderCopy();
        data.Edit(ContentFiles.Coins, n => A(n["WinCoinData"]).Clear());
        data.Edit(ContentFiles.Prices, n => A(n["pawnPrice"]).Clear());
        // A missing file cannot be read at all, which is a different kind of failure from the two
        // emptied tables, whose files still parse.
        File.Delete(Path.Combine(data.Folder, ContentFiles.Shop));
        var e = Assert.Throws<ContentException>(() => ContentLoader.Load(data.Folder));
        // The predicate form wants exactly one matching line but allows others beside it, so this
        // step says nothing about whether the coin and price problems are listed while a file is
        // missing.
        Assert.Single(e.Problems, line => line.StartsWith("shop.json: cannot be read", StringComparison.Ordinal));

        // File.Copy without the overwrite flag throws when the target exists, so this works only
        // because the file was deleted above.
        File.Copy(Path.Combine(DataFolderCopy.ShippedFolder, ContentFiles.Shop), Path.Combine(data.Folder, ContentFiles.Shop));
        e = Assert.Throws<ContentException>(() => ContentLoader.Load(data.Folder));
        // Exactly two: each emptied table gives one problem and the restored file gives none. A
        // loader that stopped at the first broken rule would report one.
        Assert.Equal(2, e.Problems.Count);
        // Message has to carry the text of both problems, not just the first, since it is checked
        // here instead of the Problems list.
        Assert.Contains("coins.json: WinCoinData:", e.Message);
        Assert.Contains("prices.json: pawnPrice:", e.Message);
    }
}
