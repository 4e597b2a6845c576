/*
 * Checks the power table row by row and reports problems to the ContentProblems passed in. A table
 * with fewer than MinTiers rows is reported, yet the rows it has are still checked, and a null row
 * is skipped after its report.
 */
using Pawnfall.Game.Combat;

namespace Pawnfall.Game.Content;

/// <summary>The rules of the power table; its row count is the tier count every other table follows.</summary>
internal static class PowerRules
{
    public const int MinTiers = 8;

    public static void Check(PowerScriptable power, ContentProblems p)
    {
        const string file = ContentFiles.Power;
        var rows = power.allTireData;
        if (rows.Length < MinTiers) p.Add(file, "allTireData", $"needs a row for each of at least {MinTiers} tiers, found {rows.Length}");
        for (int t = 0; t < rows.Length; t++)
        {
            var e = $"allTireData[{t}]";
            // The continue is needed because each check below reads a member of the row.
            if (rows[t] is not { } row) { p.Add(file, e, "a tier row must be an object, found null"); continue; }
            p.Positive(file, $"{e}.mass", row.mass);
            p.Positive(file, $"{e}.force", row.force);
            p.NotNegative(file, $"{e}.MinForceMagnitude", row.MinForceMagnitude);
            // The comparison is negated so that NaN in either value is reported too, since any
            // ordered comparison with NaN is false. Equal limits also fail: 5 and 5 leave no
            // range, while 5 and 6 pass.
            if (!(row.MinForceMagnitude < row.MaxForceMagnitude))
                p.Add(file, $"{e}.MaxForceMagnitude", $"must be above MinForceMagnitude, or no pull can launch; found {ContentProblems.F(row.MinForceMagnitude)} and {ContentProblems.F(row.MaxForceMagnitude)}");
            p.Within(file, $"{e}.CurrentPowerMistakeProbablity", row.CurrentPowerMistakeProbablity, 0, 1);
            p.Positive(file, $"{e}.CurrentMinShoot", row.CurrentMinShoot);
            p.Range(file, $"{e}.CurrentMinShoot", row.CurrentMinShoot, "CurrentMaxShoot", row.CurrentMaxShoot);
            p.NotNegative(file, $"{e}.attakingDynamicFriction", row.attakingDynamicFriction);
            p.NotNegative(file, $"{e}.attakingstaticFriction", row.attakingstaticFriction);
            p.NotNegative(file, $"{e}.defendingDynamicFriction", row.defendingDynamicFriction);
            p.NotNegative(file, $"{e}.defendingstaticFriction", row.defendingstaticFriction);
        }
    }
}
