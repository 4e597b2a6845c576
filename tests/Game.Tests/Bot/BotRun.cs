using System.Numerics;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Bot;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Bot;

/// <summary>The bot playing the real game headless from a seeded store, as fast as the frames go.</summary>
internal sealed class BotRun : IDisposable
{
    /// <summary>Frames one battle may take at most: the battle bound plus the board and result screens around it.</summary>
    private const int FramesPerBattle = (int)((Autoplay.MaxBattleSeconds + Autoplay.MaxBoardSeconds) * 60);

    /// <param name="screenSize">The pretended window; the headless host's default when not given.</param>
    public BotRun(int battles, int seed, BotSkill skill, Action<ISettingsStore> store, Vector2? screenSize = null)
    {
        Rig = new GameRig(store, seed, screenSize);
        Autoplay = new Autoplay(Rig.Runtime, Rig.Host.Input, battles, skill, seed, _ => { });
        Battles = battles;
    }

    public GameRig Rig { get; }
    public Autoplay Autoplay { get; }
    public int Battles { get; }

    public static BotRun FreshInstall(int group, int battles, int seed, BotSkill? skill = null, Vector2? screenSize = null) =>
        new(battles, seed, skill ?? BotSkill.Middle, s => s.SetInt(Keys.TestGroup, group), screenSize);

    /// <summary>Plays until the battles are done; false when the frame budget ran out first.</summary>
    public bool Play() => Play(() => Autoplay.Finished);

    /// <summary>Plays until <paramref name="done"/> holds or the battles are done; false when the frame budget ran out first.</summary>
    public bool Play(Func<bool> done)
    {
        var host = Rig.Host;
        host.LoadScene(SceneIndex.Loading);
        for (int frame = 0; frame < FramesPerBattle * Battles && !Autoplay.Finished && !done(); frame++)
        {
            Autoplay.BeforeFrame();
            host.Step();
            Autoplay.AfterFrame();
            Rig.Logs.Clear();
        }
        return Autoplay.Finished || done();
    }

    public void Dispose() => Rig.Dispose();
}
