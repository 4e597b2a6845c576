using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Board;
using Pawnfall.Game.Content;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Board;

/// <summary>
/// The real game scene worked as the board: the shipped characters, the pointer at screen
/// pixels through the main camera. Seed the store (the tutorial is finished unless a test asks
/// otherwise), adjust managers in <see cref="Adjust"/>, then <see cref="Load"/> and step frames.
/// </summary>
internal sealed class BoardScene : IDisposable
{
    public const float Frame = Engine.Hosting.HeadlessHost.FrameTime;

    /// <summary>Where a character is pressed: on its body, above its feet.</summary>
    public static readonly Vector3 Body = new(0, 0.4f, 0);

    public BoardScene(int group = 1) => Rig = new GameRig(new GameSetup { Group = group, LogOn = true });

    public static GameContent Content => GameRig.Content;

    public GameRig Rig { get; }
    public Runtime Runtime => Rig.Runtime;
    public MemorySettingsStore Store => Rig.Store;
    public ScriptedInput Input => Rig.Host.Input;
    public MemoryLogSink Log => Rig.Logs;
    public RecordingHaptics Haptics => (RecordingHaptics)Runtime.Services.Haptics;

    /// <summary>Runs between the build and the first frame, when a manager may still be changed before it starts.</summary>
    public Action<BoardScene>? Adjust { get; init; }

    public GameManager Game => Rig.Game;
    public GridManager Grid => GridManager.Instance!;
    public UIManager Ui => Rig.Screens;
    public TutorialManager Tutorial => Rig.Tutorial;
    public EffectManager Effects => EffectManager.Instance!;
    public CameraManager Cameras => CameraManager.Instance!;
    public CoinManager Coins => CoinManager.Instance!;
    public HapticManager HapticsManager => HapticManager.Instance!;
    public Entity EffectParent => Runtime.Scenes.Active!.Find("Effects")!;

    /// <summary>The highest tier of the shipped characters.</summary>
    public static int TopTier => Content.TierCount - 1;

    public BoardScene WithTutorial(int stage) { Store.SetInt(Keys.Tutorial, stage); return this; }

    public BoardScene WithRoster(string text) { Store.SetString(Keys.PawnsPositions, text); return this; }

    /// <summary>Builds the scene and runs its first frames: every start step, and the characters come to rest on the board.</summary>
    public BoardScene Load(int frames = 30)
    {
        if (!Store.HasKey(Keys.Tutorial)) Store.SetInt(Keys.Tutorial, 3);
        Rig.Build();
        Adjust?.Invoke(this);
        Step(frames);
        return this;
    }

    public void Step(int frames = 1) => Rig.Host.RunFrames(frames);

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Where a character's body at <paramref name="world"/> shows on screen.</summary>
    public Vector2 ScreenOf(Vector3 world) => Rig.Host.ToScreen(world + Body);

    public Vector3 CellPosition(int cell)
    {
        var layout = Grid.SelectedLayout;
        return layout.AvailableGrids[cell] + layout.Gridoffset;
    }

    /// <summary>Presses on a character, drags it over a few frames to the body height above <paramref name="to"/> and lets go.</summary>
    public void Drag(Entity character, Vector3 to, int frames = 8)
    {
        var from = ScreenOf(character.Position);
        var end = ScreenOf(to);
        Input.Press(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, end, i / (float)frames));
            Step();
        }
        Input.Release();
        Step();
    }

    public GridCharacterData DataOn(int cell) =>
        Grid.PlayerObject.Select(p => p.GetComponent<GridCharacterData>()!).Single(d => d.index == cell);

    public Entity CharacterOn(int cell) => DataOn(cell).Entity;

    public (int Cell, int Tier)[] Roster => [.. Grid.PawnGrids.Select(e => (e.ObjectIndex, e.CurrentSkill))];

    public IEnumerable<string> ErrorsAndFailures => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose() => Rig.Dispose();
}
