using System.Globalization;
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.Tweens;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Board;

public sealed partial class GridManager
{
    private const float MergeSwing = 1f;
    private const float MergeSwingSeconds = 0.3f;
    private const float MaxTierNoteSeconds = 1.4f;

    /// <summary>The floating "MAX LEVEL!" shown when two top-tier characters are dropped together.</summary>
    public const string MaxTierNotePath = "Board/MaxTierNote";

    private static readonly Vector3 MaxTierNoteRise = new(0, 0.6f, 0);

    private Action? finishMerge;

    /// <summary>
    /// Merges the dragged character (<paramref name="skill1"/>) into the one it was dropped on
    /// (<paramref name="skill2"/>, on cell <paramref name="index"/>) when their tiers are equal and
    /// a next tier exists; otherwise sends the dragged character back to where it was picked up.
    /// </summary>
    public void UpgradeObject(GridCharacterData skill1, GridCharacterData skill2, int index)
    {
        Log.Info($"{skill1.CurrentSkill}:{skill2.CurrentSkill}");
        if (skill1.CurrentSkill != skill2.CurrentSkill)
        {
            Log.Error("Go back");
            SendBack();
            return;
        }
        int tier = skill2.CurrentSkill + 1;
        if (tier >= CharacterTemplates.Length)
        {
            // two characters of the top tier have nothing to become; the player is told so
            Log.Error("Go back: highest tier");
            SendBack();
            // over the partner's tier label, so the two never overlap
            var partnerLabel = PlayerObject[skill2.ListIndex].GetComponent<Player>()?.TierLabel;
            var at = (partnerLabel?.Entity.Position ?? GridObject[index].Position) + MaxTierNoteRise;
            var note = Runtime.Instantiate(Runtime.Templates.Get(MaxTierNotePath), at, Quaternion.Identity);
            Runtime.Destroy(note, MaxTierNoteSeconds);
            return;
        }
        Log.Error("Go For Merge 2");
        Log.Error($" skill1.object {skill1.index}");
        Log.Error($" skill2.object {skill2.index}");
        var first = PlayerObject[skill1.ListIndex];
        var second = PlayerObject[skill2.ListIndex];
        int cell1 = skill1.index, cell2 = skill2.index, version = buildVersion;
        finishMerge = () => CompleteMerge(version, first, second, cell1, cell2, tier, index);
        first.DOLocalMoveX(first.Position.X - MergeSwing, MergeSwingSeconds).SetLoops(2, LoopType.Yoyo);
        second.DOLocalMoveX(second.Position.X + MergeSwing, MergeSwingSeconds).SetLoops(2, LoopType.Yoyo).OnComplete(finishMerge);
        EffectManager.Instance?.ExecuteUpgradePlayerEffect(GridObject[index].Position);
        HapticManager.Instance?.HapticMergePawn();
    }

    /// <summary>Removes every roster entry on cell <paramref name="pos1"/> or <paramref name="pos2"/>; the other two arguments are not used.</summary>
    public void CraeteNewObjectWithSkillAndPos(int pos1, int pos2, int skill, int pos)
    {
        Log.Info($"pos1 : {pos1}");
        Log.Info($"pos2 : {pos2}");
        for (int i = 0; i < PawnGrids.Count;)
        {
            int cell = PawnGrids[i].ObjectIndex;
            Log.Error($"{cell}");
            if (cell == pos1 || cell == pos2) PawnGrids.RemoveAt(i);
            else i++;
        }
    }

    private void SendBack()
    {
        if (getTarget != null) getTarget.Position = StartPosition;
        SavePawnsData();
    }

    /// <summary>
    /// Completes a merge that is still swinging at once, so that a purchase or the battle starts
    /// from its result instead of cancelling it. True when there was one.
    /// </summary>
    public bool FinishPendingMerge()
    {
        if (finishMerge == null) return false;
        finishMerge();
        return true;
    }

    /// <summary>Closes the new-character preview: the panel and its model go (the board's tier labels, hidden under the panel, show again).</summary>
    public void ClosePreview()
    {
        PrevScreen?.SetActive(false);
        CharParent?.SetActive(false);
    }

    private void CompleteMerge(int version, Entity first, Entity second, int cell1, int cell2, int tier, int index)
    {
        // a rebuild replaced the pair meanwhile: the roster still holds both
        if (version != buildVersion) return;
        var gm = GameManager.Instance!;
        if (GridParent is { ActiveInHierarchy: false })
        {
            // the battle has begun with both characters; the roster keeps them as they are
            finishMerge = null;
            Log.Warning("merge dropped: the board was left before it completed");
            return;
        }
        first.DOKill();
        second.DOKill();
        PawnGrids.RemoveAll(e => e.ObjectIndex == cell1);
        PawnGrids.RemoveAll(e => e.ObjectIndex == cell2);
        PawnGrids.Add(new GridPawns { ObjectIndex = index, CurrentSkill = tier });
        LastPawnIndx = index;
        CreateGrid(0);
        Log.Info($"index : {index}");
        Log.Info($"xx  CurrentSkill : {tier}");
        Log.Info($"xx  HierTier : {gm.HierTier}");
        HapticManager.Instance?.HapticMergePawn();
        // the merged roster and the highest-tier record are saved together
        Runtime.Store.Batch(() =>
        {
            if (tier > gm.HierTier) ShowNewTier(gm, tier);
            SavePawnsData();
        });
        if (TutorialStage == 2) TutorialManager.Instance?.Merge_HandAnim?.SetActive(false);
    }

    /// <summary>Shows a display-only model of a newly reached highest tier on the preview panel.</summary>
    private void ShowNewTier(GameManager gm, int tier)
    {
        Log.Info("xx Upgrade");
        gm.HierTier = tier;
        var holder = CharParent!;
        if (holder.ChildCount > 0) Runtime.Destroy(holder.GetChild(0));
        var model = Runtime.Instantiate(DisplayModel(CharacterTemplates[tier]), holder);
        model.LocalPosition = Vector3.Zero;
        model.LocalScale = Vector3.Zero;
        if (model.ChildCount > CharacterChild.TierLabel) model.GetChild(CharacterChild.TierLabel).SetActive(false);
        if (LevelTxt != null)
            LevelTxt.Text = "LEVEL " + (model.GetComponent<GridCharacterData>()!.CurrentSkill + 1).ToString(CultureInfo.InvariantCulture);
        PrevScreen?.SetActive(true);
        // the panel's pane covers the board, so the label drawer leaves the board's labels off the model
        holder.SetActive(true);
        model.DOScale(Vector3.One, 0.5f);
    }

    /// <summary>
    /// A copy of a character template, outside any scene, without its behaviour, body, colliders
    /// and trajectory line. Stripped before it is cloned into the scene, so none of them ever
    /// wakes there, not even until the end of the frame a live component's removal waits for.
    /// </summary>
    private static Entity DisplayModel(Entity template)
    {
        var model = Cloner.CloneTree(template);
        model.RemoveComponent<Player>();
        model.RemoveComponent<RigidBody>();
        // colliders on child entities would turn into static bodies once the rigid body is gone, so every one goes
        foreach (var collider in model.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Entity.RemoveComponent(collider);
        foreach (var line in model.GetComponentsInChildren<LineRenderer>(includeInactive: true)) line.Entity.RemoveComponent(line);
        return model;
    }
}
