/*
 * Builds a small board scene in memory and drives it frame by frame for tests. The constructor
 * sets up the runtime, the templates and a scene builder, but no scene yet. Load then loads the
 * scene, whose builder calls back into Build to create the managers and fill the properties of the
 * rig, and steps the first frames. From there a test moves time with Step or Drag and reads the
 * state through the properties. Disposing the rig disposes the runtime.
 */
using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Engine.Services;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Board;
using Pawnfall.Game.Content;
using Pawnfall.Game.Core;
using Pawnfall.Game.Scenes.Templates;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Board;

/// <summary>
/// A game scene cut down to the board: the managers with the shipped content, stand-in
/// characters, a camera looking down at the board and a few interface stand-ins. Seed the store,
/// adjust the managers in <see cref="Configure"/>, then <see cref="Load"/> and step frames.
/// </summary>
internal sealed class BoardRig : IDisposable
{
    /// <summary>
    /// Length in seconds of one step. Steps have a fixed length, so results do not depend on the
    /// speed of the machine.
    /// </summary>
    public const float Frame = 1f / 60f;
    /// <summary>
    /// One content object is shared by all rigs, so a test that changed it would change it for the
    /// tests after it.
    /// </summary>
    public static readonly GameContent Content = Pawnfall.Game.Tests.Support.GameRig.Content;

    public BoardRig(int tiers = 4)
    {
        Characters = StandInCharacters.Build(tiers);
        // The store, services, input and log come from property initializers, which run before
        // this body, so they are ready to hand over. The seed is fixed so that runs start alike.
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = 1, Store = Store, Services = Services, Input = Input, LogSinks = [Log], ScreenWidth = 720, ScreenHeight = 1280,
        });
        // Templates have to be registered before Load, because Build looks up the two cell
        // templates by path.
        BoardTemplates.Register(Runtime.Templates, Content);
        EffectTemplates.Register(Runtime.Templates, Content);
        WeaponTemplates.Register(Runtime.Templates);
        // Registered under the same index that Load asks for; that is how loading the scene ends
        // up in Build.
        Runtime.Scenes.Register(SceneIndex.Game, new Builder(this));
    }

    public Runtime Runtime { get; }
    public MemorySettingsStore Store { get; } = new();
    public LocalPlatformServices Services { get; } = LocalPlatformServices.ForTests();
    public ScriptedInput Input { get; } = new();
    public MemoryLogSink Log { get; } = new();
    public Entity[] Characters { get; }
    /// <summary>
    /// The cast holds as long as ForTests supplies recording haptics; another kind would throw
    /// here.
    /// </summary>
    public RecordingHaptics Haptics => (RecordingHaptics)Services.Haptics;

    /// <summary>Runs at the end of the scene build, before any creation step.</summary>
    public Action<BoardRig>? Configure { get; set; }

    /// <summary>
    /// The managers below are null until the scene is built, so they can't be read before Load.
    /// Another build assigns new ones, and references kept from the earlier scene go stale.
    /// </summary>
    public GameManager Game { get; private set; } = null!;
    public GridManager Grid { get; private set; } = null!;
    public UIManager Ui { get; private set; } = null!;
    public TutorialManager Tutorial { get; private set; } = null!;
    public CameraManager Cameras { get; private set; } = null!;
    public CoinManager Coins { get; private set; } = null!;
    public EffectManager Effects { get; private set; } = null!;
    public HapticManager HapticsManager { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public Entity EffectParent { get; private set; } = null!;

    /// <summary>The tutorial stage: 3 (finished) unless a test asks otherwise.</summary>
    public BoardRig WithTutorial(int stage) { Store.SetInt(Keys.Tutorial, stage); return this; }

    /// <summary>
    /// The text is stored as it stands, with no check of its form; "[]" gives a board without
    /// characters.
    /// </summary>
    public BoardRig WithRoster(string text) { Store.SetString(Keys.PawnsPositions, text); return this; }

    /// <summary>Loads the scene and runs its first frames: every start step, and the characters come to rest on the table.</summary>
    public BoardRig Load(int frames = 30)
    {
        // Asks whether the key exists rather than comparing its value, because 0 is a real stage
        // that WithTutorial(0) must be able to keep.
        if (!Store.HasKey(Keys.Tutorial)) Store.SetInt(Keys.Tutorial, 3);
        Runtime.Scenes.LoadScene(SceneIndex.Game);
        Step(frames);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(Frame);
    }

    /// <summary>
    /// Rounds instead of truncating, since the division may land just below a whole number and lose
    /// a frame. Half a second gives 30 frames.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Where a character's body shows on screen.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        // Aims at the middle of the body, half its height above the given point. The depth is
        // dropped, so the point must lie in front of the camera for the pixel to mean anything.
        var p = Camera.WorldToScreenPoint(world + new Vector3(0, StandInCharacters.BodySize.Y / 2, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Gives the cell itself; a character standing there is further shifted by the game's
    /// SpawnPrefOffset. It needs a loaded scene and a cell index within the selected layout.
    /// </summary>
    public Vector3 CellPosition(int cell)
    {
        var layout = Grid.SelectedLayout;
        return layout.AvailableGrids[cell] + layout.Gridoffset;
    }

    /// <summary>Presses on a character, drags it over a few frames to the body height above <paramref name="to"/> and lets go.</summary>
    public void Drag(Entity character, Vector3 to, int frames = 8)
    {
        // Both ends are projected once, before the press, so the path does not follow a camera
        // that moves during the drag.
        var from = ScreenOf(character.Position);
        var end = ScreenOf(to);
        Input.Press(from);
        // The press gets a frame of its own, so it is handled before the pointer moves.
        Step();
        for (int i = 1; i <= frames; i++)
        {
            // The cast avoids integer division, which would leave the pointer at the start until
            // the last step. With 8 frames it covers an eighth of the way each time and ends
            // exactly on the target.
            Input.MoveTo(Vector2.Lerp(from, end, i / (float)frames));
            Step();
        }
        Input.Release();
        // Steps once more so the release is handled before the caller looks; a merge that takes
        // time needs further steps.
        Step();
    }

    /// <summary>
    /// Single throws when the cell is empty or holds two characters, so a lookup also checks that
    /// exactly one stands there.
    /// </summary>
    public GridCharacterData DataOn(int cell) =>
        Grid.PlayerObject.Select(p => p.GetComponent<GridCharacterData>()!).Single(d => d.index == cell);

    public Entity CharacterOn(int cell) => DataOn(cell).Entity;

    /// <summary>
    /// Read from the roster entries, not from the character entities, and in list order, so
    /// comparisons depend on the order.
    /// </summary>
    public (int Cell, int Tier)[] Roster => [.. Grid.PawnGrids.Select(e => (e.ObjectIndex, e.CurrentSkill))];

    public IEnumerable<string> ErrorsAndFailures => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose() => Runtime.Dispose();

    /// <summary>
    /// Creates the whole scene in one go. Entities made here are wired by hand to the manager
    /// fields that use them.
    /// </summary>
    private void Build(Scene scene)
    {
        var content = Content;
        var gmEntity = scene.CreateEntity("GameManager");
        Game = gmEntity.AddComponent<GameManager>();
        Game.Configure(content, [new PawnPrefabs { PrefabTheme = "StandIn", PawnPrefab = Characters }], []);
        Game.isDebugEnable = true;
        // Index into the prefab themes passed above; there is one, so 0 is the valid choice.
        Game.currentPawnThemePrefab = 0;

        scene.CreateEntity("LevelManager").AddComponent<LevelManager>().Configure(content.LevelManager, []);

        var camEntity = scene.CreateEntity("MainCamera");
        // From here to the target is 9 down and 7 forward, a view tilted about 52 degrees
        // downward. ScreenOf projects through this camera, so moving it moves the pixels that Drag
        // presses.
        camEntity.Position = new Vector3(0, 9, -10);
        camEntity.LookAt(new Vector3(0, 0, -3));
        Camera = camEntity.AddComponent<Camera>();

        var rig = scene.CreateEntity("CameraRig");
        Cameras = rig.AddComponent<CameraManager>();
        Cameras.Configure(content.CameraManager, null);
        // The layout tests read the lenses of these four cameras after the table kind is applied,
        // so all four must be present.
        Cameras.vcam1 = scene.CreateEntity("vcam1", rig).AddComponent<VirtualCamera>();
        Cameras.vcam2 = scene.CreateEntity("vcam2", rig).AddComponent<VirtualCamera>();
        Cameras.vcam3 = scene.CreateEntity("vcam3", rig).AddComponent<VirtualCamera>();
        Cameras.vcam5 = scene.CreateEntity("vcam5", rig).AddComponent<VirtualCamera>();

        var board = scene.CreateEntity("Board");
        Grid = board.AddComponent<GridManager>();
        Grid.Configure(content, Runtime.Templates.Get(BoardTemplates.CellPath), Runtime.Templates.Get(BoardTemplates.LockedCellPath));
        Grid.GridParent = scene.CreateEntity("GridParent", board);
        Grid.PawnParent = scene.CreateEntity("PawnParent", board);
        Grid.cursor = scene.CreateEntity("Cursor", board);
        Grid.CharParent = scene.CreateEntity("CharParent");
        scene.CreateEntity("Placeholder", Grid.CharParent);
        Grid.PrevScreen = scene.CreateEntity("PrevScreen");
        // Starts hidden, so finding it active later means the game opened it.
        Grid.PrevScreen.SetActive(false);
        Grid.LevelTxt = scene.CreateEntity("LevelTxt", Grid.PrevScreen).AddComponent<UiText>();

        var tutorial = scene.CreateEntity("Tutorial");
        Tutorial = tutorial.AddComponent<TutorialManager>();
        Tutorial.Tap_HandAnim = Hidden(scene, "Tap_HandAnim");
        Tutorial.Merge_HandAnim = Hidden(scene, "Merge_HandAnim");

        var canvas = scene.CreateEntity("Canvas");
        Ui = canvas.AddComponent<UIManager>();
        Ui.Configure(content.UIManager);
        Ui.CoinTxt = scene.CreateEntity("CoinTxt", canvas).AddComponent<UiText>();
        Ui.CharecterTxt = scene.CreateEntity("CharecterTxt", canvas).AddComponent<UiText>();
        Ui.AddBtn = scene.CreateEntity("AddBtn", canvas).AddComponent<UiButton>();
        Ui.StartPanel = scene.CreateEntity("StartPanel", canvas);
        Ui.PlayBtn = Hidden(scene, "PlayBtn", canvas);
        Ui.PlayBtnTap = Hidden(scene, "PlayBtnTap", canvas);
        Ui.SkillReward = scene.CreateEntity("SkillReward", canvas);
        Ui.ShopBtn = scene.CreateEntity("ShopBtn", canvas);

        EffectParent = scene.CreateEntity("Effects");
        Effects = EffectParent.AddComponent<EffectManager>();
        Effects.Configure(content.Effects, Runtime.Templates, EffectParent);
        HapticsManager = scene.CreateEntity("Haptics").AddComponent<HapticManager>();
        HapticsManager.Configure(content.HapticManager);
        Coins = scene.CreateEntity("Coins").AddComponent<CoinManager>();

        Configure?.Invoke(this);
    }

    private static Entity Hidden(Scene scene, string name, Entity? parent = null)
    {
        var e = scene.CreateEntity(name, parent);
        e.SetActive(false);
        return e;
    }

    /// <summary>
    /// Holds the rig so that the built scene fills the properties of the instance that registered
    /// it.
    /// </summary>
    private sealed class Builder(BoardRig rig) : ISceneBuilder
    {
        public string Name => "BoardTest";

        /// <summary>
        /// As an iterator it does nothing until the loader enumerates it; the first advance builds
        /// everything and ends without yielding a progress value.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            rig.Build(scene);
            yield break;
        }
    }
}
