using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Game.Board;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Bot;

/// <summary>
/// Plays the game as a person does, through the pointer only: taps on buttons, drags on the
/// board and slingshot pulls in battle, all at screen pixels. Call <see cref="Tick"/> once
/// before every frame; it sets the pointer that frame reads. Its choices and errors come
/// from its own seeded random numbers, so a run repeats exactly.
/// </summary>
public sealed partial class PlayerBot
{
    /// <summary>How long the bot looks at a new screen before it acts, and between board actions.</summary>
    private const float LookSeconds = 0.5f;

    /// <summary>Frames a tap holds the pointer down; the window reads input once a frame.</summary>
    private const int TapFrames = 3;

    /// <summary>Chance that the bot taps COLLECT twice in quick succession, as impatient players do.</summary>
    private const double DoubleTapChance = 0.3;

    private readonly Runtime runtime;
    private readonly ScriptedInput input;
    private readonly Random random;
    private readonly HashSet<(int, int, int)> refusedMerges = [];
    private IEnumerator<object?>? script;
    private GameManager? load;
    private bool collected;
    private bool buyRefused;
    private int okTaps;

    public PlayerBot(Runtime runtime, ScriptedInput input, BotSkill skill, int seed)
    {
        this.runtime = runtime;
        this.input = input;
        Skill = skill;
        random = new Random(seed);
    }

    public BotSkill Skill { get; }

    /// <summary>Slingshot releases so far.</summary>
    public int Shots { get; private set; }

    /// <summary>Presses on a character of the player's that the game did not take as the start of a pull.</summary>
    public int MissedPresses { get; private set; }

    /// <summary>Sets the pointer for the coming frame.</summary>
    public void Tick()
    {
        script ??= Play();
        script.MoveNext();
    }

    private double Now => runtime.Time.UnscaledTimeSinceStart;

    private IEnumerator<object?> Play()
    {
        while (true)
        {
            var gesture = Next();
            if (gesture == null)
            {
                yield return null;
                continue;
            }
            while (gesture.MoveNext()) yield return null;
        }
    }

    /// <summary>The next thing to do on what the screen shows now, or null to wait a frame.</summary>
    private IEnumerator<object?>? Next()
    {
        var gm = GameManager.Instance;
        var ui = UIManager.Instance;
        if (gm == null || ui == null || gm.IsDestroyed) return null;
        if (gm != load)
        {
            load = gm;
            collected = false;
            buyRefused = false;
            okTaps = 0;
            refusedMerges.Clear();
            return Pause(LookSeconds);
        }
        if (Sight.Shown(ui.FadeScreen)) return null;
        if (Sight.Shown(ui.WinScreen)) return Collect(ui.coinbtn?.Entity, ui.coinbtn?.Interactable ?? false);
        if (Sight.Shown(ui.LoseScreen)) return Collect(ui.LoseScreen!.FindChild("Card")?.FindChild("Collect"), true);
        var grid = GridManager.Instance;
        if (grid != null && Sight.Shown(grid.PrevScreen)) return ConfirmPreview(grid.PrevScreen!.FindChild("Ok"));
        if (gm.currentGameState == GameStat.PLAYING) return Battle(gm);
        if (gm.currentGameState == GameStat.START && grid != null && Sight.Shown(ui.StartPanel)) return Board(gm, grid, ui);
        return null;
    }

    private IEnumerator<object?>? Collect(Entity? button, bool interactable)
    {
        if (collected || !interactable || !Steady(button)) return null;
        collected = true;
        return TapTwiceMaybe(button!);
    }

    private IEnumerator<object?> TapTwiceMaybe(Entity button)
    {
        var first = Tap(button);
        while (first.MoveNext()) yield return null;
        if (random.NextDouble() >= DoubleTapChance) yield break;
        var second = Tap(button);
        while (second.MoveNext()) yield return null;
    }

    private IEnumerator<object?>? ConfirmPreview(Entity? ok)
    {
        // a person reads the new character first, and taps again if a tap did nothing
        if (!Steady(ok) || okTaps >= 5) return null;
        okTaps++;
        return Then(Pause(LookSeconds), Tap(ok!));
    }

    private IEnumerator<object?>? Board(GameManager gm, GridManager grid, UIManager ui)
    {
        if (grid.IsDragging || grid.IsMergePending) return null;
        var progress = Progress.Of(runtime);
        int stage = progress.Tutorial;
        if (stage == 0) return null;
        if (stage >= 2 && MergeablePair(grid) is var (from, to)) return Then(Pause(LookSeconds), Merge(grid, from, to));
        if (stage != 2 && !buyRefused && ui.AddBtn is { Interactable: true } add && Sight.Shown(add.Entity) && grid.GiveEmptySlot() >= 0
            && progress.TotalCoin >= gm.charectervalue)
            return Steady(add.Entity) ? Then(Pause(LookSeconds), Buy(grid, add.Entity)) : null;
        if (stage < 3) return null;
        var play = Sight.Shown(ui.PlayBtn) ? ui.PlayBtn : Sight.Shown(ui.PlayBtnTap) ? ui.PlayBtnTap : null;
        return play != null && Steady(play) ? Then(Pause(LookSeconds), Tap(play)) : null;
    }

    /// <summary>Two board characters of one tier below the top tier whose merge was not refused yet, the lowest tier first.</summary>
    private (Entity From, Entity To)? MergeablePair(GridManager grid)
    {
        int top = grid.CharacterTemplates.Length - 1;
        var board = grid.PlayerObject;
        (Entity, Entity)? best = null;
        int bestTier = int.MaxValue;
        for (int i = 0; i < board.Count; i++)
        {
            var a = board[i].GetComponent<GridCharacterData>();
            if (a == null || a.CurrentSkill >= top || a.CurrentSkill >= bestTier) continue;
            for (int j = i + 1; j < board.Count; j++)
            {
                var b = board[j].GetComponent<GridCharacterData>();
                if (b == null || b.CurrentSkill != a.CurrentSkill || refusedMerges.Contains((a.CurrentSkill, a.index, b.index))) continue;
                best = (board[j], board[i]);
                bestTier = a.CurrentSkill;
                break;
            }
        }
        return best;
    }

    private IEnumerator<object?> Merge(GridManager grid, Entity from, Entity to)
    {
        if (from.IsDestroyed || to.IsDestroyed) yield break;
        var a = from.GetComponent<GridCharacterData>()!;
        var key = (a.CurrentSkill, to.GetComponent<GridCharacterData>()!.index, a.index);
        int before = grid.PlayerObject.Count;
        if (!Sight.OnScreen(runtime, Sight.Centre(from), out var start) || !Sight.OnScreen(runtime, Sight.Centre(to), out var end)) yield break;
        var drag = Drag(start, end, 14);
        while (drag.MoveNext()) yield return null;
        double until = Now + 2;
        while (grid.IsMergePending && Now < until) yield return null;
        yield return null;
        if (grid.PlayerObject.Count >= before) refusedMerges.Add(key);
    }

    private IEnumerator<object?> Buy(GridManager grid, Entity button)
    {
        int before = grid.PlayerObject.Count;
        var tap = Tap(button);
        while (tap.MoveNext()) yield return null;
        for (int i = 0; i < 3; i++) yield return null;
        if (grid.PlayerObject.Count == before) buyRefused = true;
    }

    // ---- gestures: each yield is one frame with the pointer as set ----

    private IEnumerator<object?> Tap(Entity button)
    {
        if (!Sight.ButtonRect(runtime, button, out var rect)) yield break;
        input.Press(rect.Center);
        for (int i = 0; i < TapFrames; i++) yield return null;
        input.Release();
        yield return null;
    }

    private IEnumerator<object?> Drag(Vector2 from, Vector2 to, int frames)
    {
        input.Press(from);
        yield return null;
        yield return null;
        for (int i = 1; i <= frames; i++)
        {
            input.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            yield return null;
        }
        yield return null;
        input.Release();
        yield return null;
    }

    private IEnumerator<object?> Pause(float seconds)
    {
        double until = Now + seconds;
        while (Now < until) yield return null;
    }

    private static IEnumerator<object?> Then(IEnumerator<object?> first, IEnumerator<object?> second)
    {
        while (first.MoveNext()) yield return null;
        while (second.MoveNext()) yield return null;
    }

    // ---- a button a person would press: shown, on the screen and at rest ----

    private Entity? watched;
    private Engine.UI.ScreenRect watchedRect;
    private int steadyFrames;

    /// <summary>Whether the button has stood still on the screen for a few frames (result cards slide in first).</summary>
    private bool Steady(Entity? button)
    {
        if (!Sight.ButtonRect(runtime, button, out var rect)) { watched = null; return false; }
        if (button != watched || rect != watchedRect)
        {
            watched = button;
            watchedRect = rect;
            steadyFrames = 0;
            return false;
        }
        return ++steadyFrames >= 10;
    }
}
