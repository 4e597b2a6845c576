using System.Numerics;
using Pawnfall.Engine.Core;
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
        var (banner, clear) = Started(f, width, height);
        var camera = f.Runtime.Cameras.Main!;
        Assert.False(clear.AtBottom);

        var p = Under(f, banner.ScreenRect);
        f.Seconds(0.1f);
        Assert.True(clear.AtBottom);
        var moved = banner.ScreenRect;
        Assert.True(moved.Y + moved.Height <= height, $"the banner {moved} left the {width}x{height} window");
        foreach (var c in f.Game.Players.Concat(f.Game.Opponents))
            Assert.False(ClearOfFight.Intersects(ClearOfFight.ScreenBox(c, camera), moved), $"{c.Name} shows under the banner at {moved}");

        p.Position = new Vector3(0, 0, -2);
        f.Seconds(0.1f);
        Assert.False(clear.AtBottom);
    }

    [Fact]
    public void The_goal_banner_hides_while_characters_show_under_both_its_places_and_returns_to_the_top_once_clear()
    {
        using var f = new BattleScene(group: 1);
        var (banner, clear) = Started(f, 540, 960);
        var top = banner.ScreenRect;
        var atTop = Under(f, top);
        f.Seconds(0.1f);
        Assert.True(clear.AtBottom);

        // a second character walks under the banner's bottom place, the first still under the top
        Under(f, banner.ScreenRect);
        f.Seconds(0.1f);
        Assert.True(clear.Hidden);
        Assert.False(banner.Entity.ActiveInHierarchy);

        atTop.Position = new Vector3(0, 0, -2);
        f.Seconds(0.1f);
        Assert.False(clear.Hidden);
        Assert.False(clear.AtBottom);
        Assert.Equal(top, banner.ScreenRect);
    }

    private static (UiRect Banner, ClearOfFight Clear) Started(BattleScene f, int width, int height)
    {
        f.Runtime.ScreenSize = new Vector2(width, height);
        f.Game.StartGame();
        f.Seconds(2f);
        var banner = f.Runtime.Scenes.Active!.Find("GameUI/PlayScreen/Banner")!.GetComponent<UiRect>()!;
        return (banner, banner.Entity.Parent!.GetComponent<ClearOfFight>()!);
    }

    /// <summary>An opponent held still and moved along the table's middle line until it shows under <paramref name="place"/>.</summary>
    private static Entity Under(BattleScene f, ScreenRect place)
    {
        var camera = f.Runtime.Cameras.Main!;
        var p = f.Spawn(opponent: true, at: new Vector3(0, 0, -20));
        p.Entity.GetComponent<Engine.Physics.RigidBody>()!.IsKinematic = true;
        float z = -20;
        while (!ClearOfFight.Intersects(ClearOfFight.ScreenBox(p.Entity, camera), place) && z < 60)
            p.Entity.Position = new Vector3(0, 0, z += 0.25f);
        Assert.True(z < 60, $"no place on the table's middle line shows under {place}");
        return p.Entity;
    }
}
