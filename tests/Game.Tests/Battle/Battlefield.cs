using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Battle;

/// <summary>The real game scene with a battle put together by hand: characters cloned from the templates and entered into the side lists.</summary>
internal sealed class Battlefield : IDisposable
{
    /// <summary>Over the sea, clear of every table, a little above the water trigger.</summary>
    public static readonly Vector3 OverWater = new(12, -1.2f, 0);

    public Battlefield(int group, int stage = 3, int level = 1, Action<Engine.Services.ISettingsStore>? seed = null)
    {
        Rig = new GameRig(s =>
        {
            s.SetInt(Keys.Tutorial, stage);
            s.SetInt(Keys.TestGroup, group);
            s.SetInt(Keys.CurrentLevel, level);
            s.SetString(Keys.PawnsPositions, "[]");
            seed?.Invoke(s);
        }).Build().Start();
        // the coin label's first refresh lands one frame after the start
        Rig.Host.Step();
        // the game manager switches the log off outside debug builds; the tests read it
        Rig.Runtime.Log.Enabled = true;
        Water = Rig.Runtime.Scenes.Active!.Find("Water")!.GetComponent<Destroyer>()!;
        Game.Teams.Clear();
        Game.Teams.RegisterOpponentTeam();
        Ai.lastShootIndex = 0;
    }

    public GameRig Rig { get; }
    public Destroyer Water { get; }
    public GameManager Game => Rig.Game;
    public AIShooter Ai => AIShooter.Instance!;
    public Runtime Runtime => Rig.Runtime;

    /// <summary>A battle character of one side, standing dynamic at <paramref name="at"/>.</summary>
    public Player Spawn(bool opponent, int tier = 0, Vector3? at = null)
    {
        var themes = opponent ? Game.PawnPrefabOpp : Game.PawnPrefab;
        var e = Runtime.Instantiate(themes[Game.currentPawnThemePrefab].PawnPrefab[tier], at ?? new Vector3(0, 0, -2), Quaternion.Identity, Game.CloneParent);
        e.Tag = opponent ? TagHandler.Opponent : TagHandler.Player;
        e.GetComponent<RigidBody>()!.IsKinematic = false;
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

    /// <summary>Moves a character over the water and steps until the water has taken it.</summary>
    public void Drop(Player p, Vector3? at = null)
    {
        p.Entity.Position = at ?? OverWater;
        Assert.True(Rig.Host.RunUntil(() => Water.Entered.Contains(p.Entity), 120), $"{p.Entity.Name} never reached the water");
    }

    public int Logged(string line) => Rig.Logs.Count(line);

    public void Seconds(float s) => Rig.Host.RunSeconds(s);

    public void Dispose() => Rig.Dispose();
}
