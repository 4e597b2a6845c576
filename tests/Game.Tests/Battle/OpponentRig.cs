using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Battle;

/// <summary>
/// The real game scene after its first frame, with characters put into battle by hand: clones
/// of the shipped templates, tagged and listed for their side as team spawning lists them.
/// </summary>
internal sealed class OpponentRig : IDisposable
{
    public OpponentRig(int tutorial = 3, Action<GameRig>? adjust = null)
    {
        Rig = new GameRig(s => { s.SetInt(Keys.Tutorial, tutorial); s.SetInt(Keys.TestGroup, 1); }).Build();
        adjust?.Invoke(Rig);
        Rig.Start();
        // the game manager switches the log off at creation unless debugging
        Runtime.Log.Enabled = true;
        Game.Teams.RegisterOpponentTeam();
    }

    public GameRig Rig { get; }
    public Runtime Runtime => Rig.Runtime;
    public GameManager Game => Rig.Game;
    public AIShooter Ai => AIShooter.Instance!;
    public AiPlayerGameobject Team => Game.OpponentTeam;

    /// <summary>A player character on the battle table (or wherever asked), listed on both controllers.</summary>
    public Player AddPlayer(Vector3 at, int tier = 0, bool dynamic = true)
    {
        var p = Clone(Game.PawnPrefab[0].PawnPrefab[tier], at, 0, TagHandler.Player, dynamic);
        Game.Teams.JoinPlayer(p.Entity);
        return p;
    }

    /// <summary>An opponent character, listed on the game manager and in the one opponent team.</summary>
    public Player AddOpponent(Vector3 at, int tier = 0, bool dynamic = true)
    {
        var p = Clone(Game.PawnPrefabOpp[0].PawnPrefab[tier], at, 180, TagHandler.Opponent, dynamic);
        p.isAI = true;
        Game.Teams.JoinOpponent(p.Entity);
        return p;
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

    public static bool MarkerShown(Player p) => p.Entity.GetChild(CharacterChild.TurnMarker).ActiveSelf;

    public static bool Attacking(Player p) =>
        p.MainCollider!.Material!.DynamicFriction == p.MyTireData!.attakingDynamicFriction
        && p.MainCollider.Material.StaticFriction == p.MyTireData.attakingstaticFriction;

    public static bool Defending(Player p) =>
        p.MainCollider!.Material!.DynamicFriction == p.CurrentdefendingDynamicFriction
        && p.MainCollider.Material.StaticFriction == p.CurrentdefendingstaticFriction;

    public void Frames(int count) => Rig.Host.RunFrames(count);

    /// <summary>The opponent's waits as the controller is created, instead of the shipped tuning.</summary>
    public void InitialWaits()
    {
        Ai.AIStartDelay = 0.5f;
        Ai.SlightHoldTimeMin = Ai.SlightHoldTimeMax = 0.2f;
        Ai.SlightHoldTimeMin1 = Ai.SlightHoldTimeMax1 = 0.2f;
        Ai.mintime = Ai.maxtime = 0;
        Ai.holdtimeafterAimMin = Ai.holdtimeafterAimMax = 1;
        Ai.AimloopsMin = 5;
        Ai.AimloopsMax = 10;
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
        var lines = Rig.Logs.Lines;
        for (int i = 0; i < lines.Count; i++) if (lines[i].Message.StartsWith(prefix, StringComparison.Ordinal)) return lines[i].Message;
        return null;
    }

    public void Dispose() => Rig.Dispose();

    private Player Clone(Entity template, Vector3 at, float yaw, string tag, bool dynamic)
    {
        var e = Runtime.Instantiate(template, at, Euler.ToQuaternion(0, yaw, 0), Game.CloneParent);
        e.Tag = tag;
        e.GetComponent<RigidBody>()!.IsKinematic = !dynamic;
        var p = e.GetComponent<Player>()!;
        p.SetUpPower();
        return p;
    }
}
