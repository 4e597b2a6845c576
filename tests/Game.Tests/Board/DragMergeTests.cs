/*
 * Works the board through scripted pointer drags and checks what each release does to the roster,
 * the entities and the store. A release finds the nearest cell and then moves the character, sends
 * it back, or starts a merge with an equal partner. A merge stays pending while the two swing
 * together and lands later, in a frame or through FinishPendingMerge, so tests look once after the
 * drag and again after stepping time. Landing destroys both characters and creates a new one, so
 * entities fetched earlier must be looked up again by cell.
 */
using System.Numerics;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using static Pawnfall.Game.Tests.Board.BoardLayoutTests;

namespace Pawnfall.Game.Tests.Board;

/// <summary>
/// xUnit runs the tests of one collection one after another, so no other test in the RunAlone
/// collection runs beside these.
/// </summary>
[Collection(RunAlone.Name)]
public sealed class DragMergeTests
{
    [Fact]
    public void DroppedOnAnEmptyCellTheCharacterMovesThereAndIsSaved()
    {
        using var rig = new BoardScene().WithRoster(Roster((0, 0), (2, 1))).Load();
        var character = rig.CharacterOn(0);
        rig.Log.Clear();

        rig.Drag(character, rig.CellPosition(4));

        Assert.True(rig.Log.Contains(character.Name));
        // This message is logged at error level on an ordinary move, so its presence does not mean
        // the drop failed.
        Assert.Contains(rig.Log.Lines, l => l is { Level: LogLevel.Error, Message: "It's empty" });
        // The entry keeps its place in the list and only its cell changes, from 0 to 4.
        Assert.Equal([(4, 0), (2, 1)], rig.Roster);
        Assert.Equal(4, character.GetComponent<GridCharacterData>()!.index);
        Assert.Equal(Roster((4, 0), (2, 1)), rig.Store.GetString(Keys.PawnsPositions));
        // The character rests at the cell plus PutOffset, while the cursor sits on the bare cell
        // position. Height is left out of the comparison.
        var put = rig.CellPosition(4) + rig.Grid.PutOffset;
        Assert.Equal(put.X, character.Position.X, 3);
        Assert.Equal(put.Z, character.Position.Z, 3);
        Assert.Equal(rig.CellPosition(4), rig.Grid.cursor!.Position);
        Assert.Equal(4, rig.Grid.closeIndex);
        Assert.Equal(0, rig.Grid.StartIndex);
        // no rebuild after a move: the move list keeps its order until the next build
        Assert.Equal([0, 1], rig.Grid.PlayerObjectForMove.Select(p => rig.Grid.PlayerObject.IndexOf(p)));
    }

    [Fact]
    public void DroppedBackOnItsOwnCellItIsFilledAndReturns()
    {
        using var rig = new BoardScene().WithRoster(Roster((1, 0))).Load();
        var character = rig.CharacterOn(1);
        var start = character.Position;
        rig.Log.Clear();

        // Let go off centre, yet still nearest to cell 1. That cell counts as filled by the
        // dragged character itself, so it goes back to where it was picked up.
        rig.Drag(character, rig.CellPosition(1) + new Vector3(0.3f, 0, 0.2f));

        Assert.True(rig.Log.Contains("It's filled"));
        Assert.False(rig.Log.Contains("It's empty"));
        Assert.True(Vector3.Distance(start, rig.Grid.StartPosition) < 1e-5f, $"{rig.Grid.StartPosition} is not {start}");
        Assert.True(Vector3.Distance(start, character.Position) < 1e-5f, $"{character.Position} is not back at {start}");
        Assert.Equal([(1, 0)], rig.Roster);
    }

    [Fact]
    public void UnequalTiersGoBackAndSaveTheUnchangedRoster()
    {
        string stored = Roster((0, 1), (1, 0));
        using var rig = new BoardScene().WithRoster(stored).Load();
        var dragged = rig.CharacterOn(0);
        var start = dragged.Position;
        rig.Log.Clear();

        rig.Drag(dragged, rig.CharacterOn(1).Position);

        // The first line, logged before the merge attempt, is skipped; the next three must come in
        // this order.
        Assert.Equal(["Go For Merge 1", $"test[nearobj]: {rig.CharacterOn(1).Name}", "1:0"],
            rig.Log.Lines.Skip(1).Take(3).Select(l => l.Message));
        Assert.Contains(rig.Log.Lines, l => l is { Level: LogLevel.Error, Message: "Go back" });
        Assert.Equal(start, dragged.Position);
        // The save also runs when nothing changed, so the stored text must come out identical to
        // what was loaded.
        Assert.True(rig.Log.Contains($"SavePawnsData => {stored}"));
        Assert.Equal(stored, rig.Store.GetString(Keys.PawnsPositions));
        Assert.False(rig.Grid.IsMergePending);
    }

    /// <summary>
    /// Two characters of tier 1 give tier 2. The preview opens only when that beats the stored
    /// highest tier, so for 0 and 1 but not for 2 or 3.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void EqualTiersMergeOntoThePartnersCellAfterTheSwing(int hierTier, bool preview)
    {
        // The bystander on cell 4 stands between the pair in the list, which makes the order
        // visible: both partners are taken out and the result is added at the end.
        using var rig = new BoardScene().WithRoster(Roster((0, 1), (4, 0), (1, 1)));
        rig.Store.SetInt(Keys.HierTier, hierTier);
        rig.Load();
        var first = rig.CharacterOn(0);
        var second = rig.CharacterOn(1);
        rig.Log.Clear();
        rig.Haptics.Clear();

        rig.Drag(first, second.Position);

        // These progress messages are logged at error level, so they are part of a successful
        // merge.
        Assert.Equal(["Go For Merge 2", " skill1.object 0", " skill2.object 1"],
            rig.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.True(rig.Grid.IsMergePending);
        Assert.Equal([HapticPreset.MediumImpact], rig.Haptics.Played);
        var effect = Assert.Single(rig.EffectParent.Children);
        Assert.Equal(rig.CellPosition(1) + BoardScene.Content.Effects.gridUpgradePlayerEffect.EffectOffset, effect.Position);

        // The swing is still running at half a second and the roster must be untouched until it
        // ends; 0.15 s later the merge has landed.
        rig.StepSeconds(0.5f);
        Assert.Equal([(0, 1), (4, 0), (1, 1)], rig.Roster);

        rig.StepSeconds(0.15f);
        Assert.Equal([(4, 0), (1, 2)], rig.Roster);
        Assert.False(rig.Grid.IsMergePending);
        Assert.Equal(1, rig.Grid.LastPawnIndx);
        // Neither partner is upgraded in place: both are destroyed and a fresh tier 2 character
        // stands on the partner's cell.
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        Assert.Equal(2, rig.CharacterOn(1).GetComponent<GridCharacterData>()!.CurrentSkill);
        Assert.Equal(Roster((4, 0), (1, 2)), rig.Store.GetString(Keys.PawnsPositions));
        Assert.True(rig.Log.Contains("index : 1"));
        Assert.True(rig.Log.Contains("xx  CurrentSkill : 2"));
        Assert.Equal([HapticPreset.MediumImpact, HapticPreset.MediumImpact], rig.Haptics.Played);

        Assert.Equal(preview, rig.Log.Contains("xx Upgrade"));
        Assert.Equal(preview, rig.Grid.PrevScreen!.ActiveSelf);
        // The stored highest tier only rises: 0 or 1 becomes 2, while 2 and 3 stay as they were.
        Assert.Equal(preview ? 2 : hierTier, rig.Store.GetInt(Keys.HierTier));
        var holder = rig.Grid.CharParent!;
        Assert.Equal(preview ? rig.Grid.CharacterTemplates[2].Name + "(Clone)" : "Placeholder", holder.GetChild(0).Name);
        if (!preview) return;
        // Tiers count from zero and the label from one, so tier 2 reads as level 3.
        Assert.Equal("LEVEL 3", rig.Grid.LevelTxt!.Text);
        var model = holder.GetChild(0);
        // The model is a copy of a playable character, so its body, behaviour, colliders and tier
        // label must be gone or hidden for it to be a mere display.
        Assert.Null(model.GetComponent<RigidBody>());
        Assert.Null(model.GetComponent<Player>());
        Assert.Empty(model.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.False(model.GetChild(CharacterChild.TierLabel).ActiveSelf);
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        rig.StepSeconds(0.55f);
        Assert.Equal(Vector3.One, model.LocalScale);
    }

    [Fact]
    public void ThePreviewModelShowsWithoutBodyBehaviourOrCollidersFromTheMomentItAppears()
    {
        using var rig = new BoardScene().WithRoster(Roster((0, 1), (1, 1)));
        // A stored highest tier of 0 makes the tier 2 result a new record, which is what opens the
        // preview.
        rig.Store.SetInt(Keys.HierTier, 0);
        rig.Load();
        rig.Drag(rig.CharacterOn(0), rig.CharacterOn(1).Position);

        // completed outside a frame: a removal left for the end of the frame would still be pending
        Assert.True(rig.Grid.FinishPendingMerge());
        var holder = rig.Grid.CharParent!;
        // The newest child is taken, since no frame has passed and the child it replaces may still
        // be attached.
        var model = holder.GetChild(holder.ChildCount - 1);
        Assert.True(model.ActiveInHierarchy);
        Assert.Null(model.GetComponent<Player>());
        Assert.Null(model.GetComponent<RigidBody>());
        Assert.Empty(model.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(model.GetComponentsInChildren<Pawnfall.Engine.Rendering.LineRenderer>(includeInactive: true));
    }

    [Fact]
    public void TheMergeHandIsHiddenWhenTheTutorialMergeIsDone()
    {
        using var rig = new BoardScene().WithTutorial(2).WithRoster(Roster((0, 0), (1, 0))).Load();
        Assert.True(rig.Tutorial.Merge_HandAnim!.ActiveSelf);
        rig.Drag(rig.CharacterOn(0), rig.CharacterOn(1).Position);
        rig.StepSeconds(0.7f);
        Assert.False(rig.Tutorial.Merge_HandAnim.ActiveSelf);
        // The merge hides the hand but does not move the tutorial on: the stage is still 2.
        Assert.Equal(2, rig.Store.GetInt(Keys.Tutorial));
    }

    [Fact]
    public void TwoCharactersOfTheTopTierAreSentBack()
    {
        // Equal tiers would normally merge, but there is no tier above the last one, so this pair
        // has to be refused.
        int top = BoardScene.TopTier;
        string stored = Roster((0, top), (1, top));
        using var rig = new BoardScene().WithRoster(stored).Load();
        var dragged = rig.CharacterOn(0);
        var start = dragged.Position;

        rig.Drag(dragged, rig.CharacterOn(1).Position);
        Assert.Equal(start, dragged.Position);
        // Longer than the swing, so a merge started by mistake would have landed by the time the
        // roster is checked.
        rig.StepSeconds(1f);

        Assert.Contains(rig.Log.Lines, l => l is { Level: LogLevel.Error, Message: "Go back: highest tier" });
        Assert.DoesNotContain(rig.ErrorsAndFailures, m => m.Contains(" failed: ", StringComparison.Ordinal));
        Assert.False(rig.Grid.IsMergePending);
        Assert.False(dragged.IsDestroyed);
        Assert.Equal([(0, top), (1, top)], rig.Roster);
        Assert.Equal(stored, rig.Store.GetString(Keys.PawnsPositions));
    }

    [Theory]
    [InlineData(GameStat.PLAYING, 3)]
    [InlineData(GameStat.START, 0)]
    public void TheBoardIgnoresThePointerOutsideTheBoardPhase(GameStat state, int tutorial)
    {
        using var rig = new BoardScene().WithTutorial(tutorial).WithRoster(Roster((0, 0))).Load();
        // Set after Load, once the characters are at rest, so only the response to the pointer is
        // affected.
        rig.Game.currentGameState = state;
        var character = rig.CharacterOn(0);
        var start = character.Position;
        rig.Log.Clear();

        rig.Drag(character, rig.CellPosition(5));

        Assert.Null(rig.Grid.getTarget);
        Assert.False(rig.Log.Contains("It's empty"));
        Assert.Equal([(0, 0)], rig.Roster);
        Assert.Equal(start.X, character.Position.X, 3);
        Assert.Equal(start.Z, character.Position.Z, 3);
    }

    [Fact]
    public void HighlightsFollowTheDragAndAreAllOffAfterEveryRelease()
    {
        using var rig = new BoardScene().WithRoster(Roster((0, 0))).Load();
        var from = rig.ScreenOf(rig.CharacterOn(0).Position);
        rig.Input.Press(from);
        rig.Step();
        rig.Input.MoveTo(rig.ScreenOf(rig.CellPosition(5)));
        rig.Step(3);
        Assert.True(rig.Grid.IsDragging);
        // Only the cell nearest to the dragged character is lit, here cell 5, the last of six.
        Assert.Equal([false, false, false, false, false, true], Highlights(rig));
        rig.Input.Release();
        rig.Step();
        Assert.All(Highlights(rig), Assert.False);

        // Lights cell 2 by hand and then presses where there is no character. The release must
        // clear the highlights even though nothing was being dragged.
        rig.Grid.GridObject[2].GetChild(4).SetActive(true);
        rig.Input.Press(new Vector2(20, 20));
        rig.Step();
        Assert.Null(rig.Grid.getTarget);
        rig.Input.Release();
        rig.Step();
        Assert.All(Highlights(rig), Assert.False);
    }

    [Fact]
    public void PressesWhileAMergeIsPendingPickNothing()
    {
        using var rig = new BoardScene().WithRoster(Roster((0, 0), (1, 0), (3, 1))).Load();
        // Two move steps plus the press and the release make four frames, short enough for the
        // whole second drag to fall within the swing.
        rig.Drag(rig.CharacterOn(0), rig.CharacterOn(1).Position, frames: 2);
        Assert.True(rig.Grid.IsMergePending);
        rig.Drag(rig.CharacterOn(3), rig.CellPosition(5), frames: 2);
        rig.StepSeconds(0.6f);
        // The merge landed on cell 1 as usual, and the third character is still on cell 3, so its
        // drag to cell 5 was ignored.
        Assert.Equal([(3, 1), (1, 1)], rig.Roster);
    }

    [Fact]
    public void AnAdditionDuringTheSwingLandsTheMergeFirstAndLosesNothing()
    {
        using var rig = new BoardScene().WithRoster(Roster((0, 0), (1, 0)));
        // no new highest tier, so no preview holds the board afterwards
        rig.Store.SetInt(Keys.HierTier, 3);
        rig.Load();
        rig.Drag(rig.CharacterOn(0), rig.CharacterOn(1).Position, frames: 2);
        // Moves partway into the swing, so the addition below meets a merge that is still pending.
        rig.Step(10);
        rig.Grid.AddNewPawnObject();
        Assert.False(rig.Grid.IsMergePending);
        // The merge is landed first, which frees cell 0, and the new character then takes that
        // cell. In the other order it would have gone to cell 2.
        Assert.Equal([(1, 1), (0, 0)], rig.Roster);
        // Waits past the time the swing would have ended, to show that the merge is not applied a
        // second time.
        rig.StepSeconds(1f);
        Assert.Equal([(1, 1), (0, 0)], rig.Roster);
        Assert.Equal(2, rig.Grid.PlayerObject.Count);
        Assert.Equal(Roster((1, 1), (0, 0)), rig.Store.GetString(Keys.PawnsPositions));
        // Shows that the board still works afterwards: the next character takes cell 2 and merges
        // with the one on cell 0 into tier 1.
        rig.Grid.AddNewPawnObject();
        rig.Drag(rig.CharacterOn(2), rig.CharacterOn(0).Position);
        rig.StepSeconds(0.7f);
        Assert.Equal([(1, 1), (0, 1)], rig.Roster);
    }

    [Fact]
    public void TheNearestCellWinsAndTiesKeepTheLowerCell()
    {
        using var rig = new BoardScene().WithRoster("[]").Load();
        var offset = rig.Grid.SelectedLayout.Gridoffset;
        Vector3[] cells = [new(-1, 0, 0), new(1, 0, 0), new(0, 0, 3)];
        // Gridoffset is added to each cell before measuring. From the offset itself cells 0 and 1
        // are both 1 away and cell 2 is 3 away, so the tie goes to the first.
        Assert.Equal(cells[0] + offset, rig.Grid.GetClosestEnemy(cells, offset));
        Assert.Equal(0, rig.Grid.closeIndex);
        // Two units along Z, cell 2 is 1 away and the other two about 2.24.
        Assert.Equal(cells[2] + offset, rig.Grid.GetClosestEnemy(cells, offset + new Vector3(0, 0, 2)));
        Assert.Equal(2, rig.Grid.closeIndex);
        // With no cells the result is the fixed point (100, 100, 100), and closeIndex keeps the
        // value of the previous search.
        Assert.Equal(new Vector3(100, 100, 100), rig.Grid.GetClosestEnemy([], Vector3.Zero));
        Assert.Equal(2, rig.Grid.closeIndex);
    }

    [Fact]
    public void TheUnusedRosterCleanupRemovesBothCells()
    {
        using var rig = new BoardScene().WithRoster("[]").Load();
        rig.Grid.PawnGrids = [.. new[] { (0, 0), (2, 1), (1, 0), (2, 3) }.Select(e => new GridPawns { ObjectIndex = e.Item1, CurrentSkill = e.Item2 })];
        rig.Log.Clear();
        // The first two arguments are cells. All entries on them are removed, including both on
        // cell 2, and nothing is added in their place.
        rig.Grid.CraeteNewObjectWithSkillAndPos(2, 1, 0, 0);
        Assert.Equal([(0, 0)], rig.Roster);
        Assert.Equal(["pos1 : 2", "pos2 : 1", "0", "2", "1", "2"], rig.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void HoldingACharacterAllocatesNothingFrameToFrame()
    {
        using var rig = new BoardScene().WithRoster(Roster((0, 0), (2, 1))).Load();
        // Log lines are new strings, so logging is switched off to keep it out of the measurement.
        rig.Runtime.Log.Enabled = false;
        rig.Input.Press(rig.ScreenOf(rig.CharacterOn(0).Position));
        rig.Step();
        var over = rig.ScreenOf(rig.CellPosition(4));
        rig.Input.MoveTo(over);
        // Lets the pick-up and first-use costs happen before the count starts.
        rig.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // The pointer shifts by 0 to 27 pixels in a repeating pattern, so every frame has real
            // movement to handle.
            rig.Input.MoveTo(over + new Vector2(i % 10 * 3, 0));
            rig.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(rig.Grid.IsDragging);
        // 1024 bytes over 120 frames is under 9 bytes a frame, less than one small object each, so
        // a single allocation repeated per frame would fail.
        Assert.True(allocated < 1024, $"{allocated} bytes over 120 frames");
    }

    /// <summary>
    /// The fifth child of each cell entity is its highlight; the result is in cell order.
    /// </summary>
    private static bool[] Highlights(BoardScene rig) => [.. rig.Grid.GridObject.Select(c => c.GetChild(4).ActiveSelf)];
}
