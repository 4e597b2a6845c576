/*
 * Checks the settings of the scene behaviours one record after another and reports problems to the
 * ContentProblems passed in. Most rules are plain numeric bounds, but the theme index is tied to
 * the character themes and the haptic names to the preset list, so those two follow their tables
 * when they change. The reward weapons that belong to the game manager's settings are checked in
 * ShopRules, because their rules depend on the shop items.
 */
using Pawnfall.Game.Scenes.Templates;
using Pawnfall.Game.Ui;
using Pawnfall.Game.Services;

namespace Pawnfall.Game.Content;

/// <summary>The rules of the scene behaviours' settings.</summary>
internal static class SceneRules
{
    private const string File = ContentFiles.Scene;

    /// <summary>"losscount" never exceeds this, and start-up reads the quota of every count up to it.</summary>
    public const int MaxLossCount = 2;

    /// <summary>
    /// The records are read without null tests, so the caller must pass a scene whose checked
    /// records are all present.
    /// </summary>
    public static void Check(SceneFile scene, ContentProblems p)
    {
        var gm = scene.GameManager;
        // Loss counts start at 0, so a highest count of 2 needs three entries. A longer array
        // passes, and the loop below checks its extra entries as well.
        if (gm.AllSpawnCount.Length < MaxLossCount + 1)
            p.Add(File, "GameManager.AllSpawnCount", $"needs an entry for each loss count 0 to {MaxLossCount}, found {gm.AllSpawnCount.Length}");
        for (int i = 0; i < gm.AllSpawnCount.Length; i++)
            if (gm.AllSpawnCount[i] < 1)
                p.Add(File, $"GameManager.AllSpawnCount[{i}]", $"a purchase quota must be at least 1, or the battle is never offered with SpawnControl on; found {gm.AllSpawnCount[i]}");
        // The index is zero-based, so with 4 themes the values 0 to 3 pass and 4 is reported.
        int themes = CharacterTemplates.Themes.Count;
        if (gm.currentPawnThemePrefab < 0 || gm.currentPawnThemePrefab >= themes)
            p.Add(File, "GameManager.currentPawnThemePrefab", $"theme {gm.currentPawnThemePrefab} is not one of the {themes} character themes (0 to {themes - 1})");
        p.Positive(File, "GameManager.TrajectoryMultiplayer", gm.TrajectoryMultiplayer);
        p.Positive(File, "GameManager.MaxTrajectorymagnitude", gm.MaxTrajectorymagnitude);
        p.Within(File, "GameManager.BombFillSlot", gm.BombFillSlot, 0, 1);
        p.NotNegative(File, "GameManager.sizetoup", gm.sizetoup);
        p.NotNegative(File, "GameManager.AiWaitTime", gm.AiWaitTime);
        p.NotNegative(File, "GameManager.WaitTime", gm.WaitTime);
        p.NotNegative(File, "GameManager.DelayTime", gm.DelayTime);

        p.Positive(File, "GridManager.radius", scene.GridManager.radius);

        var lm = scene.LevelManager;
        p.NotNegative(File, "LevelManager.testLevel", lm.testLevel);
        p.Positive(File, "LevelManager.minscale", lm.minscale);
        p.Positive(File, "LevelManager.maxscale", lm.maxscale);

        p.NotNegative(File, "Destroyer.forceToIncrease", scene.Destroyer.forceToIncrease);
        p.NotNegative(File, "Destroyer.staticFrictionToIncrese", scene.Destroyer.staticFrictionToIncrese);
        p.NotNegative(File, "Destroyer.DynamicFrictionToIncrese", scene.Destroyer.DynamicFrictionToIncrese);

        p.Positive(File, "CameraManager._mouseSensitivity", scene.CameraManager._mouseSensitivity);
        p.Positive(File, "CameraManager._distanceFromTarget", scene.CameraManager._distanceFromTarget);
        p.NotNegative(File, "CameraManager._smoothTime", scene.CameraManager._smoothTime);

        var ev = scene.ZuEventManager;
        // The forced group matters to this rule only while isTest is on; with it off, any value
        // passes.
        if (ev.isTest && ev.TestGroup_ is < ExperimentGroup.Default or > ExperimentGroup.RoundScale)
            p.Add(File, "ZuEventManager.TestGroup_", $"the forced experiment group must be 1, 2 or 3, found {ev.TestGroup_}");

        var haptics = scene.HapticManager;
        Preset("HapticManager.MergePawnHaptic", haptics.MergePawnHaptic, p);
        Preset("HapticManager.AddPawnHaptic", haptics.AddPawnHaptic, p);
        Preset("HapticManager.PawnCollisionHaptic", haptics.PawnCollisionHaptic, p);
    }

    /// <summary>
    /// Looks for an exact, case-sensitive match and returns at the first one, so the report after
    /// the loop is reached only when no preset has the name. The message lists the accepted names.
    /// </summary>
    private static void Preset(string entry, string name, ContentProblems p)
    {
        for (int i = 0; i < HapticManagerSettings.PresetNames.Count; i++)
            if (HapticManagerSettings.PresetNames[i] == name) return;
        p.Add(File, entry, $"\"{name}\" is not a haptic preset; use one of {string.Join(", ", HapticManagerSettings.PresetNames)}");
    }
}
