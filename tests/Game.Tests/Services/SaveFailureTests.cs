/*
 * Switches a save fault on and off in the store while buying characters, and watches the notice
 * banner: shown at the first failure, silent for later ones, shown again on recovery.
 */
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Services;

public sealed class SaveFailureTests
{
    [Fact]
    public void WhenSavingFailsThePlayerIsToldOnceAndPlayGoesOnUntilItSavesAgain()
    {
        using var rig = new GameRig(new GameSetup { Stage = 3, Coins = 10_000 }).StartFromLoading();
        var notice = rig.Runtime.Ui.Canvases.Select(c => c.Entity.GetComponent<SaveNotice>()).Single(n => n != null)!;
        Assert.False(notice.Banner!.ActiveSelf);

        rig.Store.SaveFault = "database or disk is full";
        rig.Game.SpawnNewCharecter();
        rig.Host.RunFrames(2);
        Assert.True(notice.Banner.ActiveSelf);
        Assert.Equal(SaveNotice.FailingText, notice.Label!.Text);

        // Six seconds outlast the banner, so its later absence shows that further failures do not
        // bring it back.
        rig.Host.RunSeconds(6);
        Assert.False(notice.Banner.ActiveSelf);
        rig.Game.SpawnNewCharecter();
        rig.Game.PlayAgain();
        rig.Host.RunSeconds(1);
        Assert.False(notice.Banner.ActiveSelf);

        rig.Store.SaveFault = null;
        // Clearing the fault shows nothing by itself here; this purchase gives the store something
        // to save.
        rig.Game.SpawnNewCharecter();
        rig.Host.RunFrames(2);
        Assert.Equal((true, SaveNotice.RecoveredText), (notice.Banner.ActiveSelf, notice.Label.Text));
        // the starter and the three purchases, all kept in memory while the disk was full
        Assert.Equal(4, Pawnfall.Game.Board.GridManager.Instance!.PawnGrids.Count);
        // A failed save must not surface as a logged failure of the code that made the change.
        Assert.DoesNotContain(rig.Logs.Lines, l => l.Message.Contains(" failed: ", StringComparison.Ordinal));
    }
}
