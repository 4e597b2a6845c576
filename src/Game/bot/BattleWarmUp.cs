using Pawnfall.Engine.Hosting;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Content;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Bot;

/// <summary>
/// Plays throwaway battles in a runtime of its own (progress in memory, no files, no sound), so
/// a runtime that compiles methods as they are first called, and recompiles the busy ones
/// optimised soon after, does that while the player is on the loading screen and the board,
/// not in the frames of the first battles. Run it on a spare thread; it shares no state with
/// the player's runtime.
/// </summary>
public static class BattleWarmUp
{
    /// <summary>Two battles: the second runs the recompiled code of the first and compiles what that newly calls.</summary>
    public const int Battles = 2;

    /// <summary>A level past the first ones, so the opponent's team is a full one.</summary>
    private const int Level = 8;

    /// <summary>A team of three tiers, as a player has after a few merges.</summary>
    private const string Roster = "[{\"ObjectIndex\": 0, \"CurrentSkill\": 2}, {\"ObjectIndex\": 1, \"CurrentSkill\": 1}, {\"ObjectIndex\": 2, \"CurrentSkill\": 3}]";

    /// <summary>Frames after which it gives up, should a battle never end.</summary>
    private const int MaxFrames = 60 * 60 * 10;

    /// <summary>Plays the battles and returns their records (fewer, should one never end).</summary>
    public static IReadOnlyList<BattleRecord> Run(GameContent content)
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.Tutorial, 3);
        store.SetInt(Keys.TestGroup, 1);
        store.SetInt(Keys.CurrentLevel, Level);
        store.SetString(Keys.PawnsPositions, Roster);
        using var host = new HeadlessHost(runtime => GameScenes.Register(runtime, content), seed: 1, store);
        var autoplay = new Autoplay(host.Runtime, host.Input, Battles, BotSkill.Middle, seed: 1, _ => { });
        host.LoadScene(GameScenes.Loading);
        for (int frame = 0; frame < MaxFrames && !autoplay.Finished; frame++)
        {
            autoplay.BeforeFrame();
            host.Step();
            autoplay.AfterFrame();
            host.Logs.Clear();
        }
        return autoplay.Records;
    }
}
