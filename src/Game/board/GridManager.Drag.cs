using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Board;

public sealed partial class GridManager : IUpdatable
{
    private const float PickRayLength = 50f;
    private const int HighlightChild = 4;

    /// <summary>What <see cref="GetClosestEnemy"/> returns when there is no cell at all.</summary>
    private static readonly Vector3 NoCell = new(100, 100, 100);

    private readonly List<Collider> overlaps = [];
    private float grabHeight;
    private int buildVersion;

    /// <summary>True from an accepted merge until its completion (or until a rebuild cancels it); presses are ignored meanwhile.</summary>
    public bool IsMergePending => finishMerge != null;

    protected override void Update()
    {
        var input = Input;
        bool pressed = input.GetMouseButtonDown(0), released = input.GetMouseButtonUp(0);
        if (!pressed && !released && !isMouseDragging) return;
        var gm = GameManager.Instance;
        // the new-character preview holds the board until its OK
        if (gm == null || gm.currentGameState != GameStat.START || TutorialStage == 0 || IsPreviewOpen) return;
        if (getTarget is { IsDestroyed: true })
        {
            // a rebuild took the held character away; there is nothing left to drop
            getTarget = null;
            isMouseDragging = false;
            cursor?.SetActive(false);
        }
        if (pressed) Press();
        if (isMouseDragging) Drag();
        if (released) Release();
    }

    private void Press()
    {
        getTarget = null;
        // the pair being merged is about to be replaced; a new pick now would act on stale characters
        if (IsMergePending) return;
        getTarget = ReturnClickedObject(out hitInfo);
        if (getTarget == null) return;
        Log.Info(getTarget.Name);
        pawnPosindicator.Clear();
        StartPosition = getTarget.Position;
        isMouseDragging = true;
        SoundManager.Instance?.Play(SoundCue.CharacterPress);
        // the point pressed on rises with the character and stays under the pointer
        grabHeight = hitInfo.Point.Y + HeldHeight - StartPosition.Y;
        offsetValue = StartPosition - hitInfo.Point;
        var cells = SelectedLayout.AvailableGrids;
        int open = Math.Min(UnlockGridCount, cells.Length);
        for (int i = 0; i < open; i++) pawnPosindicator.Add(cells[i]);
        cursor?.SetActive(true);
    }

    private void Drag()
    {
        var target = getTarget!;
        var cam = Runtime.Cameras.Main!;
        if (PointerAtHeight(cam, grabHeight) is { } w)
            target.Position = new Vector3(w.X + offsetValue.X + PickedOffset.X, HeldHeight, w.Z + offsetValue.Z + PickedOffset.Z);
        closePoint = GetClosestEnemy(pawnPosindicator, SeenStandingAt(cam, target.Position));
        SetHighlights(closeIndex);
        if (cursor != null) cursor.Position = closePoint;
    }

    private void Release()
    {
        isMouseDragging = false;
        if (getTarget != null) Drop(getTarget);
        SetHighlights(-1);
        cursor?.SetActive(false);
    }

    private void Drop(Entity target)
    {
        Runtime.Physics.OverlapSphere(closePoint, radius, overlaps);
        Entity? partner = null;
        for (int i = overlaps.Count - 1; i >= 0 && partner == null; i--)
        {
            var e = overlaps[i].BodyEntity;
            if (e != target && e.Tag == TagHandler.Gridplayer) partner = e;
        }
        overlaps.Clear();

        if (partner != null)
        {
            Log.Info("Go For Merge 1");
            Log.Info($"test[nearobj]: {partner.Name}");
            var partnerData = partner.GetComponent<GridCharacterData>()!;
            UpgradeObject(target.GetComponent<GridCharacterData>()!, partnerData, partnerData.index);
        }
        else if (closePoint == NoCell) target.Position = StartPosition;
        else if (RosterHasCell(closeIndex))
        {
            Log.Error("It's filled");
            target.Position = StartPosition;
        }
        else
        {
            Log.Error("It's empty");
            target.Position = closePoint + PutOffset;
            PawnGrids[ListIndex].ObjectIndex = closeIndex;
            target.GetComponent<GridCharacterData>()!.index = closeIndex;
            SavePawnsData();
        }
    }

    /// <summary>The board character under the pointer, by a ray from the main camera, or null.</summary>
    public Entity? ReturnClickedObject(out RaycastHit hit)
    {
        hit = default;
        var cam = Runtime.Cameras.Main;
        if (cam == null) return null;
        var origin = cam.Entity.Position;
        var direction = cam.ScreenPointToRay(Input.PointerPosition).Direction;
        // triggers are volumes, not things one can pick up
        if (!Runtime.Physics.Raycast(new Ray(origin, direction), PickRayLength, out hit, hitTriggers: false)) return null;
        var entity = hit.Entity;
        if (entity.Tag != TagHandler.Gridplayer) return null;
        var data = entity.GetComponent<GridCharacterData>();
        if (data == null) return null;
        StartIndex = data.index;
        ListIndex = data.ListIndex;
        return entity;
    }

    /// <summary>The nearest of the cell positions (plus the layout offset) to <paramref name="current"/>; sets <see cref="closeIndex"/>. Ties keep the lower cell.</summary>
    public Vector3 GetClosestEnemy(IReadOnlyList<Vector3> enemies, Vector3 current)
    {
        var offset = SelectedLayout.Gridoffset;
        float best = float.PositiveInfinity;
        var result = NoCell;
        for (int i = 0; i < enemies.Count; i++)
        {
            var c = enemies[i] + offset;
            float d = Vector3.DistanceSquared(c, current);
            if (d < best)
            {
                best = d;
                result = c;
                closeIndex = i;
            }
        }
        return result;
    }

    /// <summary>Turns on the highlight of cell <paramref name="lit"/> only (none for -1) among the open cells.</summary>
    private void SetHighlights(int lit)
    {
        int open = Math.Min(UnlockGridCount, GridObject.Count);
        for (int i = 0; i < open; i++)
        {
            var cell = GridObject[i];
            if (cell.ChildCount > HighlightChild) cell.GetChild(HighlightChild).SetActive(i == lit);
        }
    }

    /// <summary>The height a held character is carried at: the first cell's raw height plus the lift.</summary>
    private float HeldHeight => SelectedLayout.AvailableGrids[0].Y + PickedOffset.Y;

    /// <summary>Where the pointer's ray meets the level plane at <paramref name="height"/>, or null when it never does.</summary>
    private Vector3? PointerAtHeight(Camera cam, float height)
    {
        var ray = cam.ScreenPointToRay(Input.PointerPosition);
        float down = ray.Origin.Y - height;
        if (MathF.Abs(ray.Direction.Y) < 1e-6f || down / -ray.Direction.Y <= 0) return null;
        return ray.GetPoint(down / -ray.Direction.Y);
    }

    /// <summary>
    /// Where the lifted character looks to stand: the line of sight through its feet, carried down to
    /// the height the board's characters stand at. The drop goes to the cell the player sees it over.
    /// </summary>
    private Vector3 SeenStandingAt(Camera cam, Vector3 feet)
    {
        var eye = cam.Entity.Position;
        float standing = StartPosition.Y;
        if (eye.Y <= feet.Y || feet.Y <= standing) return feet;
        return eye + (feet - eye) * ((eye.Y - standing) / (eye.Y - feet.Y));
    }
}
