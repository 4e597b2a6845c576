using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Routines;
using Pawnfall.Engine.Tweens;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;

namespace Pawnfall.Game.Core;

/// <summary>Rounds: the walk of the survivors across a bridge to the next table and the barriers rising there.</summary>
public sealed partial class GameManager
{
    private const float WalkSeconds = 2f;
    private const float WalkGapSeconds = 0.5f;
    private const float CamWalkSeconds = 2.5f;

    // room for a full team, so a walk allocates nothing
    private readonly List<Entity> walkers = new(32);

    /// <summary>Walks the team to the table of round <paramref name="RoundIndx"/>, then stages that round there.</summary>
    public IEnumerator<object?> MoveCharacters_(int RoundIndx)
    {
        yield return Wait.Seconds(0.1f);
        var grid = GridManager.Instance;
        if ((uint)RoundIndx >= (uint)Bridge.Count || grid?.Grids == null || (uint)RoundIndx >= (uint)grid.SelectedLayout.TableIndx.Length)
        {
            Log.Error($"no bridge or table kind for round {RoundIndx}");
            LeaveUnstagedBattle();
            yield break;
        }
        var bridge = Bridge[RoundIndx];
        bridge.SetActive(true);
        int left = grid.SelectedLayout.TableIndx[RoundIndx];
        bridge.DOLocalMoveZ(bridge.Position.Z + BridgeMove(left), 0.5f);
        bridge.DOScaleZ(BridgeStretch(left), 0.5f);
        yield return Wait.Seconds(0.5f);

        Destroyer.Instance?.PutOutFallen(Players);
        // the last one fell: the table is lost, nobody walks on
        if (Players.Count == 0) yield break;
        // the team as it sets off: a change to the list during the walk must not send one walker twice and leave another behind
        walkers.Clear();
        walkers.AddRange(Players);
        for (int i = 0; i < walkers.Count; i++) PutOnLayer(walkers[i], Layers.Walking, walking: true);
        for (int i = walkers.Count - 1; i >= 0; i--)
        {
            WalkToNextTable(walkers[i], RoundIndx);
            // the view sets off with the last walker: leaving earlier, it left those still waiting behind the screen's bottom
            if (i == 0) CamRef?.DOMove(CamRef.Position + new Vector3(0, 0, TableSpacing), CamWalkSeconds);
            yield return Wait.Seconds(WalkGapSeconds);
        }
        // the last walker started one gap ago and needs its two seconds, plus a settling second
        yield return Wait.Seconds(2.5f);

        for (int i = 0; i < Players.Count; i++) PutOnLayer(Players[i], Layers.Character, walking: false);
        bridge.DOScale(Vector3.Zero, 1.5f).OnComplete(() => bridge.SetActive(false));
        SetupBarriers(RoundIndx);
        SetOppositPlayers(RoundIndx);
    }

    /// <summary>How far the walk moves a bridge out from where it was built, by the kind of the table the team leaves.</summary>
    public static float BridgeMove(int kindLeft) => IsShortTable(kindLeft) ? 4.5f : 10f;

    /// <summary>The z scale the walk stretches a bridge to, by the kind of the table the team leaves.</summary>
    public static float BridgeStretch(int kindLeft) => IsShortTable(kindLeft) ? 10f : 13f;

    private static bool IsShortTable(int kind) => kind is 2 or 3;

    /// <summary>Raises the barrier group of table <paramref name="RoundIndx"/>; only once the tutorial is over.</summary>
    public void SetupBarriers(int RoundIndx)
    {
        if (TutorialStage <= 2) return;
        if ((uint)RoundIndx >= (uint)Table.Count || Table[RoundIndx].ChildCount < 2)
        {
            Log.Error($"no barrier group on the table of round {RoundIndx}");
            return;
        }
        var barriers = Table[RoundIndx].GetChild(1);
        // pieces ride up with their group, pushing what stands in the way, and fall free once up
        SetPiecesKinematic(barriers, true);
        barriers.SetActive(true);
        barriers.DOLocalMoveY(0, 1f).OnComplete(() => SetPiecesKinematic(barriers, false));
    }

    private void WalkToNextTable(Entity character, int round)
    {
        if (character.IsDestroyed) return;
        var player = character.GetComponent<Player>();
        if (player == null || Points == null || Points.ChildCount < 2)
        {
            Log.Error($"'{character.Name}' cannot walk: no character behaviour or no waypoints");
            return;
        }
        character.Rotation = player.InitRotation;
        Points.Position = new Vector3(0, 0, TableSpacing * round);
        var lift = new Vector3(0, character.Position.Y, 0);
        Positions[0] = Points.GetChild(0).Position + lift;
        Positions[1] = Points.GetChild(1).Position + lift;
        Positions[2] = player.InitPos + new Vector3(0, 0, TableSpacing);
        player.InitPos = Positions[2];
        var anim = player.anim;
        anim?.Play("Running");
        character.DOPath(Positions, WalkSeconds).SetEase(Ease.Linear).OnComplete(() => anim?.Play("Idle"));
    }

    /// <summary>
    /// Moves a character and its base to a layer; the base collider, off on the board, is on from
    /// the first walk. A walker's body is kinematic: its path carries it, and contacts dragging
    /// along the bridge and the table edge would tip it over before play can stand it up.
    /// </summary>
    private static void PutOnLayer(Entity character, int layer, bool walking)
    {
        character.Layer = layer;
        var body = character.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = walking;
        if (character.ChildCount <= CharacterChild.BaseCollider) return;
        var foot = character.GetChild(CharacterChild.BaseCollider);
        foot.Layer = layer;
        var collider = foot.GetComponent<Collider>();
        if (collider != null) collider.Enabled = true;
    }

    private static void SetPiecesKinematic(Entity barriers, bool kinematic)
    {
        for (int g = 0; g < barriers.ChildCount; g++)
        {
            var group = barriers.GetChild(g);
            for (int p = 0; p < group.ChildCount; p++)
            {
                var body = group.GetChild(p).GetComponent<RigidBody>();
                if (body != null) body.IsKinematic = kinematic;
            }
        }
    }
}
