using System.Numerics;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Flow;

/// <summary>Presses that miss the player's character on a real first battle, through the pointer.</summary>
public class PressReachTests
{
    [Theory]
    // beside the feet, on the table: the character is taken and shoots
    [InlineData(0.05f, 0f, true)]
    [InlineData(-0.06f, 0.04f, true)]
    // far from it: nothing is pressed
    [InlineData(0.3f, 0f, false)]
    public void A_press_beside_the_players_character_takes_it(float dx, float dy, bool taken)
    {
        using var rig = new GameRig(s => s.SetInt(Keys.TestGroup, 1)).StartFromLoading();
        var gm = rig.Game;
        Assert.True(rig.Host.RunUntil(() => gm.currentGameState == GameStat.PLAYING, 240), "play never began");
        rig.Runtime.Log.Enabled = true;
        var shooter = gm.Players[0];
        var start = shooter.Position;
        float h = rig.Runtime.ScreenSize.Y;
        var press = rig.Host.ToScreen(start) + new Vector2(dx, dy) * h;
        bool onIt = rig.Runtime.Physics.Raycast(rig.Runtime.Cameras.Main!.ScreenPointToRay(press), 500, out var hit) && hit.Entity == shooter;
        Assert.False(onIt, "the press should miss the character's collider");

        rig.Host.Drag(press, press + new Vector2(0, 0.2f * h), 10);
        Assert.Equal(taken, gm.CurrentShooter == shooter);
        Assert.Equal(taken, rig.Logs.Contains($"the press beside '{shooter.Name}' takes it"));
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(taken, Vector3.Distance(start, shooter.Position) > 0.5f);
        Assert.False(gm.shooting);
    }
}
