/*
 * Checks the effect settings and reports each broken rule to the ContentProblems passed in,
 * carrying on so that one pass covers them all. The single effects go straight to CheckEffect,
 * while the two slash lists pass through CheckTierList first, which ties their length to the tier
 * count.
 */
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Content;

/// <summary>The rules of the effect records.</summary>
internal static class EffectRules
{
    private const string File = ContentFiles.Effects;

    public static void Check(EffectManagerSettings effects, int tierCount, ContentProblems p)
    {
        CheckEffect("gridAddPlayerEffect", effects.gridAddPlayerEffect, p);
        CheckEffect("gridUpgradePlayerEffect", effects.gridUpgradePlayerEffect, p);
        CheckTierList("playerSlashEffect", effects.playerSlashEffect, tierCount, p);
        CheckTierList("aiSlashEffect", effects.aiSlashEffect, tierCount, p);
        CheckEffect("WaterEffect", effects.WaterEffect, p);
        CheckEffect("SizeUpTxtEffect", effects.SizeUpTxtEffect, p);
        CheckEffect("TierUpEffect", effects.TierUpEffect, p);
        CheckEffect("ExploisionEffect", effects.ExploisionEffect, p);
    }

    private static void CheckTierList(string entry, Effectclass[] list, int tierCount, ContentProblems p)
    {
        // A wrong length does not stop the loop below: with 8 tiers and 7 effects the length is
        // reported and the seven entries are still checked.
        if (list.Length != tierCount)
            p.Add(File, entry, $"needs one effect per tier ({tierCount} in {ContentFiles.Power}), found {list.Length}");
        for (int t = 0; t < list.Length; t++) CheckEffect($"{entry}[{t}]", list[t], p);
    }

    private static void CheckEffect(string entry, Effectclass? effect, ContentProblems p)
    {
        // Returning here keeps the member reads below from running on null.
        if (effect == null) { p.Add(File, entry, "an effect must be an object, found null"); return; }
        if (string.IsNullOrWhiteSpace(effect.EffectPrefabPath))
            p.Add(File, $"{entry}.EffectPrefabPath", "every effect needs a template path");
        p.Positive(File, $"{entry}.DestroyTime", effect.DestroyTime);
    }
}
