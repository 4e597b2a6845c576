using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Bot;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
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

    [Theory]
    // narrow windows, where the play view had to frame the row as tight as it could, and a landscape one
    [InlineData(440, 1024)]
    [InlineData(400, 1100)]
    [InlineData(1280, 720)]
    public void The_knock_off_zoom_closes_in_on_a_full_row_as_far_as_in_the_window_the_views_are_placed_for(int width, int height)
    {
        float placed = ZoomOnAFullRow(540, 960);
        float zoom = ZoomOnAFullRow(width, height);
        Assert.True(placed > 1.3f, $"the zoom widens the fight only {placed:0.00} times at 9:16");
        if (width < height) Assert.InRange(zoom, placed * 0.95f, placed * 1.05f);
        else Assert.True(zoom >= placed, $"the zoom widens the fight {zoom:0.00} times, {placed:0.00} at 9:16");
    }

    // How many times wider the characters left in the fight spread across the screen in the zoom's close
    // view than in the play view, after an opponent's shot knocks the row's middle character off the table's near edge;
    // every character, and in a portrait window the splash, stay in view all the while.
    private static float ZoomOnAFullRow(int width, int height)
    {
        using var rig = new GameRig(new GameSetup
        {
            Stage = 3, Group = 1, Level = 10, ScreenSize = new Vector2(width, height),
            Roster = GameSetup.Pawns((0, 3), (1, 3), (2, 2), (3, 2), (4, 4)),
        }).Build();
        rig.Start();
        rig.Host.Step();
        rig.Game.StartGame();
        rig.Host.RunSeconds(3f);
        var checker = new InvariantChecker(rig.Runtime);
        var gm = rig.Game;
        Assert.Equal(5, gm.Players.Count);
        var knocked = gm.Players.MinBy(p => MathF.Abs(p.Position.X))!;
        var water = rig.Runtime.Scenes.Active!.Find("Water")!.GetComponent<Destroyer>()!;
        float before = Spread(rig.Runtime, gm, knocked);
        var splash = knocked.Position + new Vector3(0, -1.2f, -4f);

        gm.CurrentShooter = gm.Opponents[0];
        knocked.Position = splash;
        Assert.True(rig.Host.RunUntil(() => water.Entered.Contains(knocked), 60), "the knocked character never reached the water");
        for (int frame = 0; frame < 150; frame++)
        {
            rig.Host.Step();
            checker.AfterFrame();
            // a landscape window's zoom is as placed, and its move passes a splash this near just under the screen's edge
            if (width < height) Assert.True(Sight.OnScreen(rig.Runtime, splash, out var px) && Sight.InView(rig.Runtime, px), $"the splash shows at {px} in frame {frame}");
        }
        Assert.Equal("Update", CameraAnimator.Instance!.State);
        Assert.Empty(checker.Broken);
        return Spread(rig.Runtime, gm, knocked) / before;
    }

    private static float Spread(Runtime runtime, GameManager gm, Entity leftOut)
    {
        var camera = runtime.Cameras.Main!;
        float left = float.MaxValue, right = float.MinValue;
        foreach (var e in gm.Players.Concat(gm.Opponents))
        {
            if (e == leftOut) continue;
            float x = camera.WorldToScreenPoint(e.Position).X;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
        }
        return (right - left) / runtime.ScreenSize.X;
    }
}
