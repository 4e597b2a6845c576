using System.Globalization;
using System.Numerics;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using Xunit.Abstractions;

namespace Pawnfall.Game.Tests.Battle;

/// <summary>
/// The slingshot as a player feels it: real battles, pulls pressed and dragged at screen
/// coordinates, measured as a share of the window height in two window sizes. The table of
/// share → line length, launch speed and worst on-screen aim error goes to the test output.
/// </summary>
public sealed class PullFeelTests(ITestOutputHelper output)
{
    private static readonly float[] AimAngles = [-60, -45, -30, 0, 30, 45, 60];

    private sealed record Pull(float Share, float Line, float Speed, float WorstAim);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 1200)]
    public void Power_line_and_aim_follow_the_share_of_the_window_pulled(int width, int height)
    {
        var pulls = new List<Pull>();
        for (int percent = 1; percent <= 46; percent++) pulls.Add(Measure(new Vector2(width, height), percent / 100f));
        foreach (var p in pulls)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{width}x{height} pull {p.Share:P0}: line {p.Line:F2} m, speed {p.Speed:F2} m/s, worst aim {p.WorstAim:F1}°"));

        float full = pulls.Max(p => p.Speed);
        var fullAt = pulls.First(p => p.Speed >= 0.995f * full);
        Assert.InRange(fullAt.Share, 0.25f, 0.40f);
        var half = pulls.MinBy(p => MathF.Abs(p.Share - fullAt.Share / 2))!;
        Assert.InRange(half.Speed / full, 0.40f, 0.60f);
        // the line shows the power: it grows with every step of the pull until full power
        for (int i = 2; i < pulls.Count && pulls[i].Share <= fullAt.Share; i++)
            Assert.True(pulls[i].Line > pulls[i - 1].Line, $"the line stopped growing at {pulls[i].Share:P0}");
        foreach (var p in pulls.Where(p => p.Share >= 0.05f)) Assert.InRange(p.WorstAim, 0, 10);
    }

    /// <summary>A battle in which the player presses their character, sweeps the pull through the aim angles, then pulls straight back by <paramref name="share"/> and lets go.</summary>
    private static Pull Measure(Vector2 screen, float share)
    {
        using var rig = new GameRig(new GameSetup { Stage = 3, Group = 1, Level = 3, Roster = GameSetup.Pawns((0, 1)), ScreenSize = screen }).StartFromLoading();
        var gm = rig.Game;
        gm.StartGame();
        Assert.True(rig.Host.RunUntil(() => gm.currentGameState == GameStat.PLAYING, 240), "play never began");
        var player = gm.Players[0].GetComponent<Player>()!;
        var press = rig.Host.ToScreen(player.Entity.Position + new Vector3(0, 0.4f, 0));
        rig.Host.Press(press);
        rig.Host.Step();

        float worst = 0;
        foreach (float degrees in AimAngles)
        {
            float a = degrees * MathF.PI / 180;
            var to = press + new Vector2(MathF.Sin(a), MathF.Cos(a)) * share * screen.Y;
            // a pull that leaves the window is not one a player can make
            if (to.X < 0 || to.X > screen.X || to.Y > screen.Y) continue;
            rig.Host.MoveTo(to);
            rig.Host.Step();
            var line = rig.Host.ToScreen(player.lr!.GetPosition(1)) - rig.Host.ToScreen(player.lr.GetPosition(0));
            // below the minimum pull the line has no length and no direction
            if (line.Length() < 1) continue;
            float cos = Vector2.Dot(Vector2.Normalize(line), Vector2.Normalize(press - to));
            worst = MathF.Max(worst, MathF.Acos(Math.Clamp(cos, -1, 1)) * 180 / MathF.PI);
        }

        rig.Host.MoveTo(press + new Vector2(0, share * screen.Y));
        rig.Host.Step();
        float length = (player.lr!.GetPosition(1) - player.lr.GetPosition(0)).Length();
        rig.Host.Release();
        rig.Host.RunFrames(2);
        var v = player.Body!.Velocity;
        return new Pull(share, length, new Vector2(v.X, v.Z).Length(), worst);
    }
}
