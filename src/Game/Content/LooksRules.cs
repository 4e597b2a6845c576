/*
 * Checks the looks data: palette colours, accessory slot names, both sides' material tables and
 * the two trajectory gradients. The parts depend on each other: the slot lists follow the tier
 * count, each side's table must match the slot lists in length and order, and its material names
 * must exist in the palette. CheckSide therefore receives the whole LooksFile and not just its own
 * table. Problems go to the ContentProblems passed in, and checking continues past them.
 */
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Combat;

namespace Pawnfall.Game.Content;

/// <summary>The rules of the palette, the accessory slots, the two sides' material tables and the trajectory gradients.</summary>
internal static class LooksRules
{
    private const string File = ContentFiles.Looks;

    public static void Check(LooksFile looks, int tierCount, ContentProblems p)
    {
        if (looks.palette.Count == 0) p.Add(File, "palette", "needs at least one material");
        foreach (var (name, hex) in looks.palette)
        {
            if (string.IsNullOrWhiteSpace(name)) p.Add(File, "palette", "a material needs a name");
            // The null test must come first because IsValid reads the text's length at once.
            if (hex == null || !HexColor.IsValid(hex))
                p.Add(File, $"palette.{name}", $"colour \"{hex}\" must be written as \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
        var slots = looks.accessorySlots;
        if (slots.Length != tierCount)
            p.Add(File, "accessorySlots", $"needs one slot list per tier ({tierCount} in {ContentFiles.Power}), found {slots.Length}");
        for (int t = 0; t < slots.Length; t++) CheckSlotNames($"accessorySlots[{t}]", slots[t], p);
        CheckSide("playerData", looks.playerData, looks, tierCount, p);
        CheckSide("aiData", looks.aiData, looks, tierCount, p);
        CheckGradient("playerArrovcolor", looks.playerArrovcolor, p);
        CheckGradient("aiArrovcolor", looks.aiArrovcolor, p);
    }

    private static void CheckSlotNames(string entry, string[]? names, ContentProblems p)
    {
        if (names == null || names.Length == 0)
        {
            // Null and empty lists share this report, and the return keeps the loop below from
            // reading a null array.
            p.Add(File, entry, "every tier needs at least one accessory: the accessories carry the team colours");
            return;
        }
        for (int i = 0; i < names.Length; i++)
        {
            // IndexOf gives the first position of a name, so a result below i means a repeat: in
            // Hat, Belt, Hat the entry at 2 finds 0 and is reported, while the first Hat is not.
            // Blank names take the first branch and are not also reported as repeats.
            if (string.IsNullOrWhiteSpace(names[i])) p.Add(File, $"{entry}[{i}]", "a slot needs a name");
            else if (Array.IndexOf(names, names[i]) < i) p.Add(File, $"{entry}[{i}]", $"slot \"{names[i]}\" is listed twice");
        }
    }

    private static void CheckSide(string side, AccesoriesMaterialTierClass[] table, LooksFile looks, int tierCount, ContentProblems p)
    {
        if (table.Length != tierCount)
            p.Add(File, side, $"needs one entry per tier ({tierCount} in {ContentFiles.Power}), found {table.Length}");
        for (int t = 0; t < table.Length; t++)
        {
            var e = $"{side}[{t}]";
            if (table[t] is not { } tier) { p.Add(File, e, "a tier entry must be an object, found null"); continue; }
            // Names is null when the table has more tiers than there are slot lists, or when the
            // list itself is null. The comparisons with slot names are then skipped, but the
            // materials are still checked.
            var names = t < looks.accessorySlots.Length ? looks.accessorySlots[t] : null;
            if (names != null && tier.AccesoriesTier.Length != names.Length)
                p.Add(File, $"{e}.AccesoriesTier", $"needs one slot per accessory of the tier ({names.Length} in accessorySlots[{t}]), found {tier.AccesoriesTier.Length}");
            for (int i = 0; i < tier.AccesoriesTier.Length; i++)
            {
                var at = $"{e}.AccesoriesTier[{i}]";
                if (tier.AccesoriesTier[i] is not { } slot) { p.Add(File, at, "a slot must be an object, found null"); continue; }
                // Slots are matched by position, so the right names in a different order are still
                // reported.
                if (names != null && i < names.Length && slot.About != names[i])
                    p.Add(File, $"{at}.About", $"must name the slot \"{names[i]}\" of accessorySlots[{t}][{i}], found \"{slot.About}\"");
                if (slot.AccesoriesMatNames.Length == 0) p.Add(File, $"{at}.AccesoriesMatNames", "a slot needs at least one material");
                // The null pattern runs before ContainsKey because a dictionary lookup throws on a
                // null key.
                for (int m = 0; m < slot.AccesoriesMatNames.Length; m++)
                    if (slot.AccesoriesMatNames[m] is not { } name || !looks.palette.ContainsKey(name))
                        p.Add(File, $"{at}.AccesoriesMatNames[{m}]", $"material \"{slot.AccesoriesMatNames[m]}\" is not in the palette");
            }
        }
    }

    private static void CheckGradient(string entry, Gradient gradient, ContentProblems p)
    {
        var keys = gradient.Keys;
        if (keys.Length == 0) p.Add(File, $"{entry}.Keys", "a gradient needs at least one key");
        // Starts at the lower bound of the time range. Each key is compared with the last non-null
        // key, even one that was itself reported: for 0, 0.6, 0.4, 0.5 only 0.4 counts as falling,
        // since 0.5 is compared with 0.4. Equal times pass.
        float previous = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] is not { } key) { p.Add(File, $"{entry}.Keys[{i}]", "a key must be an object, found null"); continue; }
            p.Within(File, $"{entry}.Keys[{i}].Time", key.Time, 0, 1);
            if (key.Time < previous) p.Add(File, $"{entry}.Keys[{i}].Time", $"key times must not fall, found {ContentProblems.F(key.Time)} after {ContentProblems.F(previous)}");
            previous = key.Time;
        }
    }
}
