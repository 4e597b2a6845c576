using System.Globalization;
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Bot;

/// <summary>
/// What must hold however the game is played, checked after every frame: the fight is framed,
/// characters off the tables are out in time, no callback threw, a scene load leaves nothing
/// behind, the labels show the state and a collect pays once. Each broken rule is reported once
/// per scene load and subject, with what was seen.
/// </summary>
public sealed class InvariantChecker
{
    /// <summary>How long a character may stay on its side after leaving every table and dropping below its top, or standing on a table its side does not play on.</summary>
    public const float OffTableSeconds = 2f;

    /// <summary>Frames after a game-scene load at which the coin label is read.</summary>
    private const int SettleFrames = 30;

    /// <summary>Frames the meter and its label must stand still before they are compared (the fill animates).</summary>
    private const int MeterSteadyFrames = 30;

    // the interface pieces that cover the top and bottom of the screen during a battle
    private static readonly string[] BannerPaths =
        ["GameUI/PlayScreen/Banner", "GameUI/TuteResultScreen", "GameUI/TutScreen/Band", "GameUI/SkillReward/Meter"];

    private readonly Runtime runtime;
    private readonly List<string> broken = [];
    private readonly HashSet<string> reported = [];
    private readonly List<TableTop> tables = [];
    private bool battleTablesFound;
    private readonly Dictionary<Entity, double> offSince = [];
    private readonly List<(string Name, ScreenRect Rect)> banners = [];
    // found once per load: looking a path up splits it, and this runs every battle frame
    private readonly Entity?[] bannerEntities = new Entity?[BannerPaths.Length];
    private GameManager? load;
    private int framesInLoad;
    private int caughtSeen;
    private int? entitiesAfterLastLoad;
    private bool resultSeen;
    private int coinsAtResult;
    private int rewardAtResult;
    private (float Fill, string Text) meter;
    private int meterFrames;

    public InvariantChecker(Runtime runtime)
    {
        this.runtime = runtime;
        caughtSeen = runtime.CaughtFailures;
        runtime.Scenes.SceneActivated += Activated;
    }

    /// <summary>Every broken rule so far, oldest first.</summary>
    public IReadOnlyList<string> Broken => broken;

    /// <summary>Records a broken rule; <paramref name="subject"/> keeps one report per load for the same thing (framing: one per side).</summary>
    public void Report(string rule, string subject, string what)
    {
        if (!reported.Add(rule + "|" + subject)) return;
        broken.Add($"{rule}: {what}");
    }

    /// <summary>Checks the frame that has just ended.</summary>
    public void AfterFrame()
    {
        CheckCallbacks();
        var gm = GameManager.Instance;
        if (gm == null || gm.IsDestroyed) return;
        if (gm != load) NewLoad(gm);
        framesInLoad++;
        // the tables are built when the scene starts, a frame after the load; the round tables show when the battle starts
        if (tables.Count == 0 || (!battleTablesFound && gm.Players.Count > 0))
        {
            TableTop.Find(runtime, tables);
            battleTablesFound = gm.Players.Count > 0;
        }
        if (framesInLoad == SettleFrames) AfterSettling();
        if (gm.Fighting) CheckFraming(gm);
        CheckOffTable(gm);
        CheckMeter();
        WatchResult();
    }

    private void CheckCallbacks()
    {
        int caught = runtime.CaughtFailures;
        if (caught == caughtSeen) return;
        var last = runtime.Lifecycle.LastCaughtFailure ?? "";
        int line = last.IndexOf('\n');
        Report("callback", caught.ToString(CultureInfo.InvariantCulture), $"{caught - caughtSeen} callback(s) threw; last: {(line < 0 ? last : last[..line])}");
        caughtSeen = caught;
    }

    private void NewLoad(GameManager gm)
    {
        if (resultSeen && load != null)
        {
            // the collect of the last load paid; nothing else changes the balance between the result and the reload
            int paid = Progress.Of(runtime).TotalCoin - coinsAtResult;
            if (paid != rewardAtResult) Report("collect", "pays once", $"the balance rose by {paid} for a reward of {rewardAtResult}");
        }
        load = gm;
        framesInLoad = 0;
        resultSeen = false;
        reported.Clear();
        offSince.Clear();
        tables.Clear();
        Array.Clear(bannerEntities);
        battleTablesFound = false;
        meterFrames = 0;
    }

    /// <summary>The game scene has just been built and woken, nothing has started: what it holds is the same every load.</summary>
    private void Activated(Scene scene)
    {
        if (scene.BuildIndex != SceneIndex.Game) return;
        int count = Count(scene) + Count(runtime.Scenes.Persistent);
        if (entitiesAfterLastLoad is int before && count != before)
            Report("entities", "load " + count.ToString(CultureInfo.InvariantCulture), $"{count} entities right after this load against {before} after the previous one");
        entitiesAfterLastLoad = count;
    }

    private static int Count(Scene scene)
    {
        int count = 0;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].IsDestroyed) count += CountTree(roots[i]);
        return count;
    }

    private static int CountTree(Entity e)
    {
        int count = 1;
        for (int i = 0; i < e.ChildCount; i++)
            if (!e.GetChild(i).IsDestroyed) count += CountTree(e.GetChild(i));
        return count;
    }

    private void AfterSettling()
    {
        var label = UIManager.Instance?.CoinTxt;
        int coins = Progress.Of(runtime).TotalCoin;
        if (label != null && label.Text != coins.ToString(CultureInfo.InvariantCulture))
            Report("coin label", "load", $"the label reads \"{label.Text}\" while the balance is {coins}");
    }

    private void CheckFraming(GameManager gm)
    {
        banners.Clear();
        var scene = runtime.Scenes.Active;
        for (int i = 0; i < BannerPaths.Length && scene != null; i++)
        {
            var e = bannerEntities[i];
            if (e == null || e.IsDestroyed || e.Scene != scene) e = bannerEntities[i] = scene.Find(BannerPaths[i]);
            if (Sight.Shown(e) && e!.GetComponent<UiRect>() is { } rect) banners.Add((e.Name, rect.ScreenRect));
        }
        CheckFramed(gm.Players, "player");
        CheckFramed(gm.Opponents, "opponent");
    }

    private void CheckFramed(IReadOnlyList<Entity> side, string sideName)
    {
        for (int i = 0; i < side.Count; i++)
        {
            var e = side[i];
            // one on a table its side does not play on is out of the fight; the off-table rule sees it out in time
            if (e.IsDestroyed || !TableTop.StandingOnAny(tables, e) || Destroyer.AwayFromItsTable(e)) continue;
            var centre = Sight.Centre(e);
            // the message is written only when the rule breaks: this runs for every character in every frame
            if (!Sight.OnScreen(runtime, centre, out var px) || !Sight.InView(runtime, px))
            {
                Report("framing", sideName, $"{Where(e, sideName)} shows at pixel {F(px)}, outside the {F(runtime.ScreenSize)} view{CameraNote()}");
                continue;
            }
            for (int b = 0; b < banners.Count; b++)
                if (banners[b].Rect.Contains(px))
                    Report("framing", sideName, $"{Where(e, sideName)} shows at pixel {F(px)}, under the banner '{banners[b].Name}'{CameraNote()}");
        }
    }

    private static string Where(Entity e, string sideName) => $"{sideName} '{e.Name}' at {F(e.Position)}";

    private string CameraNote()
    {
        var camera = runtime.Cameras.Main;
        return camera == null ? " (no camera)" : $" (camera at {F(camera.Entity.Position)})";
    }

    private void CheckOffTable(GameManager gm)
    {
        double now = runtime.Time.TimeSinceStart;
        CheckOff(gm.Players, now);
        CheckOff(gm.Opponents, now);
    }

    private void CheckOff(IReadOnlyList<Entity> side, double now)
    {
        for (int i = 0; i < side.Count; i++)
        {
            var e = side[i];
            if (e.IsDestroyed) continue;
            if (!TableTop.OffAndBelow(tables, e.Position) && !Destroyer.AwayFromItsTable(e))
            {
                offSince.Remove(e);
                continue;
            }
            if (!offSince.TryGetValue(e, out double since)) offSince[e] = now;
            else if (now - since > OffTableSeconds)
                Report("off table", e.Name, $"'{e.Name}' at {F(e.Position)} has been off every table and below its top, or on a table its side does not play on, for over {OffTableSeconds} s and is still on its side");
        }
    }

    private void CheckMeter()
    {
        var ui = UIManager.Instance;
        if (ui?.BombFillImg == null || ui.BombFillAmount == null || !Sight.Shown(ui.BombFillAmount.Entity)) { meterFrames = 0; return; }
        var now = (ui.BombFillImg.FillAmount, ui.BombFillAmount.Text);
        if (now != meter) { meter = now; meterFrames = 0; return; }
        if (++meterFrames != MeterSteadyFrames) return;
        var text = now.Text.Replace("%", "", StringComparison.Ordinal).Trim();
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float shown) || MathF.Abs(shown - now.FillAmount * 100) > 1)
            Report("meter label", now.Text, $"the label reads \"{now.Text}\" while the meter is {F(now.FillAmount * 100)} % full");
    }

    private void WatchResult()
    {
        var ui = UIManager.Instance;
        if (resultSeen || ui == null || !(Sight.Shown(ui.WinScreen) || Sight.Shown(ui.LoseScreen))) return;
        resultSeen = true;
        coinsAtResult = Progress.Of(runtime).TotalCoin;
        rewardAtResult = (int)ui.RewardCoinAmount;
    }

    private static string F(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");

    private static string F(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0}, {v.Y:0})");

    private static string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
