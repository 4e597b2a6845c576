using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Core;

/// <summary>Team spawning: clones of board characters and templates become battle characters of one side.</summary>
public sealed partial class GameManager
{
    /// <summary>How far apart along z the battle tables stand, centre to centre.</summary>
    public const float TableSpacing = 20f;

    /// <summary>Spawns a player character from <paramref name="pref"/>, records its standing spot and facing, and hides <paramref name="pref"/>.</summary>
    public void CreatePrefab(Entity pref, Vector3 pos, Quaternion rotation, Vector3 scale) =>
        SpawnPlayer(pref, pos, rotation, scale, recordStand: true);

    /// <summary>As <see cref="CreatePrefab"/> but leaves the standing spot and facing to the caller; returns the clone.</summary>
    public Entity CreatePrefabOnUpdate(Entity pref, Vector3 pos, Quaternion rotation, Vector3 scale) =>
        SpawnPlayer(pref, pos, rotation, scale, recordStand: false);

    /// <summary>Spawns an opponent character of tier <paramref name="tire"/> and records its standing spot and facing.</summary>
    public void CreatePrefabOpp(Entity pref, Vector3 pos, Quaternion rotation, int tire, Vector3 scale) =>
        SpawnOpponent(pref, pos, rotation, tire, scale, recordStand: true);

    /// <summary>As <see cref="CreatePrefabOpp"/> but leaves the standing spot and facing to the caller; returns the clone.</summary>
    public Entity CreatePrefabOppOnUpdate(Entity pref, Vector3 pos, Quaternion rotation, int tire, Vector3 scale) =>
        SpawnOpponent(pref, pos, rotation, tire, scale, recordStand: false);

    /// <summary>Stages the opponents of round <paramref name="RoundIndx"/> on the table the battle starts on, the camera in its play view.</summary>
    public void SetOppositPlayersNoRound(int RoundIndx)
    {
        if (!SpawnRound(RoundIndx, Vector3.Zero)) { LeaveUnstagedBattle(); return; }
        // a round group keeps its first table out of the round tables, so it has no barriers to raise
        if (RoundIndx < Table.Count) SetupBarriers(RoundIndx);
        Teams.RegisterOpponentTeam();
        // every battle is played from the play view, the one the knock-off zoom returns to
        CameraAnimator.Instance?.CameraToPlay();
        StartRoutine(DisableCam());
        AIShooter.Instance?.SelectFirstShot();
    }

    /// <summary>Stages the opponents of round <paramref name="RoundIndx"/> on that round's table, the camera in its play view.</summary>
    public void SetOppositPlayers(int RoundIndx)
    {
        if (!SpawnRound(RoundIndx, new Vector3(0, 0, TableSpacing * (CurrentRound + 1)))) { LeaveUnstagedBattle(); return; }
        Teams.RegisterOpponentTeam();
        CameraAnimator.Instance?.CameraToPlay();
        StartRoutine(DisableCam());
        // the table of round r is entry r + 1 of the layout's kinds; entry 0 is the first table
        var grid = GridManager.Instance;
        var kinds = grid?.Grids != null ? grid.SelectedLayout.TableIndx : [];
        if (RoundIndx + 1 < kinds.Length) grid!.SetUpCamFOV(kinds[RoundIndx + 1]);
        else Log.Error($"the board layout has no table kind for round {RoundIndx}");
        AIShooter.Instance?.SelectFirstShot();
    }

    /// <summary>A battle whose round cannot be staged goes back to the board instead of standing frozen; nothing is paid or lost.</summary>
    private void LeaveUnstagedBattle()
    {
        Log.Error("the battle cannot be staged: back to the board");
        PlayAgain();
    }

    /// <summary>Puts every battle character back on its template tier's power.</summary>
    public void ReduceAllTier()
    {
        if (CloneParent == null) return;
        for (int i = 0; i < CloneParent.ChildCount; i++) CloneParent.GetChild(i).GetComponent<Player>()?.SetUpPower();
    }

    private Entity SpawnPlayer(Entity pref, Vector3 pos, Quaternion rotation, Vector3 scale, bool recordStand)
    {
        var clone = Runtime.Instantiate(pref, pos, rotation);
        MakeSolid(clone);
        pref.SetActive(false);
        var player = Enlist(clone, TagHandler.Player, scale);
        if (player != null)
        {
            if (recordStand) { player.InitPos = pos; player.InitRotation = rotation; }
            DataHandler.instance?.ApplyLooks(player, playerSide: true);
        }
        HideChild(clone, CharacterChild.TierLabel);
        Teams.JoinPlayer(clone);
        return clone;
    }

    private Entity SpawnOpponent(Entity pref, Vector3 pos, Quaternion rotation, int tire, Vector3 scale, bool recordStand)
    {
        var clone = Runtime.Instantiate(pref, pos, rotation);
        MakeSolid(clone);
        var player = Enlist(clone, TagHandler.Opponent, scale);
        if (player != null)
        {
            if (recordStand) { player.InitPos = pos; player.InitRotation = rotation; }
            DataHandler.instance?.ApplyLooks(player, playerSide: false);
            player.isAI = true;
        }
        HideChild(clone, CharacterChild.TierLabel);
        // the character's start step later puts its template level back (the tier-up relies on it)
        if (player != null) player.MyTier = tire;
        if (TutorialStage == 0 && clone.ChildCount > CharacterChild.Hint) clone.GetChild(CharacterChild.Hint).SetActive(true);
        Teams.JoinOpponent(clone);
        return clone;
    }

    private static void MakeSolid(Entity clone)
    {
        var body = clone.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = false;
        var collider = clone.GetComponent<Collider>();
        if (collider != null) collider.IsTrigger = false;
    }

    /// <summary>The steps both sides share: idle pose, parent, tag, power and scale.</summary>
    private Player? Enlist(Entity clone, string tag, Vector3 scale)
    {
        var player = clone.GetComponent<Player>();
        player?.anim?.Play("Idle");
        if (CloneParent != null) clone.SetParent(CloneParent, keepWorld: true);
        clone.Tag = tag;
        player?.SetUpPower();
        clone.LocalScale = scale;
        if (player == null) Log.Error($"'{clone.Name}' has no character behaviour");
        return player;
    }

    private static void HideChild(Entity clone, int index)
    {
        if (clone.ChildCount > index) clone.GetChild(index).SetActive(false);
    }

    /// <summary>Spawns the opponents of one round, moved by <paramref name="shift"/>; false when the level content has no such round.</summary>
    private bool SpawnRound(int round, Vector3 shift)
    {
        int level = LevelManager.Instance?.currentlvl ?? 0;
        var levels = aiLevelDatas?.aiDatas;
        if (levels == null || (uint)level >= (uint)levels.Count || (uint)round >= (uint)levels[level].roundDatas.Count)
        {
            Log.Error($"no opponents for round {round} of level-data index {level}");
            return false;
        }
        if ((uint)currentPawnThemePrefab >= (uint)PawnPrefabOpp.Length)
        {
            Log.Error($"no opponent templates for theme {currentPawnThemePrefab}");
            return false;
        }
        var templates = PawnPrefabOpp[currentPawnThemePrefab].PawnPrefab;
        var entries = levels[level].roundDatas[round].aiDatas;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if ((uint)entry.tierIndex >= (uint)templates.Length)
            {
                Log.Error($"no opponent template for tier {entry.tierIndex}");
                return false;
            }
            var template = templates[entry.tierIndex];
            CreatePrefabOpp(template, entry.Position + SpawnPrefOffset + shift, Euler.ToQuaternion(entry.rotation), entry.tierIndex, template.LocalScale);
        }
        return true;
    }
}
