/*
 * Checks the opponent controller's settings after they have been read and records each broken rule
 * in the shared ContentProblems, so one pass can report many faults and nothing throws here. Check
 * is the entry point: it tests the single values and ranges first, then hands both drag-force
 * tables to CheckTable, which sends each power range on to CheckPair. Entry names passed along
 * build a path such as DragForce[2].DragforceAI[0].MinPower.
 */
using Pawnfall.Game.Ai;

namespace Pawnfall.Game.Content;

/// <summary>The rules of the opponent controller's tuning and its two drag-force tables.</summary>
internal static class AiRules
{
    public static void Check(AIShooterSettings ai, ContentProblems p)
    {
        const string file = ContentFiles.Ai;
        // Equal ends fail too, unlike the ranges below: 3 and 3 is reported, 3 and 4 passes.
        if (ai.AimloopsMin < 1 || ai.AimloopsMin >= ai.AimloopsMax)
            p.Add(file, "AimloopsMin", $"must be at least 1 and below AimloopsMax (the aim animation draws its step count from that range), found {ai.AimloopsMin} and {ai.AimloopsMax}");
        p.NotNegative(file, "AIStartDelay", ai.AIStartDelay);
        p.NotNegative(file, "holdtimeAimAISpeed", ai.holdtimeAimAISpeed);
        Wait(file, "SlightHoldTimeMin", ai.SlightHoldTimeMin, "SlightHoldTimeMax", ai.SlightHoldTimeMax, p);
        Wait(file, "SlightHoldTimeMin1", ai.SlightHoldTimeMin1, "SlightHoldTimeMax1", ai.SlightHoldTimeMax1, p);
        Wait(file, "mintime", ai.mintime, "maxtime", ai.maxtime, p);
        Wait(file, "holdtimeafterAimMin", ai.holdtimeafterAimMin, "holdtimeafterAimMax", ai.holdtimeafterAimMax, p);
        p.NotNegative(file, "firstShootPlaayerIndex", ai.firstShootPlaayerIndex);
        p.Positive(file, "shootPower", ai.shootPower);
        p.Positive(file, "minimumMagnitude", ai.minimumMagnitude);
        p.Positive(file, "maximumMagnitude", ai.maximumMagnitude);
        p.Positive(file, "MaxMagnitude", ai.MaxMagnitude);
        p.Within(file, "directHitProbablity", ai.directHitProbablity, 0, 1);
        p.Range(file, "minX", ai.minX, "MaxX", ai.MaxX);
        p.Range(file, "minZ", ai.minZ, "MaxZ", ai.MaxZ);
        p.Range(file, "DminX", ai.DminX, "DMaxX", ai.DMaxX);
        p.Range(file, "DminZ", ai.DminZ, "DMaxZ", ai.DMaxZ);
        p.Positive(file, "LineScaleFactor", ai.LineScaleFactor);
        p.NotNegative(file, "CurrentAIRankingLevel", ai.CurrentAIRankingLevel);
        p.Within(file, "CurrentKingHitProbablity", ai.CurrentKingHitProbablity, 0, 1);
        p.Positive(file, "hitRange", ai.hitRange);
        CheckTable(file, "NotSpecificDragForce", ai.NotSpecificDragForce, p);
        CheckTable(file, "DragForce", ai.DragForce, p);
    }

    /// <summary>
    /// Testing only the lower end against zero is enough, because Range then requires the upper end
    /// to be at least as large.
    /// </summary>
    private static void Wait(string file, string minEntry, float min, string maxEntry, float max, ContentProblems p)
    {
        p.NotNegative(file, minEntry, min);
        p.Range(file, minEntry, min, maxEntry, max);
    }

    private static void CheckTable(string file, string name, DragAIClass[] rows, ContentProblems p)
    {
        if (rows.Length == 0) p.Add(file, name, "needs at least one drag-force row");
        // Starting at the smallest int lets the first row carry any ordinary LevelIndex, including
        // 0.
        int previous = int.MinValue;
        for (int i = 0; i < rows.Length; i++)
        {
            var e = $"{name}[{i}]";
            // A null row is skipped without touching previous, so for indexes 3, null, 2 the last
            // row is still compared with 3 and reported.
            if (rows[i] is not { } row) { p.Add(file, e, "a drag-force row must be an object, found null"); continue; }
            p.Ascending(file, $"{e}.LevelIndex", previous, row.LevelIndex, "LevelIndex");
            // Updated even after a failed comparison: 5, 2, 3 reports only the 2, since 3 is then
            // measured against 2.
            previous = row.LevelIndex;
            if (row.DragforceAI.Length < TableRules.CharacterLevels)
                p.Add(file, $"{e}.DragforceAI", $"needs a range for each character level 0 to {TableRules.CharacterLevels - 1}, found {row.DragforceAI.Length}");
            // Runs over the actual length, so a short row still has its ranges checked and extra
            // ones are not ignored.
            for (int l = 0; l < row.DragforceAI.Length; l++) CheckPair(file, $"{e}.DragforceAI[{l}]", row.DragforceAI[l], p);
            CheckPair(file, $"{e}.DragforceAIBoss", row.DragforceAIBoss, p);
        }
    }

    private static void CheckPair(string file, string entry, DragMinMaxClass? pair, ContentProblems p)
    {
        // Returns early because the two checks below read the pair's fields.
        if (pair == null) { p.Add(file, entry, "a range must be an object, found null"); return; }
        p.NotNegative(file, $"{entry}.MinPower", pair.MinPower);
        p.Range(file, $"{entry}.MinPower", pair.MinPower, "MaxPower", pair.MaxPower);
    }
}
