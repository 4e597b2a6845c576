/*
 * Checks that the goal banner gives way to the fight: it drops to the bottom while a character's
 * screen box overlaps it, and returns once that character is clear. An opponent is moved by hand,
 * and a few frames after each move let ClearOfFight react.
 */
using System.Numerics;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Battle;

public class BannerTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 700)]
    public void The_goal_banner_moves_off_a_character_that_shows_under_it_and_back_once_clear(int width, int height)
    {
        using var f = new BattleScene(group: 1);
        f.Runtime.ScreenSize = new Vector2(width, height);
        f.Game.StartGame();
        f.Seconds(2f);
        var banner = f.Runtime.Scenes.Active!.Find("GameUI/PlayScreen/Banner")!;
        var clear = banner.GetComponent<ClearOfFight>()!;
        var camera = f.Runtime.Cameras.Main!;
        Assert.False(clear.AtBottom);

        // an opponent walked back along the table until it shows under the banner
        var p = f.Spawn(opponent: true, at: new Vector3(0, 0, 0));
        // Kinematic, so physics does not shift the character away from the positions set here.
        p.Entity.GetComponent<Engine.Physics.RigidBody>()!.IsKinematic = true;
        var top = banner.GetComponent<UiRect>()!.ScreenRect;
        float z = 0;
        // No frame runs inside the loop, so the banner cannot move while the overlap is sought
        // against its first rectangle. The limit of 60 ends the search if nothing overlaps.
        while (!ClearOfFight.Intersects(ClearOfFight.ScreenBox(p.Entity, camera), top) && z < 60)
            p.Entity.Position = new Vector3(0, 0, z += 0.25f);
        Assert.True(z < 60, "no place on the table shows under the banner");
        f.Seconds(0.1f);
        Assert.True(clear.AtBottom);
        var moved = banner.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(moved.Y + moved.Height <= height, $"the banner {moved} left the {width}x{height} window");
        foreach (var c in f.Game.Players.Concat(f.Game.Opponents))
            Assert.False(ClearOfFight.Intersects(ClearOfFight.ScreenBox(c, camera), moved), $"{c.Name} shows under the banner at {moved}");

        p.Entity.Position = new Vector3(0, 0, -2);
        f.Seconds(0.1f);
        Assert.False(clear.AtBottom);
    }
}
