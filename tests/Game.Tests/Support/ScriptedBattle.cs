using System.Numerics;
using Pawnfall.Engine.Hosting;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Support;

/// <summary>
/// A whole battle played through the real pointer path, the same on every run: from the board
/// it starts the battle, then on every settled player turn drags the first standing character
/// back away from the nearest opponent, one frame per step, until a result screen shows. A reward
/// may be armed in the shop first, and the result collected to play the next battle on the same
/// runtime, as a player goes on. Shared by tests and benchmarks.
/// </summary>
public sealed class ScriptedBattle : IDisposable
{
    /// <summary>Frames a player turn waits after the turn comes back, so the table settles as a player would wait.</summary>
    public const int TurnPause = 30;

    private int sinceTurn;

    /// <summary>Shop items of the rewards page: a bomb, thrown with the next shot, and a shield, put up for the opponent's next shot.</summary>
    public const int BombItem = 0, ShieldItem = 1;

    /// <param name="roster">The board as the store keeps it.</param>
    /// <param name="dataFolder">When given, the progress and the analytics go to files there as the app keeps them (an SQLite store, an events file); in memory otherwise.</param>
    public ScriptedBattle(int seed = 1, int level = 8, string roster = DefaultRoster, string? dataFolder = null)
    {
        IPlatformServices? services = null;
        if (dataFolder == null) Store = new MemorySettingsStore();
        else
        {
            Store = SqliteSettingsStore.Open(DataFolder.SettingsPath(dataFolder), new Log());
            files = new LocalPlatformServices(new RecordingHaptics(), new FileAnalytics(DataFolder.AnalyticsPath(dataFolder)), new LocalSocialSdk(), new LocalAppServices());
            services = files;
        }
        Store.SetInt("Skinpage0itemNumber" + BombItem, 1);
        Store.SetInt("Skinpage0itemNumber" + ShieldItem, 1);
        Store.SetInt(Keys.Tutorial, 3);
        Store.SetInt(Keys.TestGroup, 1);
        Store.SetInt(Keys.CurrentLevel, level);
        Store.SetString(Keys.PawnsPositions, roster);
        Host = new HeadlessHost(GameScenes.Register, seed, Store, services);
    }

    public const string DefaultRoster = "[{\"ObjectIndex\": 0, \"CurrentSkill\": 2}, {\"ObjectIndex\": 1, \"CurrentSkill\": 1}, {\"ObjectIndex\": 2, \"CurrentSkill\": 3}]";

    public ISettingsStore Store { get; }

    // the file-backed services, closed with the battle
    private readonly LocalPlatformServices? files;
    public HeadlessHost Host { get; }
    public GameManager Game => GameManager.Instance!;
    public int Shots { get; private set; }

    /// <summary>From the loading scene until the battle is in play, with the shop item <paramref name="reward"/> armed first when given; false when it never got there.</summary>
    public bool Begin(int? reward = null)
    {
        Host.LoadScene(GameScenes.Loading);
        if (!Host.RunUntil(() => Host.Runtime.Scenes.Active?.BuildIndex == GameScenes.Main, 30)) return false;
        Host.Step();
        return Start(reward);
    }

    /// <summary>Collects the result through its button and starts the next battle once the board is back; false when it never got there.</summary>
    public bool PlayAgain(int? reward = null)
    {
        var ui = UIManager.Instance;
        if (ui == null || !Decided) return false;
        bool won = ui.WinScreen?.ActiveInHierarchy == true;
        var button = won ? ui.coinbtn : ui.LoseScreen?.GetComponentInChildren<Engine.UI.UiButton>();
        if (button == null || !Host.RunUntil(() => button.Interactable, 600)) return false;
        // the result card slides in first; a player reads it before pressing
        Host.RunFrames(ResultPause);
        Click(button.Entity);
        var old = GameManager.Instance;
        if (!Host.RunUntil(() => GameManager.Instance is { } gm && gm != old && gm.currentGameState != GameStat.PLAYING, 600)) return false;
        Host.RunFrames(5);
        sinceTurn = 0;
        return Start(reward);
    }

    /// <summary>Frames between the collect button coming on and its press.</summary>
    public const int ResultPause = 90;

    private bool Start(int? reward)
    {
        if (reward is { } item) Arm(item);
        Game.StartGame();
        return Host.RunUntil(() => Game.currentGameState == GameStat.PLAYING, 600);
    }

    /// <summary>Opens the shop, presses the item and closes the shop again, as a player arms a reward.</summary>
    private void Arm(int item)
    {
        var shop = UiCoinShopUnlock.instance;
        var shopButton = UIManager.Instance?.ShopBtn;
        if (shop == null || shopButton == null || shop.pageItems.Count == 0 || item >= shop.pageItems[0].itemObjects.Count)
            throw new InvalidOperationException($"no shop item {item} to arm");
        Click(shopButton);
        var entry = shop.pageItems[0].itemObjects[item].Entity;
        Click(entry);
        var panel = entry;
        while (panel.Name != "ShopPanel" && panel.Parent != null) panel = panel.Parent;
        var close = panel.FindChild("ShopCard")?.FindChild("CloseBtn");
        if (close == null) throw new InvalidOperationException("the shop has no close button");
        Click(close);
        if (Game.currentRewardType == RewardType.NULL || panel.ActiveSelf)
            throw new InvalidOperationException($"shop item {item} was not armed: reward {Game.currentRewardType}, shop open {panel.ActiveSelf}");
    }

    private void Click(Engine.Core.Entity button)
    {
        Host.Runtime.Ui.Layout();
        Host.Press(button.GetComponent<Engine.UI.UiRect>()!.ScreenRect.Center);
        Host.RunFrames(2);
        Host.Release();
        Host.RunFrames(2);
    }

    /// <summary>Whether a result screen shows.</summary>
    public bool Decided
    {
        get
        {
            var ui = UIManager.Instance;
            return ui != null && (ui.WinScreen?.ActiveInHierarchy == true || ui.LoseScreen?.ActiveInHierarchy == true);
        }
    }

    /// <summary>
    /// Exactly one frame. On a settled player turn it presses; the next <see cref="PullFrames"/>
    /// frames pull back in a straight line, and the frame after releases.
    /// </summary>
    public void Step()
    {
        SetInput();
        Host.Step();
    }

    /// <summary>Sets the pointer for the next frame as <see cref="Step"/> does, without stepping, so a timer can time the frame alone.</summary>
    public void SetInput()
    {
        if (pullFrame > 0) Pull();
        else
        {
            var gm = Game;
            bool playerTurn = gm.currentGameState == GameStat.PLAYING && !gm.AiTurn && !gm.shooting && !Decided;
            sinceTurn = playerTurn ? sinceTurn + 1 : 0;
            if (sinceTurn > TurnPause && TryPress()) sinceTurn = 0;
        }
    }

    /// <summary>Plays until a result screen shows or <paramref name="maxFrames"/> frames ran; true when decided.</summary>
    public bool PlayToResult(int maxFrames)
    {
        for (int i = 0; i < maxFrames && !Decided; i++) Step();
        return Decided;
    }

    /// <summary>Frames of the straight pull between the press and the release.</summary>
    public const int PullFrames = 8;

    private int pullFrame;
    private Vector2 pressAt, pullTo;

    private bool TryPress()
    {
        var gm = Game;
        var shooter = FirstStanding(gm.Players);
        var target = shooter == null ? null : Nearest(gm.Opponents, shooter.Position);
        var camera = Host.Runtime.Cameras.Main;
        if (shooter == null || target == null || camera == null) return false;
        pressAt = Host.ToScreen(shooter.Position + new Vector3(0, 0.4f, 0));
        pullTo = Slingshot.AimedPull(camera, pressAt, shooter.Position, target.Position, 140);
        Host.Press(pressAt);
        pullFrame = 1;
        Shots++;
        return true;
    }

    private void Pull()
    {
        if (pullFrame <= PullFrames)
        {
            Host.MoveTo(Vector2.Lerp(pressAt, pullTo, pullFrame / (float)PullFrames));
            pullFrame++;
            return;
        }
        Host.Release();
        pullFrame = 0;
    }

    private static Engine.Core.Entity? FirstStanding(IReadOnlyList<Engine.Core.Entity> team)
    {
        for (int i = 0; i < team.Count; i++)
            if (!team[i].IsDestroyed && team[i].ActiveInHierarchy && team[i].Position.Y > -0.5f) return team[i];
        return null;
    }

    private static Engine.Core.Entity? Nearest(IReadOnlyList<Engine.Core.Entity> team, Vector3 from)
    {
        Engine.Core.Entity? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < team.Count; i++)
        {
            var e = team[i];
            if (e.IsDestroyed || !e.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(e.Position, from);
            if (d < bestDistance) { bestDistance = d; best = e; }
        }
        return best;
    }

    public void Dispose()
    {
        Host.Dispose();
        files?.Dispose();
    }
}
