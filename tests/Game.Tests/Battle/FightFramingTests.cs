using System.Numerics;
using Pawnfall.Game.Bot;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Battle;

public class FightFramingTests
{
    [Fact]
    public void Once_a_loss_is_decided_the_close_up_on_the_winners_is_not_pulled_back_for_one_at_the_tables_side()
    {
        using var f = new BattleScene(group: 1);
        f.Runtime.ScreenSize = new Vector2(540, 960);
        f.Game.StartGame();
        f.Seconds(2f);
        var checker = new InvariantChecker(f.Runtime);
        var player = f.Spawn(opponent: false, at: new Vector3(0, 0, -2));
        // the winner standing at the table's side, where the close-up does not reach
        f.Spawn(opponent: true, at: new Vector3(4.6f, 0, 2), dynamic: false);
        f.Seconds(0.5f);
        checker.AfterFrame();

        f.Drop(player);
        var camera = f.Runtime.Cameras.Main!;
        for (int frame = 0; !f.Rig.Screens.LoseScreen!.ActiveSelf; frame++)
        {
            Assert.True(frame < 600, "the loss never showed");
            f.Rig.Host.Step();
            checker.AfterFrame();
        }
        Assert.True(f.Game.Decided);
        Assert.True(camera.Dolly < 0.5f, $"the close-up stands back {camera.Dolly:0.0} m");
        Assert.Empty(checker.Broken);
    }

    [Theory]
    // the window the views are placed for, and one as narrow as a tall phone's, where the zoom's lens sees least across
    [InlineData(540, 960)]
    [InlineData(440, 1040)]
    public void The_knock_off_zoom_keeps_characters_at_the_near_corners_of_a_wide_table_on_screen(int width, int height)
    {
        using var f = new BattleScene(group: 1, level: 6);
        f.Runtime.ScreenSize = new Vector2(width, height);
        f.Game.StartGame();
        f.Seconds(2f);
        var checker = new InvariantChecker(f.Runtime);
        f.Spawn(opponent: false, at: new Vector3(-5f, 0, -4.8f), dynamic: false);
        f.Spawn(opponent: true, at: new Vector3(5f, 0, -4.8f), dynamic: false);
        f.Seconds(0.5f);

        f.Water.ZoomInUpdateCam();
        for (int frame = 0; frame < 170; frame++)
        {
            f.Rig.Host.Step();
            checker.AfterFrame();
        }
        Assert.Equal("Update", CameraAnimator.Instance!.State);
        Assert.Empty(checker.Broken);
    }
}
