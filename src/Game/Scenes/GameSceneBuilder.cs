/*
 * Assembles the playable scene and connects its parts. Build first makes the environment, cameras
 * and interface, then creates the managers bare, and only then hands them their references and
 * authored values through the Wire methods, since those need objects from the earlier steps. The
 * results travel as locals: rig for the cameras, ui for the screens, shopUi for the shop.
 * Templates are looked up in the runtime's store, so GameScenes.Register must have filled it
 * before this runs. Buttons are bound last.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Decor;
using Pawnfall.Game.Content;
using Pawnfall.Game.Core;
using Pawnfall.Game.Scenes.Templates;
using Pawnfall.Game.Scenes.Ui;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Scenes;

/// <summary>
/// Builds the game scene (build index 1): the environment, the cameras, the screens, every
/// manager on its own entity with its authored values, and the battle anchors. The start
/// order the managers rely on comes from their execution order (<see cref="StartOrder"/>).
/// </summary>
public sealed class GameSceneBuilder(GameContent content) : ISceneBuilder
{
    public string Name => "Game";

    /// <summary>
    /// An iterator, so each stretch runs only when the caller asks for the next value. The last
    /// value, 1, comes after all wiring, so the scene is complete when it is received; stopping
    /// earlier leaves managers without their references.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        EnvironmentBuilder.Build(scene);
        var rig = CameraRigBuilder.Build(scene);
        yield return 0.25f;

        var ui = GameUiBuilder.Build(scene);
        // Shop and settings are built into the canvas that GameUiBuilder returns, so that call has
        // to come first.
        var shopUi = ShopBuilder.Build(ui.Canvas);
        SettingsBuilder.Build(ui.Canvas, ui.StartPanel);
        yield return 0.5f;

        var gm = Manager<GameManager>(scene, "GameManager");
        var grid = Manager<GridManager>(scene, "GridManager");
        var level = Manager<LevelManager>(scene, "LevelManager");
        var tutorial = Manager<TutorialManager>(scene, "TutorialManager");
        var screens = Manager<UIManager>(scene, "UIManager");
        // Unlike the managers made by the helper, these two sit on entities of the camera rig: one
        // on the rig itself, the other beside the Animator it is later given.
        var cameras = rig.Rig.AddComponent<CameraManager>();
        var camAnimator = rig.Animator.Entity.AddComponent<CameraAnimator>();
        var opponent = Manager<AIShooter>(scene, "AIShooter");
        var looks = Manager<DataHandler>(scene, "DataHandler");
        var effects = Manager<EffectManager>(scene, "EffectManager");
        effects.Configure(content.Effects, scene.Runtime.Templates, scene.CreateEntity("Effects"));
        Manager<HapticManager>(scene, "HapticManager").Configure(content.HapticManager);
        Manager<SoundManager>(scene, "SoundManager");
        Manager<CoinManager>(scene, "CoinManager");
        var shop = Manager<UiCoinShopUnlock>(scene, "UiCoinShopUnlock");
        yield return 0.75f;

        WireGame(scene, gm, rig);
        // Read after WireGame because that is where the game manager receives its content; a
        // missing weapon selection gives an empty array instead of an exception. It is set before
        // MakeSpares is called on the same manager, so keep these three steps in order.
        effects.RewardTemplates = Array.ConvertAll(gm.selectedWeapon?.weapon ?? [], w => w.Prefab);
        effects.MakeSpares(scene.CreateEntity("Spare clones"));
        WireBoard(scene, grid, rig, ui);
        level.Configure(content.LevelManager, ui.LevelMarkers);
        WireTutorial(tutorial, ui);
        WireScreens(screens, ui);
        // Assigned after WireScreens, so the screens' Configure has already run and cannot rely on
        // the confetti.
        screens.Confetti = Confetti(scene, rig);
        WireWater(scene);
        // These two get no references here; adding them to the scene is all the setup they
        // receive.
        Manager<PressReach>(scene, "PressReach");
        Manager<FightFraming>(scene, "FightFraming");
        WireCameras(cameras, camAnimator, rig);
        looks.Configure(content.DataHandler);
        WireOpponent(scene, opponent);
        shop.coinShopData = content.Shop;
        shop.pageParent = shopUi.Pages;
        // The page template is registered by ShopBuilder.Register, not by the ShopBuilder.Build
        // call above.
        shop.pagePrefab = scene.Runtime.Templates.Get(ShopBuilder.PagePath);
        BindButtons(ui, shopUi.Panel);
        yield return 1f;
    }

    /// <summary>
    /// The type argument decides the behaviour, while the name only labels the new root entity, so
    /// a mismatch between them would not be noticed by the compiler.
    /// </summary>
    private static T Manager<T>(Scene scene, string name) where T : Behaviour, new() => scene.CreateEntity(name).AddComponent<T>();

    private void WireGame(Scene scene, GameManager gm, CameraRig rig)
    {
        var templates = scene.Runtime.Templates;
        gm.Configure(content, CharacterTemplates.PlayerThemes(templates), CharacterTemplates.OpponentThemes(templates));
        // CameraRigBuilder leaves this entity inactive, so the state-driven views stay off until
        // it is activated; the game manager gets the reference for it here.
        gm.ChineCam = rig.Driver;
        gm.CamRef = rig.CamRef;
        gm.CloneParent = scene.CreateEntity("Characters");
        // Both points have x 0, so the path stays on the centre line, running from z 8 to z 12.
        var points = scene.CreateEntity("Points");
        // the walk between tables passes over the middle of the bridge
        scene.CreateEntity("Point1", points).LocalPosition = new Vector3(0, 0, 8);
        scene.CreateEntity("Point2", points).LocalPosition = new Vector3(0, 0, 12);
        gm.Points = points;
        // Works on the runtime's physics and not on the scene, so it is not tied to an entity
        // built here.
        Layers.SetUpCollisions(scene.Runtime.Physics);
    }

    /// <summary>
    /// The opponent's tuning, its target marker, and its place: behind the opponent side of the
    /// first table, raised a little, since its shooter test casts a line from there.
    /// </summary>
    private void WireOpponent(Scene scene, AIShooter ai)
    {
        ai.Entity.LocalPosition = new Vector3(0, 1, 8);
        // The marker is a bare entity with no renderer added here; the opponent receives it
        // together with its tuning.
        ai.Configure(content.AiShooter, scene.CreateEntity("AITarget"));
    }

    private void WireBoard(Scene scene, GridManager grid, CameraRig rig, GameUi ui)
    {
        var templates = scene.Runtime.Templates;
        grid.Configure(content, templates.Get(BoardTemplates.CellPath), templates.Get(BoardTemplates.LockedCellPath));
        // Cells and board characters get separate root entities, so either group can be walked or
        // emptied without touching the other.
        grid.GridParent = scene.CreateEntity("Board");
        grid.PawnParent = scene.CreateEntity("BoardCharacters");
        grid.cursor = BoardPieces.Cursor(scene);
        // The framing is attached to the home view alone, and its reach is computed from all
        // authored boards and not from the one in play.
        rig.Home.Entity.AddComponent<BoardFraming>().Configure(rig.Home, BoardTemplates.CellReach(content.Boards));
        // Hangs under the main camera, so the preview keeps its place on screen whichever view is
        // live.
        grid.CharParent = BoardPieces.PreviewHolder(scene, rig.MainCamera);
        grid.PrevScreen = ui.PrevScreen;
        grid.LevelTxt = ui.PrevLevelTxt;
    }

    private static void WireTutorial(TutorialManager tutorial, GameUi ui)
    {
        tutorial.TutScreen = ui.TutScreen;
        tutorial.Tap_HandAnim = ui.TapHand;
        tutorial.Merge_HandAnim = ui.MergeHand;
        tutorial.Move_Anim = ui.MoveHand;
        tutorial.TuteResultScreen = ui.TuteResultScreen;
        tutorial.TuteResulTxt = ui.TuteResulTxt;
    }

    private void WireScreens(UIManager screens, GameUi ui)
    {
        screens.PlayScreen = ui.PlayScreen;
        screens.WinScreen = ui.WinScreen;
        screens.LoseScreen = ui.LoseScreen;
        screens.LevelHud = ui.LevelHud;
        screens.TotalCoinPanel = ui.TotalCoinPanel;
        screens.CoinTxt = ui.CoinTxt;
        screens.CharecterTxt = ui.CharecterTxt;
        screens.CoinAnim = ui.CoinAnim;
        screens.coinbtn = ui.WinCollect;
        screens.CoinPanel = ui.CoinPanel;
        screens.StartPanel = ui.StartPanel;
        screens.PlayBtn = ui.PlayBtn;
        screens.PlayBtnTap = ui.PlayBtnTap;
        screens.AddBtn = ui.AddBtn;
        screens.FadeScreen = ui.FadeScreen;
        screens.winScreenCoinText = ui.WinCoinText;
        screens.looseScreenCoinText = ui.LoseCoinText;
        screens.BombFillImg = ui.BombFillImg;
        screens.BombFillAmount = ui.BombFillAmount;
        screens.SkillReward = ui.SkillReward;
        screens.ShopBtn = ui.ShopBtn;
        // The flight component goes on the common parent of the coins, found through the first
        // one. At least one flying coin with a parent must therefore exist, or building the scene
        // fails here.
        var flight = ui.FlyingCoins[0].Parent!.AddComponent<CoinFlight>();
        flight.Coins = ui.FlyingCoins;
        flight.Counter = ui.CoinTxt;
        // Looked up by name, so renaming the icon in the coin panel would leave the coins without
        // this target.
        flight.Target = ui.CoinPanel.FindChild("Icon");
        flight.Bumper = ui.CoinPanel;
        screens.coinFlight = flight;
        // Called once the fields above are filled, so Configure may read them; add new assignments
        // before it.
        screens.Configure(content.UIManager);
    }

    /// <summary>
    /// The water trigger under all the tables of a level and the sea between them. Its top lies
    /// just under the sinking depth, so a character is one frame deeper than the depth when it
    /// is checked and is held there, bobbing, instead of falling on.
    /// </summary>
    private void WireWater(Scene scene)
    {
        // Position and size both follow from these edges: the box is centred at y -4.75 and z 37.5
        // and measures 6.5 by 105. Its top lies 0.25 below the visible surface at -1.25. Longer
        // levels would need a larger maxZ, or characters falling past z 90 would miss the trigger.
        const float top = -1.5f, bottom = -8f, minZ = -15f, maxZ = 90f;
        var water = scene.CreateEntity("Water");
        water.Position = new Vector3(0, (top + bottom) / 2, (minZ + maxZ) / 2);
        var volume = water.AddComponent<Engine.Physics.BoxCollider>();
        volume.Size = new Vector3(60, top - bottom, maxZ - minZ);
        // As a trigger it reports characters and lets them pass; a solid box would stop them on
        // its top instead.
        volume.IsTrigger = true;
        water.AddComponent<Destroyer>().Configure(content.Destroyer);
    }

    /// <summary>The win celebration rides above the table the team stands on.</summary>
    private static Engine.Rendering.ParticleSystem Confetti(Scene scene, CameraRig rig)
    {
        var confetti = scene.CreateEntity("Confetti", rig.CamRef);
        confetti.LocalPosition = new Vector3(0, 4, 0.8f);
        var ps = new ParticleLook
        {
            Burst = 60, Shape = Engine.Rendering.ParticleShape.Cube, Cone = 70, SpeedMin = 3, SpeedMax = 6, Gravity = 5,
            LifeMin = 1.2f, LifeMax = 1.8f, Start = Engine.Rendering.Color.FromHex("#FFD24A"),
            End = Engine.Rendering.Color.FromHex("#FF6B4A00"), StartSize = 0.14f, EndSize = 0.06f,
        }.On(confetti);
        // Keeps the burst from going off when the scene starts; it waits until it is played
        // explicitly.
        ps.PlayOnAwake = false;
        return ps;
    }

    private void WireCameras(CameraManager cameras, CameraAnimator camAnimator, CameraRig rig)
    {
        cameras.Configure(content.CameraManager, rig.OrbitTarget);
        // Each camera is given twice, as the component and, under the same name with a trailing
        // underscore, as its entity. The two must refer to the same view, so change them in pairs;
        // the update view is passed as an entity only.
        cameras.vcam1 = rig.Play;
        cameras.vcam2 = rig.Home;
        cameras.vcam3 = rig.Win;
        cameras.vcam5 = rig.Round;
        cameras.vcam1_ = rig.Play.Entity;
        cameras.vcam2_ = rig.Home.Entity;
        cameras.vcam3_ = rig.Win.Entity;
        cameras.vcam5_ = rig.Round.Entity;
        cameras.vcamUpdate_ = rig.Update.Entity;
        cameras.MainCam = rig.MainCamera;
        camAnimator.camAnim = rig.Animator;
    }

    /// <summary>Buttons call the managers registered at the time of the click.</summary>
    private static void BindButtons(GameUi ui, Entity shopPanel)
    {
        // The shop panel is captured directly, as it belongs to the same scene as the button. The
        // other handlers look up Instance on each click, and the ?. makes a click do nothing while
        // no manager is registered.
        ui.ShopBtn.GetComponent<Engine.UI.UiButton>()!.Clicked += () => shopPanel.SetActive(true);
        // Both play buttons start the game in the same way, so a change to one handler belongs in
        // the other too.
        ui.PlayBtn.GetComponent<Engine.UI.UiButton>()!.Clicked += () => GameManager.Instance?.StartGame();
        ui.PlayBtnTap.GetComponent<Engine.UI.UiButton>()!.Clicked += () => GameManager.Instance?.StartGame();
        ui.AddBtn.Clicked += () => GameManager.Instance?.SpawnNewCharecter();
        ui.BombButton.Clicked += () => GameManager.Instance?.SelectBomb();
        // the win sequence enables its collect button once the reward is shown
        ui.WinCollect.Interactable = false;
        ui.WinCollect.Clicked += () => UIManager.Instance?.CollectCoins();
        // Winning and losing share one collect call, so the manager itself has to tell the two
        // cases apart if they are to differ.
        ui.LoseCollect.Clicked += () => UIManager.Instance?.CollectCoins();
        ui.PrevOk.Clicked += () =>
        {
            // The preview is closed before the game manager is told to go on, so its handler runs
            // with the board's ClosePreview already done.
            GridManager.Instance?.ClosePreview();
            GameManager.Instance?.OkOnUpdatescreen();
        };
    }
}
