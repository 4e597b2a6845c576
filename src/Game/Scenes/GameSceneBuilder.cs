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

    public IEnumerable<float> Build(Scene scene)
    {
        EnvironmentBuilder.Build(scene);
        var rig = CameraRigBuilder.Build(scene);
        yield return 0.25f;

        var ui = GameUiBuilder.Build(scene);
        var shopUi = ShopBuilder.Build(ui.Canvas);
        SettingsBuilder.Build(ui.Canvas, ui.StartPanel);
        yield return 0.5f;

        var gm = Manager<GameManager>(scene, "GameManager");
        var grid = Manager<GridManager>(scene, "GridManager");
        var level = Manager<LevelManager>(scene, "LevelManager");
        var tutorial = Manager<TutorialManager>(scene, "TutorialManager");
        var screens = Manager<UIManager>(scene, "UIManager");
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
        effects.RewardTemplates = Array.ConvertAll(gm.selectedWeapon?.weapon ?? [], w => w.Prefab);
        effects.MakeSpares(scene.CreateEntity("Spare clones"));
        WireBoard(scene, grid, rig, ui);
        WireLevel(level, ui);
        WireTutorial(tutorial, ui);
        WireScreens(screens, ui);
        screens.Confetti = Confetti(scene, rig);
        WireWater(scene);
        Manager<PressReach>(scene, "PressReach");
        Manager<FightFraming>(scene, "FightFraming");
        WireCameras(cameras, camAnimator, rig);
        WireLooks(looks);
        WireOpponent(scene, opponent);
        shop.coinShopData = content.Shop;
        shop.pageParent = shopUi.Pages;
        shop.pagePrefab = scene.Runtime.Templates.Get(ShopBuilder.PagePath);
        BindButtons(ui, shopUi.Panel);
        yield return 1f;
    }

    private static T Manager<T>(Scene scene, string name) where T : Behaviour, new() => scene.CreateEntity(name).AddComponent<T>();

    private void WireGame(Scene scene, GameManager gm, CameraRig rig)
    {
        var s = content.GameManager;
        gm.ChineCam = rig.Driver;
        gm.isDebugEnable = s.isDebugEnable;
        gm.currentPawnThemePrefab = s.currentPawnThemePrefab;
        gm.PawnPrefab = CharacterTemplates.PlayerThemes(scene.Runtime.Templates);
        gm.PawnPrefabOpp = CharacterTemplates.OpponentThemes(scene.Runtime.Templates);
        gm.aiLevelDataDefault = content.LevelsDefault;
        gm.aiLevelDataRound = content.LevelsRound;
        gm.TrajectoryMultiplayer = s.TrajectoryMultiplayer;
        gm.MaxTrajectorymagnitude = s.MaxTrajectorymagnitude;
        gm.TierData = content.Power;
        gm.BombFillSlot = s.BombFillSlot;
        gm.isSkilReward = s.isSkilReward;
        gm.selectedWeapon = ResolveWeapons(scene, s.selectedWeapon);
        gm.DragAmount = content.DragAmount;
        gm.AIDragAmount = content.AIDragAmount;
        gm.SpawnPrefOffset = s.SpawnPrefOffset;
        gm.SpawnControl = s.SpawnControl;
        gm.AllSpawnCount = s.AllSpawnCount;
        gm.tierUp = s.tierUp;
        gm.sizeUp = s.sizeUp;
        gm.sizetoup = s.sizetoup;
        gm.AiWaitTime = s.AiWaitTime;
        gm.WaitTime = s.WaitTime;
        gm.DelayTime = s.DelayTime;
        gm.CamRef = rig.CamRef;
        gm.CloneParent = scene.CreateEntity("Characters");
        var points = scene.CreateEntity("Points");
        // the walk between tables passes over the middle of the bridge
        scene.CreateEntity("Point1", points).LocalPosition = new Vector3(0, 0, 8);
        scene.CreateEntity("Point2", points).LocalPosition = new Vector3(0, 0, 12);
        gm.Points = points;
        Layers.SetUpCollisions(scene.Runtime.Physics);
    }

    /// <summary>
    /// The game manager's own copy of the reward weapons, since templates belong to one runtime
    /// and the content is shared. An empty path leaves the slot without a template; a path
    /// nothing is registered under is reported and left empty too.
    /// </summary>
    private static WeaponClass ResolveWeapons(Scene scene, WeaponClass authored)
    {
        var templates = scene.Runtime.Templates;
        var weapons = new Weapon[authored.weapon.Length];
        for (int i = 0; i < weapons.Length; i++)
        {
            var a = authored.weapon[i];
            var w = new Weapon { Offset = a.Offset, Rotation = a.Rotation, PrefabPath = a.PrefabPath };
            if (w.PrefabPath.Length > 0)
            {
                if (templates.Has(w.PrefabPath)) w.Prefab = templates.Get(w.PrefabPath);
                else scene.Runtime.Log.Error($"no reward weapon template '{w.PrefabPath}'");
            }
            weapons[i] = w;
        }
        return new WeaponClass { weapon = weapons };
    }

    /// <summary>
    /// The opponent's tuning, its target marker, and its place: behind the opponent side of the
    /// first table, raised a little, since its shooter test casts a line from there.
    /// </summary>
    private void WireOpponent(Scene scene, AIShooter ai)
    {
        var s = content.AiShooter;
        ai.Entity.LocalPosition = new Vector3(0, 1, 8);
        ai.targetTrans = scene.CreateEntity("AITarget");
        ai.AIStartDelay = s.AIStartDelay;
        ai.holdtimeAimAISpeed = s.holdtimeAimAISpeed;
        ai.SlightHoldTimeMin = s.SlightHoldTimeMin;
        ai.SlightHoldTimeMax = s.SlightHoldTimeMax;
        ai.SlightHoldTimeMin1 = s.SlightHoldTimeMin1;
        ai.SlightHoldTimeMax1 = s.SlightHoldTimeMax1;
        ai.AimloopsMin = s.AimloopsMin;
        ai.AimloopsMax = s.AimloopsMax;
        ai.mintime = s.mintime;
        ai.maxtime = s.maxtime;
        ai.isClearUsed = s.isClearUsed;
        ai.isFirstShoot = s.isFirstShoot;
        ai.firstShootPlaayerIndex = s.firstShootPlaayerIndex;
        ai.gotocenter = s.gotocenter;
        ai.shootPower = s.shootPower;
        ai.minimumMagnitude = s.minimumMagnitude;
        ai.maximumMagnitude = s.maximumMagnitude;
        ai.MaxMagnitude = s.MaxMagnitude;
        ai.directHitProbablity = s.directHitProbablity;
        ai.minX = s.minX;
        ai.MaxX = s.MaxX;
        ai.minZ = s.minZ;
        ai.MaxZ = s.MaxZ;
        ai.holdtimeafterAimMin = s.holdtimeafterAimMin;
        ai.holdtimeafterAimMax = s.holdtimeafterAimMax;
        ai.DminX = s.DminX;
        ai.DMaxX = s.DMaxX;
        ai.DminZ = s.DminZ;
        ai.DMaxZ = s.DMaxZ;
        ai.LineScaleFactor = s.LineScaleFactor;
        ai.CurrentAIRankingLevel = s.CurrentAIRankingLevel;
        ai.NotSpecificDragForce = s.NotSpecificDragForce;
        ai.CurrentKingHitProbablity = s.CurrentKingHitProbablity;
        ai.wallLayer = s.wallLayer;
        ai.hitRange = s.hitRange;
        ai.DragForce = s.DragForce;
    }

    private void WireLooks(DataHandler looks)
    {
        var s = content.DataHandler;
        looks.WinCoinData = s.WinCoinData;
        looks.playerData = s.playerData;
        looks.aiData = s.aiData;
        looks.playerArrovcolor = s.playerArrovcolor;
        looks.aiArrovcolor = s.aiArrovcolor;
    }

    private void WireBoard(Scene scene, GridManager grid, CameraRig rig, GameUi ui)
    {
        var s = content.GridManager;
        var templates = scene.Runtime.Templates;
        grid.pawnPrice = content.PawnPrices;
        grid.Grids = content.Boards;
        grid.radius = s.radius;
        grid.PickedOffset = s.PickedOffset;
        grid.PutOffset = s.PutOffset;
        grid.GridPrefab = templates.Get(BoardTemplates.CellPath);
        grid.LockedGridPrefab = templates.Get(BoardTemplates.LockedCellPath);
        grid.GridParent = scene.CreateEntity("Board");
        grid.PawnParent = scene.CreateEntity("BoardCharacters");
        grid.cursor = BoardPieces.Cursor(scene);
        grid.CharParent = BoardPieces.PreviewHolder(scene, rig.MainCamera);
        grid.PrevScreen = ui.PrevScreen;
        grid.LevelTxt = ui.PrevLevelTxt;
    }

    private void WireLevel(LevelManager level, GameUi ui)
    {
        var s = content.LevelManager;
        level.Lvl = ui.LevelMarkers;
        level.isTestLevel = s.isTestLevel;
        level.testLevel = s.testLevel;
        level.minscale = s.minscale;
        level.maxscale = s.maxscale;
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
        var flight = ui.FlyingCoins[0].Parent!.AddComponent<CoinFlight>();
        flight.Coins = ui.FlyingCoins;
        flight.Counter = ui.CoinTxt;
        flight.Target = ui.CoinPanel.FindChild("Icon");
        flight.Bumper = ui.CoinPanel;
        screens.coinFlight = flight;
        screens.skipresult = content.UIManager.skipresult;
        screens.isVideo = content.UIManager.isVideo;
    }

    /// <summary>
    /// The water trigger under all the tables of a level and the sea between them. Its top lies
    /// just under the sinking depth, so a character is one frame deeper than the depth when it
    /// is checked and is held there, bobbing, instead of falling on.
    /// </summary>
    private void WireWater(Scene scene)
    {
        const float top = -1.5f, bottom = -8f, minZ = -15f, maxZ = 90f;
        var water = scene.CreateEntity("Water");
        water.Position = new Vector3(0, (top + bottom) / 2, (minZ + maxZ) / 2);
        var volume = water.AddComponent<Engine.Physics.BoxCollider>();
        volume.Size = new Vector3(60, top - bottom, maxZ - minZ);
        volume.IsTrigger = true;
        var destroyer = water.AddComponent<Destroyer>();
        var s = content.Destroyer;
        destroyer.EnableUpdateCam = s.EnableUpdateCam;
        destroyer.forceToIncrease = s.forceToIncrease;
        destroyer.staticFrictionToIncrese = s.staticFrictionToIncrese;
        destroyer.DynamicFrictionToIncrese = s.DynamicFrictionToIncrese;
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
        ps.PlayOnAwake = false;
        return ps;
    }

    private void WireCameras(CameraManager cameras, CameraAnimator camAnimator, CameraRig rig)
    {
        var s = content.CameraManager;
        cameras.Configure(rig.OrbitTarget, s._mouseSensitivity, s._distanceFromTarget, s._smoothTime);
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
        ui.ShopBtn.GetComponent<Engine.UI.UiButton>()!.Clicked += () => shopPanel.SetActive(true);
        ui.PlayBtn.GetComponent<Engine.UI.UiButton>()!.Clicked += () => GameManager.Instance?.StartGame();
        ui.PlayBtnTap.GetComponent<Engine.UI.UiButton>()!.Clicked += () => GameManager.Instance?.StartGame();
        ui.AddBtn.Clicked += () => GameManager.Instance?.SpawnNewCharecter();
        ui.BombButton.Clicked += () => GameManager.Instance?.SelectBomb();
        // the win sequence enables its collect button once the reward is shown
        ui.WinCollect.Interactable = false;
        ui.WinCollect.Clicked += () => UIManager.Instance?.CollectCoins();
        ui.LoseCollect.Clicked += () => UIManager.Instance?.CollectCoins();
        ui.PrevOk.Clicked += () =>
        {
            GridManager.Instance?.ClosePreview();
            GameManager.Instance?.OkOnUpdatescreen();
        };
    }
}
