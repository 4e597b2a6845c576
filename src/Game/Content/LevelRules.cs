/*
 * Checks one set of level layouts, walking from levels to rounds to opponents, and reports
 * problems to the ContentProblems passed in. Check covers the set and its levels, then hands each
 * round to CheckRound, which tests tier, position and spacing with the help of TableFrame. A null
 * entry is reported and skipped, so the rest of the set is still examined.
 */
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Content;

/// <summary>The rules of the two level-layout sets.</summary>
internal static class LevelRules
{
    public const int MinLevels = 5;
    public const int MinRoundSetLevels = 7;

    public static void Check(string file, AiLevelDetailsScriptable set, bool isRoundSet, int tierCount, ContentProblems p)
    {
        var levels = set.aiDatas;
        if (levels.Count < MinLevels)
            p.Add(file, "aiDatas", $"needs at least {MinLevels} levels (past the last level one of the last five is drawn), found {levels.Count}");
        if (isRoundSet)
        {
            if (levels.Count < MinRoundSetLevels)
                p.Add(file, "aiDatas",
                    $"the round set needs at least {MinRoundSetLevels} levels (index 1 is the first tutorial battle and the extra tables exist from index 2 on), found {levels.Count}");
            // The count test guards the index, and a null level fails the pattern here and is left
            // for the loop below to report.
            if (levels.Count > 1 && levels[1] is { } tutorial && tutorial.roundDatas.Count != 1)
                p.Add(file, "aiDatas[1].roundDatas", $"the first tutorial level must have exactly one round, found {tutorial.roundDatas.Count}");
        }
        for (int i = 0; i < levels.Count; i++)
        {
            var entry = $"aiDatas[{i}]";
            if (levels[i] is not { } level) { p.Add(file, entry, "a level must be an object, found null"); continue; }
            if (level.roundDatas.Count == 0) p.Add(file, $"{entry}.roundDatas", "every level needs at least one round");
            for (int r = 0; r < level.roundDatas.Count; r++)
                CheckRound(file, $"{entry}.roundDatas[{r}]", level.roundDatas[r], tierCount, p);
        }
    }

    /// <summary>
    /// Takes the largest round count over the set, passing over null levels so it can run on a set
    /// with problems; an empty set gives 0.
    /// </summary>
    public static int MaxRoundCount(AiLevelDetailsScriptable set)
    {
        int max = 0;
        foreach (var level in set.aiDatas)
            if (level != null) max = Math.Max(max, level.roundDatas.Count);
        return max;
    }

    private static void CheckRound(string file, string entry, RoundData? round, int tierCount, ContentProblems p)
    {
        if (round == null) { p.Add(file, entry, "a round must be an object, found null"); return; }
        var opponents = round.aiDatas;
        if (opponents.Count == 0) p.Add(file, $"{entry}.aiDatas", "every round needs at least one opponent");
        // Holds the positions of the non-null opponents only, so after a null entry an index into
        // this list is lower than the opponent's k.
        var spots = new List<System.Numerics.Vector3>(opponents.Count);
        for (int k = 0; k < opponents.Count; k++)
        {
            var at = $"{entry}.aiDatas[{k}]";
            if (opponents[k] is not { } ai) { p.Add(file, at, "an opponent must be an object, found null"); continue; }
            if (ai.tierIndex < 0 || ai.tierIndex >= tierCount)
                p.Add(file, $"{at}.tierIndex", $"tier {ai.tierIndex} is outside the {tierCount} tiers of {ContentFiles.Power}");
            if (!TableFrame.OnOpponentHalf(ai.Position))
                p.Add(file, $"{at}.Position",
                    $"an opponent must stand on the opponent half of the first table ({TableFrame.OpponentHalf}), found {TableFrame.Describe(ai.Position)}");
            spots.Add(ai.Position);
            // The position just added is compared with the earlier ones only, so a close pair is
            // reported once, at the later opponent. With x at 0, 2 and 2.5 and equal z, the third
            // is 0.5 from the second and crowd is 1.
            int crowd = TableFrame.CrowdedBy(spots, spots.Count - 1);
            if (crowd >= 0)
                p.Add(file, $"{at}.Position",
                    $"stands closer than {ContentProblems.F(TableFrame.MinSpacing)} to another opponent of the round at {TableFrame.Describe(spots[crowd])}");
        }
    }
}
