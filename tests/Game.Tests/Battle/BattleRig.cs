using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Battle;

/// <summary>
/// The real game scene with a battle set up by hand: the main camera looks down at the
/// table from the player's side, characters are cloned from the theme templates onto the
/// table as dynamic bodies, and the game is in play.
/// </summary>
internal sealed class BattleRig : IDisposable
{
    public static readonly Vector3 CameraPosition = new(0, 12, -10);

    public BattleRig(int tutorialStage = 3)
    {
        Rig = new GameRig(s =>
        {
            s.SetInt(Keys.Tutorial, tutorialStage);
            s.SetInt(Keys.TestGroup, 1);
            s.SetString(Keys.PawnsPositions, "[]");
        }).Build().Start();
        // the game switches its log off at creation; the tests read it
        Runtime.Log.Enabled = true;
        Game.ChineCam!.SetActive(false);
        var camera = Runtime.Cameras.Main!.Entity;
        camera.Position = CameraPosition;
        camera.Rotation = QuaternionUtil.LookRotation(-CameraPosition, Vector3.UnitY);
        Game.currentGameState = GameStat.PLAYING;
    }

    public GameRig Rig { get; }
    public Runtime Runtime => Rig.Runtime;
    public GameManager Game => Rig.Game;
    public MemoryLogSink Logs => Rig.Logs;
    public RecordingHaptics Haptics => (RecordingHaptics)Runtime.Services.Haptics;

    /// <summary>A player character of <paramref name="tier"/> standing on the table, listed in the battle.</summary>
    public Player AddPlayer(int tier, Vector3 at)
    {
        var player = Place(Game.PawnPrefab[0].PawnPrefab[tier], at, TagHandler.Player);
        Game.Teams.JoinPlayer(player.Entity);
        return player;
    }

    public Player AddOpponent(int tier, Vector3 at)
    {
        var player = Place(Game.PawnPrefabOpp[0].PawnPrefab[tier], at, TagHandler.Opponent);
        player.isAI = true;
        Game.Teams.JoinOpponent(player.Entity);
        return player;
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

    public void Frames(int count) => Rig.Host.RunFrames(count);

    public void Seconds(float seconds) => Rig.Host.RunSeconds(seconds);

    public int ChildrenNamed(Entity parent, string name)
    {
        int count = 0;
        for (int i = 0; i < parent.ChildCount; i++) if (parent.GetChild(i).Name == name) count++;
        return count;
    }

    public void Dispose() => Rig.Dispose();

    private Player Place(Entity template, Vector3 at, string tag)
    {
        var entity = Runtime.Instantiate(template, at, Quaternion.Identity, Game.CloneParent);
        entity.Tag = tag;
        entity.GetComponent<RigidBody>()!.IsKinematic = false;
        var player = entity.GetComponent<Player>()!;
        player.SetUpPower();
        return player;
    }
}
