/*
 * Checks the content as shipped against the shape the game is meant to have: level and round
 * counts, the rise in opponent tiers, board sizes, tables that must match the tier count, shared
 * materials and sprites, the shop's first page and the text format of the files. Most tests read
 * the loaded content; the last one reads the files themselves.
 */
using Pawnfall.Game.Content;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Content;

public sealed class ShippedContentTests
{
    /// <summary>
    /// One loaded instance shared with other tests, so the checks here only read it.
    /// </summary>
    private static readonly GameContent Content = Pawnfall.Game.Tests.Support.GameRig.Content;

    [Fact]
    public void LevelSetsHaveTheDocumentedShape()
    {
        Assert.True(Content.LevelsDefault.aiDatas.Count >= 10);
        Assert.True(Content.LevelsRound.aiDatas.Count >= 10);
        Assert.Single(Content.LevelsRound.aiDatas[1].roundDatas);
        foreach (var set in new[] { Content.LevelsDefault, Content.LevelsRound })
        {
            for (int i = 0; i < set.aiDatas.Count; i++)
            {
                var rounds = set.aiDatas[i].roundDatas;
                Assert.InRange(rounds.Count, 1, 3);
                foreach (var round in rounds)
                {
                    // The first two levels field exactly one opponent in each round, later ones up
                    // to five.
                    Assert.InRange(round.aiDatas.Count, 1, i <= 1 ? 1 : 5);
                    foreach (var ai in round.aiDatas) Assert.Equal(new System.Numerics.Vector3(0, 180, 0), ai.rotation);
                }
            }
        }
    }

    [Fact]
    public void OpponentTiersRiseWithTheLevel()
    {
        // bosses bring a new tier in early and breathers follow them, but no level leaps far
        // ahead of what came before, and the last levels field stronger opponents than the first
        foreach (var set in new[] { Content.LevelsDefault, Content.LevelsRound })
        {
            // Takes the strongest opponent of each level over all its rounds. Max throws on an
            // empty sequence, so each level needs at least one opponent.
            var tops = set.aiDatas.Select(level => level.roundDatas.SelectMany(r => r.aiDatas).Max(ai => ai.tierIndex)).ToList();
            int highestSoFar = 0;
            foreach (int top in tops)
            {
                // A level may fall back freely but may exceed the highest tier so far by two at
                // most: after tops of 0, 2 and 1 the next may reach 4. The first level may reach
                // 2.
                Assert.InRange(top, 0, highestSoFar + 2);
                highestSoFar = Math.Max(highestSoFar, top);
            }
            // Compares the weakest of the last five levels with the strongest of the second to
            // sixth. The two windows must not overlap for a strict rise, so a set needs at least
            // eleven levels.
            Assert.True(tops.TakeLast(5).Min() > tops.Skip(1).Take(5).Max(), $"top tiers by level: {string.Join(", ", tops)}");
        }
    }

    [Fact]
    public void BoardsGrowFromSixToAtLeastTwelveCells()
    {
        var layouts = Content.Boards.allGridsData;
        Assert.True(layouts.Length >= 5);
        Assert.Equal(6, layouts[0].AvailableGrids.Length);
        Assert.True(layouts[^1].AvailableGrids.Length >= 12);
        // Strictly more cells each time; an equal count fails too.
        for (int k = 1; k < layouts.Length; k++)
            Assert.True(layouts[k].AvailableGrids.Length > layouts[k - 1].AvailableGrids.Length);
    }

    [Fact]
    public void EveryTierTableFollowsThePowerTable()
    {
        Assert.True(Content.TierCount >= 8);
        Assert.Equal(Content.TierCount, Content.DataHandler.playerData.Length);
        Assert.Equal(Content.TierCount, Content.DataHandler.aiData.Length);
        Assert.Equal(Content.TierCount, Content.AccessorySlots.Count);
        Assert.Equal(Content.TierCount, Content.Effects.playerSlashEffect.Length);
        Assert.Equal(Content.TierCount, Content.Effects.aiSlashEffect.Length);
        // Not a per-tier table: it needs an entry for each loss count from 0 to 2.
        Assert.True(Content.GameManager.AllSpawnCount.Length >= 3);
    }

    [Fact]
    public void MaterialsAndSpritesAreResolvedOnceAndShared()
    {
        foreach (var table in new[] { Content.DataHandler.playerData, Content.DataHandler.aiData })
        foreach (var tier in table)
        foreach (var slot in tier.AccesoriesTier)
        {
            Assert.Equal(slot.AccesoriesMatNames.Length, slot.AccesoriesMat.Length);
            // Checks for the same object, not an equal one, so a change to a palette material
            // would reach every slot that names it.
            for (int i = 0; i < slot.AccesoriesMat.Length; i++)
                Assert.Same(Content.Palette[slot.AccesoriesMatNames[i]], slot.AccesoriesMat[i]);
        }
        var items = Content.Shop.coinShopItems[0].items;
        Assert.All(items, item => Assert.Equal(item.itemSpriteShape, item.itemSprite!.Shape));
        // Since each sprite carries its item's shape, the first and fifth items must also name the
        // same shape.
        Assert.Same(items[0].itemSprite, items[4].itemSprite);
    }

    [Fact]
    public void ShopOffersEveryRewardKindOnItsFirstPage()
    {
        var items = Content.Shop.coinShopItems[0].items;
        foreach (var kind in new[] { RewardType.BOMB, RewardType.SHIELD, RewardType.ARROW, RewardType.CHARECTER })
            Assert.Contains(items, item => item.currentRewardType == kind);
        Assert.Equal(1, items[0].defaultUnlocked);
    }

    [Fact]
    public void ShippedFilesUseLineFeedsAndTwoSpaceIndent()
    {
        foreach (var file in ContentFiles.All)
        {
            var text = File.ReadAllText(Path.Combine(DataFolderCopy.ShippedFolder, file));
            Assert.DoesNotContain('\r', text);
            Assert.DoesNotContain('\t', text);
            // The file must close with a brace and a single line feed; a blank line at the end
            // fails.
            Assert.EndsWith("}\n", text);
            // Counts leading spaces only and asks for an even number, so 4 passes, 3 fails and the
            // empty piece after the last line feed counts as 0.
            foreach (var line in text.Split('\n'))
                Assert.True((line.Length - line.TrimStart(' ').Length) % 2 == 0, $"{file}: odd indent in \"{line}\"");
        }
    }
}
