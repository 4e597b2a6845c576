using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Battle;

/// <summary>
/// The real game scene, started with an empty board, with a battle put together by hand:
/// characters cloned from the theme templates and joined to their side as team spawning joins
/// them, the one opponent team being the game manager's.
/// </summary>
internal sealed class BattleScene : IDisposable
{
    /// <summary>Over the sea, clear of every table, a little above the water trigger.</summary>
    public static readonly Vector3 OverWater = new(12, -1.2f, 0);

    public static readonly Vector3 CameraPosition = new(0, 12, -10);

    /// <param name="adjust">Runs between the build and the first frame, when a manager may still be changed before it starts.</param>
    public BattleScene(int group = 1, int stage = 3, int level = 1, Action<ISettingsStore>? seed = null, Action<GameRig>? adjust = null)
    {
        Rig = new GameRig(new GameSetup { Stage = stage, Group = group, Level = level, Roster = "[]", Seed = seed, LogOn = true }).Build();
        adjust?.Invoke(Rig);
        Rig.Start();
        // the coin label's first refresh lands one frame after the start
        Rig.Host.Step();
        Water = Runtime.Scenes.Active!.Find("Water")!.GetComponent<Destroyer>()!;
        Game.Teams.Clear();
        Game.Teams.RegisterOpponentTeam();
        Ai.lastShootIndex = 0;
    }

    public GameRig Rig { get; }
    public Destroyer Water { get; }
    public Runtime Runtime => Rig.Runtime;
    public GameManager Game => Rig.Game;
    public AIShooter Ai => AIShooter.Instance!;
    public AiPlayerGameobject Team => Game.OpponentTeam;
    public MemoryLogSink Logs => Rig.Logs;
    public RecordingHaptics Haptics => (RecordingHaptics)Runtime.Services.Haptics;

    /// <summary>The game in play, seen by the main camera from above the player's side instead of the battle camera; for shots at screen points.</summary>
    public BattleScene PlayFromAbove()
    {
        Game.ChineCam!.SetActive(false);
        var camera = Runtime.Cameras.Main!.Entity;
        camera.Position = CameraPosition;
        camera.Rotation = QuaternionUtil.LookRotation(-CameraPosition, Vector3.UnitY);
        Game.currentGameState = GameStat.PLAYING;
        return this;
    }

    /// <summary>A battle character of one side at <paramref name="at"/>, opponents facing the player, listed on both controllers.</summary>
    public Player Spawn(bool opponent, int tier = 0, Vector3? at = null, bool dynamic = true)
    {
        var themes = opponent ? Game.PawnPrefabOpp : Game.PawnPrefab;
        var rotation = Euler.ToQuaternion(0, opponent ? 180 : 0, 0);
        var e = Runtime.Instantiate(themes[Game.currentPawnThemePrefab].PawnPrefab[tier], at ?? new Vector3(0, 0, -2), rotation, Game.CloneParent);
        e.Tag = opponent ? TagHandler.Opponent : TagHandler.Player;
        e.GetComponent<RigidBody>()!.IsKinematic = !dynamic;
        var p = e.GetComponent<Player>()!;
        p.isAI = opponent;
        p.InitPos = e.Position;
        p.InitRotation = e.Rotation;
        p.SetUpPower();
        if (opponent) Game.Teams.JoinOpponent(e);
        else Game.Teams.JoinPlayer(e);
        return p;
    }

    /// <summary>A stand-in that only keeps a side from being empty.</summary>
    public Entity Bystander(bool opponent)
    {
        var e = Runtime.Scenes.Active!.CreateEntity(opponent ? "Opponent stand-in" : "Player stand-in");
        if (opponent) Game.Teams.JoinOpponent(e);
        else Game.Teams.JoinPlayer(e);
        return e;
    }

    /// <summary>A thrown bomb: a small dynamic box tagged "Bomb", moving at <paramref name="velocity"/>.</summary>
    public Entity AddBomb(Vector3 at, Vector3 velocity)
    {
        var bomb = Runtime.Scenes.Active!.CreateEntity("Test Bomb");
        bomb.Tag = TagHandler.Bomb;
        bomb.Position = at;
        bomb.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        bomb.AddComponent<RigidBody>().Velocity = velocity;
        return bomb;
    }

    /// <summary>A static box, untagged unless asked, on layer 0 unless asked.</summary>
    public Entity Box(Vector3 at, Vector3 size, int layer = 0, string tag = "Untagged")
    {
        var e = Runtime.CreateEntity("Blocker");
        e.Tag = tag;
        e.Layer = layer;
        e.Position = at;
        e.AddComponent<BoxCollider>().Size = size;
        return e;
    }

    /// <summary>Moves a character over the water and steps until the water has taken it.</summary>
    public void Drop(Player p, Vector3? at = null)
    {
        p.Entity.Position = at ?? OverWater;
        Assert.True(Rig.Host.RunUntil(() => Water.Entered.Contains(p.Entity), 120), $"{p.Entity.Name} never reached the water");
    }

    /// <summary>Gives the character its own copy of its power row, so a test can change the limits.</summary>
    public static TireData OwnPower(Player player, float minForce, float maxForce)
    {
        var row = player.MyTireData!;
        player.MyTireData = new TireData
        {
            mass = row.mass,
            force = row.force,
            MinForceMagnitude = minForce,
            MaxForceMagnitude = maxForce,
            attakingDynamicFriction = row.attakingDynamicFriction,
            attakingstaticFriction = row.attakingstaticFriction,
            defendingDynamicFriction = row.defendingDynamicFriction,
            defendingstaticFriction = row.defendingstaticFriction,
        };
        return player.MyTireData;
    }

    public static bool MarkerShown(Player p) => p.Entity.GetChild(CharacterChild.TurnMarker).ActiveSelf;

    public static bool Attacking(Player p) =>
        p.MainCollider!.Material!.DynamicFriction == p.MyTireData!.attakingDynamicFriction
        && p.MainCollider.Material.StaticFriction == p.MyTireData.attakingstaticFriction;

    public static bool Defending(Player p) =>
        p.MainCollider!.Material!.DynamicFriction == p.CurrentdefendingDynamicFriction
        && p.MainCollider.Material.StaticFriction == p.CurrentdefendingstaticFriction;

    /// <summary>Presses the top of the character and holds for one frame.</summary>
    public void Press(Player player)
    {
        Rig.Host.PressAt(player.Entity.Position + new Vector3(0, player.MainCollider!.Size.Y * 0.9f, 0));
        Rig.Host.Step();
    }

    /// <summary>Moves the held pointer so that the pull (start point minus pointer point) is <paramref name="pull"/>, and runs the drag frame.</summary>
    public void PullTo(Player player, Vector3 pull)
    {
        Rig.Host.MoveTo(SlingshotPointer.PixelOf(Runtime.Cameras.Main!, player.StartPosition - pull, player.Entity.Position.Y));
        Rig.Host.Step();
    }

    /// <summary>Releases and runs the release frame; the launch force acts in the next physics step.</summary>
    public void Release()
    {
        Rig.Host.Release();
        Rig.Host.Step();
    }

    public void Shoot(Player player, Vector3 pull)
    {
        Press(player);
        PullTo(player, pull);
        Release();
    }

    /// <summary>The opponent's initial waits, those of a settings record nothing was read into, instead of the shipped tuning.</summary>
    public void InitialWaits()
    {
        var initial = new AIShooterSettings();
        Ai.AIStartDelay = initial.AIStartDelay;
        Ai.SlightHoldTimeMin = initial.SlightHoldTimeMin;
        Ai.SlightHoldTimeMax = initial.SlightHoldTimeMax;
        Ai.SlightHoldTimeMin1 = initial.SlightHoldTimeMin1;
        Ai.SlightHoldTimeMax1 = initial.SlightHoldTimeMax1;
        Ai.mintime = initial.mintime;
        Ai.maxtime = initial.maxtime;
        Ai.holdtimeafterAimMin = initial.holdtimeafterAimMin;
        Ai.holdtimeafterAimMax = initial.holdtimeafterAimMax;
        Ai.AimloopsMin = initial.AimloopsMin;
        Ai.AimloopsMax = initial.AimloopsMax;
    }

    /// <summary>An opponent turn as the player's release hands it over; returns the frames it took.</summary>
    public int PlayTurn(int maxFrames = 600)
    {
        Game.AiTurn = true;
        Ai.LetsShoot(0);
        int start = Rig.Host.FramesRun;
        Assert.True(Rig.Host.RunUntil(() => !Game.AiTurn, maxFrames), "the opponent turn never handed back");
        return Rig.Host.FramesRun - start;
    }

    public string? FirstLogStartingWith(string prefix)
    {
        var lines = Logs.Lines;
        for (int i = 0; i < lines.Count; i++) if (lines[i].Message.StartsWith(prefix, StringComparison.Ordinal)) return lines[i].Message;
        return null;
    }

    public int Logged(string line) => Logs.Count(line);

    public int ChildrenNamed(Entity parent, string name)
    {
        int count = 0;
        for (int i = 0; i < parent.ChildCount; i++) if (parent.GetChild(i).Name == name) count++;
        return count;
    }

    public void Frames(int count) => Rig.Host.RunFrames(count);

    public void Seconds(float seconds) => Rig.Host.RunSeconds(seconds);

    public void Dispose() => Rig.Dispose();
}
