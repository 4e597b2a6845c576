using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Services;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Bot;

/// <summary>
/// The bot playing a number of battles while the invariant checker watches every frame.
/// The host calls <see cref="BeforeFrame"/> before each frame and <see cref="AfterFrame"/>
/// after it, and stops when <see cref="Finished"/>. A battle that reaches no result within
/// its bound is reported and left the way a person leaves a stuck game: by starting it again
/// (the progress is kept).
/// </summary>
public sealed class Autoplay
{
    public const int MaxShotsPerBattle = 60;
    public const double MaxBattleSeconds = 300;

    /// <summary>Game seconds the board may take before the bot is judged stuck there.</summary>
    public const double MaxBoardSeconds = 120;

    /// <summary>Game seconds after a load before a finished battle's record is closed (the coin label settles).</summary>
    private const double CloseAfterSeconds = 1;

    private readonly Runtime runtime;
    private readonly int battles;
    private readonly Action<BattleRecord> finished;
    private readonly List<BattleRecord> records = [];
    private BattleRecord? current;
    private BattleRecord? closing;
    private GameManager? load;
    private double loadAt;
    private double startedAt;
    private int shotsAtStart;
    /// <summary>The first broken rule of the next record: a record holds what broke from the previous record's close to its own.</summary>
    private int brokenAtStart;
    private bool resultShown;

    public Autoplay(Runtime runtime, ScriptedInput input, int battles, BotSkill skill, int seed, Action<BattleRecord> finished)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(battles, 1);
        this.runtime = runtime;
        this.battles = battles;
        this.finished = finished;
        Bot = new PlayerBot(runtime, input, skill, seed);
        Checker = new InvariantChecker(runtime);
    }

    public PlayerBot Bot { get; }
    public InvariantChecker Checker { get; }
    public IReadOnlyList<BattleRecord> Records => records;
    public bool Finished => records.Count >= battles;

    /// <summary>Whether any battle broke a rule.</summary>
    public bool AnyBroken => Checker.Broken.Count > 0;

    private double Now => runtime.Time.TimeSinceStart;

    public void BeforeFrame()
    {
        if (!Finished) Bot.Tick();
    }

    public void AfterFrame()
    {
        if (Finished) return;
        Checker.AfterFrame();
        var gm = GameManager.Instance;
        if (gm == null || gm.IsDestroyed) return;
        if (gm != load) NewLoad(gm);
        if (closing != null && Now - loadAt >= CloseAfterSeconds) Close();
        if (current == null)
        {
            if (gm.currentGameState == GameStat.PLAYING) Begin(gm);
            else if (Now - loadAt > MaxBoardSeconds)
            {
                // the stuck board counts as a battle without a result, so a run always ends
                Begin(gm);
                Checker.Report("board", "stuck", $"no battle began within {MaxBoardSeconds} s of the scene load (tutorial stage {current!.Tutorial}, {current.CoinsBefore} coins)");
                Restart();
            }
            return;
        }
        var ui = UIManager.Instance;
        if (!resultShown && ui != null && (Sight.Shown(ui.WinScreen) || Sight.Shown(ui.LoseScreen)))
        {
            resultShown = true;
            current.Result = Sight.Shown(ui.WinScreen) ? "win" : "loss";
            current.GameSeconds = Math.Round(Now - startedAt, 2);
            current.Shots = Bot.Shots - shotsAtStart;
        }
        if (resultShown) return;
        int shots = Bot.Shots - shotsAtStart;
        double seconds = Now - startedAt;
        if (shots > MaxShotsPerBattle || seconds > MaxBattleSeconds)
        {
            Checker.Report("battle bound", "result", $"no result after {shots} shots and {seconds:0} s (player characters left {gm.Players.Count}, opponents {gm.Opponents.Count}; players {Held(gm.Players)}; opponents {Held(gm.Opponents)}; state {gm.currentGameState})");
            current.Shots = shots;
            current.GameSeconds = Math.Round(seconds, 2);
            Restart();
        }
    }

    // where each side's characters are when a battle stalls, so the report shows why nobody could be shot
    private static string Held(IReadOnlyList<Entity> side)
    {
        var parts = new string[side.Count];
        for (int i = 0; i < side.Count; i++)
        {
            var e = side[i];
            var p = e.Position;
            parts[i] = e.IsDestroyed ? "(destroyed)" : $"'{e.Name}' at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}) layer {e.Layer}";
        }
        return parts.Length == 0 ? "none" : string.Join(", ", parts);
    }

    private void NewLoad(GameManager gm)
    {
        load = gm;
        loadAt = Now;
        if (current == null) return;
        // a battle without a result screen ended by a reload: the first battle reloads on a loss
        if (!resultShown && !StoppedByBound)
        {
            current.Result = "loss";
            current.GameSeconds = Math.Round(Now - startedAt, 2);
            current.Shots = Bot.Shots - shotsAtStart;
        }
        closing = current;
        current = null;
    }

    private bool StoppedByBound { get; set; }

    private void Begin(GameManager gm)
    {
        var progress = Progress.Of(runtime);
        current = new BattleRecord
        {
            Battle = records.Count + 1,
            Level = LevelManager.InPlay(runtime),
            Group = progress.TestGroup,
            LevelData = LevelManager.Instance?.currentlvl ?? 0,
            Tutorial = progress.Tutorial,
            CoinsBefore = progress.TotalCoin,
            TopTier = gm.Players.Select(p => p.GetComponent<Player>()?.MyLevel ?? 0).DefaultIfEmpty().Max(),
        };
        startedAt = Now;
        shotsAtStart = Bot.Shots;
        resultShown = false;
        StoppedByBound = false;
    }

    private void Close()
    {
        var record = closing!;
        closing = null;
        var progress = Progress.Of(runtime);
        record.CoinsAfter = progress.TotalCoin;
        record.LevelAfter = progress.CurrentLevel;
        record.Price = GameManager.Instance?.charectervalue ?? 0;
        for (int i = brokenAtStart; i < Checker.Broken.Count; i++) record.Broken.Add(Checker.Broken[i]);
        brokenAtStart = Checker.Broken.Count;
        records.Add(record);
        finished(record);
    }

    private void Restart()
    {
        StoppedByBound = true;
        runtime.Scenes.LoadScene(SceneIndex.Game);
    }
}
