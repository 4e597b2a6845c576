/*
 * Measures what the main camera shows by projecting world points to the screen and comparing the
 * pixels with fixed limits. Started gives a rig with PLAY just pressed, and Playing runs it on
 * until the state is PLAYING; the board test builds its own rig and never presses PLAY.
 * AssertFramed holds the shared check: the camera looks at the current table, and the given
 * characters are inside the usable part of the screen and large enough. The remaining tests
 * measure table width, the walk before the opponents appear and the return from a zoom.
 */
using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Services;

namespace Pawnfall.Game.Tests.Battle;

/// <summary>The cameras frame the table the current round is fought on, from the start of play through zooms and the win.</summary>
public class CameraFramingTests
{
    // the top quarter of the screen holds the banner and the counters
    private const float HudShare = 0.25f;
    /// <summary>
    /// Smallest accepted height on screen, in pixels, of one world unit standing at a character's
    /// position during play and after a win.
    /// </summary>
    private const float MinPixelsPerUnit = 36;
    /// <summary>
    /// The board view is held to a higher floor than the fight, 48 pixels against 36.
    /// </summary>
    private const float MinBoardPixelsPerUnit = 48;

    /// <summary>The real scene at a level and group with three characters on the board, PLAY just pressed.</summary>
    private static GameRig Started(int group, int level) => PlayPressed.Rig(group, level, 0, 1, 0);

    /// <summary>As <see cref="Started"/>, played up to just after the start of play.</summary>
    private static GameRig Playing(int group, int level)
    {
        var rig = Started(group, level);
        // The wait is capped, so a start that hangs fails with a message instead of blocking the
        // run.
        Assert.True(rig.Host.RunUntil(() => rig.Game.currentGameState == GameStat.PLAYING, 900), "play never began");
        rig.Host.RunSeconds(0.5f);
        return rig;
    }

    /// <summary>The z of the centre of the table the current round is fought on.</summary>
    private static float FightZ(GameRig rig) => GroupOf(rig) < 2 ? 0 : 20 * (rig.Game.CurrentRound + 1);

    /// <summary>
    /// Reads the group from the store, falling back to 1. FightZ uses it to choose the table:
    /// groups below 2 fight at z 0, others at 20 for round 0, 40 for round 1 and so on.
    /// </summary>
    private static int GroupOf(GameRig rig) => rig.Store.GetInt(Keys.TestGroup, 1);

    /// <summary>Where the ray through the middle of the screen meets the table tops' plane.</summary>
    private static Vector3 LookedAt(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(screen / 2);
        // Guards the division below: a level ray would divide by zero, and a rising one would give
        // a point behind the camera.
        Assert.True(ray.Direction.Y < 0, "the camera looks above the horizon");
        // Solves for the distance at which the ray's height reaches 0. From height 10 with a
        // direction Y of -0.5 that is 20 units along the ray.
        return ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
    }

    /// <summary>
    /// Screen Y grows downwards, so the point one unit higher has the smaller Y and the difference
    /// comes out positive: 700 at the feet and 650 above them give 50.
    /// </summary>
    private static float PixelsPerUnit(Camera camera, Vector3 at) =>
        camera.WorldToScreenPoint(at).Y - camera.WorldToScreenPoint(at + Vector3.UnitY).Y;

    /// <summary>
    /// The phase only labels the failure messages, since one test can call this for more than one
    /// view.
    /// </summary>
    private static void AssertFramed(GameRig rig, IEnumerable<Entity> characters, string phase)
    {
        var camera = rig.Runtime.Cameras.Main!;
        var screen = rig.Runtime.ScreenSize;
        var centre = LookedAt(camera, screen);
        // Round tables lie 20 apart, so a tolerance of 5 cannot accept the neighbouring table.
        Assert.True(MathF.Abs(centre.Z - FightZ(rig)) < 5, $"{phase}: the camera looks at z {centre.Z:F1}, the fight is at z {FightZ(rig)}");
        foreach (var c in characters)
        {
            var p = camera.WorldToScreenPoint(c.Position);
            // Z must be positive because a point behind the camera can still project to
            // coordinates within the screen. On a screen 960 high, Y has to lie between 240 and
            // 960.
            Assert.True(p.Z > 0 && p.X >= 0 && p.X <= screen.X && p.Y >= screen.Y * HudShare && p.Y <= screen.Y,
                $"{phase}: '{c.Name}' at {c.Position} projects to ({p.X:F0}, {p.Y:F0}) on a {screen.X}x{screen.Y} screen");
            float size = PixelsPerUnit(camera, c.Position);
            Assert.True(size >= MinPixelsPerUnit, $"{phase}: '{c.Name}' stands {size:F0} px per unit tall");
        }
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 4)]
    [InlineData(2, 5)]
    [InlineData(1, 13)]
    [InlineData(3, 13)]
    public void Play_and_the_win_view_frame_the_table_of_the_current_round(int group, int level)
    {
        using var rig = Playing(group, level);
        AssertFramed(rig, rig.Game.Players.Concat(rig.Game.Opponents), "play");

        // The win is called directly, without fighting the round out, and the run that follows
        // gives the camera time to reach its win view.
        rig.Screens.WinGame();
        rig.Host.RunSeconds(2.5f);
        // Without this state check, a camera still in the play view could pass the framing check
        // below.
        Assert.Equal("Win", rig.Runtime.Scenes.Active!.Find("CameraAnimator")!.GetComponent<Engine.Animation.Animator>()!.CurrentState);
        AssertFramed(rig, rig.Game.Players, "win");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 5)]
    [InlineData(3, 13)]
    public void The_board_view_shows_every_character_large_and_facing_it_between_the_counters_and_the_buttons(int group, int level)
    {
        using var rig = new GameRig(new GameSetup { Stage = 3, Group = group, Level = level, Roster = GameSetup.Pawns((0, 0), (3, 2)) }).Build().Start();
        rig.Host.RunSeconds(1);
        var camera = rig.Runtime.Cameras.Main!;
        var screen = rig.Runtime.ScreenSize;
        var characters = GridManager.Instance!.PlayerObject;
        // An empty board would skip the loop and pass without checking anything.
        Assert.NotEmpty(characters);
        foreach (var c in characters)
        {
            var p = camera.WorldToScreenPoint(c.Position);
            // A quarter is kept free at the bottom as well as at the top: on a screen 960 high, Y
            // runs from 240 to 720.
            Assert.True(p.Z > 0 && p.X >= 0 && p.X <= screen.X && p.Y >= screen.Y * HudShare && p.Y <= screen.Y * (1 - HudShare),
                $"'{c.Name}' at {c.Position} projects to ({p.X:F0}, {p.Y:F0}) on a {screen.X}x{screen.Y} screen");
            float size = PixelsPerUnit(camera, c.Position);
            Assert.True(size >= MinBoardPixelsPerUnit, $"'{c.Name}' stands {size:F0} px per unit tall on the board");
            // A positive dot product means the character's forward direction is less than 90° from
            // the direction to the camera.
            Assert.True(Vector3.Dot(c.Forward, camera.Entity.Position - c.Position) > 0, $"'{c.Name}' turns its face away from the camera");
        }
    }

    // round 0 is fought on a long table at level 4 and on a wide one at level 5; level 3's first table is long, level 6's wide
    [Theory]
    [InlineData(2, 4)]
    [InlineData(2, 5)]
    [InlineData(1, 3)]
    [InlineData(1, 6)]
    public void The_play_view_spans_the_near_end_of_a_long_or_a_wide_table_across_the_screen(int group, int level)
    {
        using var rig = Playing(group, level);
        // Groups below RoundGroup use the first table whatever the round; the others have one
        // table per round.
        var table = group < ExperimentGroup.RoundGroup ? rig.Game.Table[0] : rig.Game.Table[rig.Game.CurrentRound];
        // Half the collider's size gives the distances from the table's centre to its edges.
        var top = table.GetChild(0).GetComponent<Engine.Physics.BoxCollider>()!.Size / 2;
        var camera = rig.Runtime.Cameras.Main!;
        var near = table.Position - new Vector3(0, 0, top.Z);
        float left = camera.WorldToScreenPoint(near + new Vector3(top.X, 0, 0)).X, right = camera.WorldToScreenPoint(near - new Vector3(top.X, 0, 0)).X;
        // The share is the near edge's width over the screen's, so 1 means it spans the screen
        // exactly. At 540 pixels wide the accepted range is 459 to 621. The absolute value makes
        // it independent of which corner projects further left.
        float share = MathF.Abs(right - left) / rig.Runtime.ScreenSize.X;
        Assert.InRange(share, 0.85f, 1.15f);
    }

    [Theory]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    public void The_round_view_keeps_the_walkers_on_screen(int group, int level)
    {
        // Uses Started because the walk takes place before play begins; Playing would already have
        // run past it.
        using var rig = Started(group, level);
        var camera = rig.Runtime.Cameras.Main!;
        var screen = rig.Runtime.ScreenSize;
        // Samples the walk every 0.1 s until the first opponent is listed. The whole screen counts
        // as visible here, including the top quarter.
        while (rig.Game.Opponents.Count == 0)
        {
            rig.Host.RunSeconds(0.1f);
            foreach (var p in rig.Game.Players)
            {
                var at = camera.WorldToScreenPoint(p.Position);
                Assert.True(at.Z > 0 && at.X >= 0 && at.X <= screen.X && at.Y >= 0 && at.Y <= screen.Y, $"'{p.Name}' at {p.Position} projects to ({at.X:F0}, {at.Y:F0})");
            }
        }
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 4)]
    [InlineData(1, 13)]
    public void The_knock_off_zoom_closes_in_and_returns_to_the_view_play_began_in(int group, int level)
    {
        using var rig = Playing(group, level);
        var camera = rig.Runtime.Cameras.Main!;
        var shooter = rig.Game.Opponents[0];
        var startPosition = camera.Entity.Position;
        var startRotation = camera.Entity.Rotation;
        float startFov = camera.FieldOfView;
        float startSize = PixelsPerUnit(camera, shooter.Position);

        var water = rig.Runtime.Scenes.Active!.Find("Water")!.GetComponent<Destroyer>()!;
        // Starts the zoom directly, so no character leaves the fight and the same shooter can be
        // measured throughout.
        water.ZoomInUpdateCam();
        float closest = 0;
        for (int i = 0; i < 30; i++)
        {
            rig.Host.RunSeconds(0.1f);
            // Keeps the largest size seen over 3 s, so the test need not know when the zoom peaks.
            closest = MathF.Max(closest, PixelsPerUnit(camera, shooter.Position));
        }
        Assert.True(closest > 1.3f * startSize, $"the zoom came to {closest:F0} px per unit from {startSize:F0}");

        rig.Host.RunSeconds(2.5f);
        Assert.False(rig.Game.ChineCam!.ActiveSelf);
        Assert.True(Vector3.Distance(startPosition, camera.Entity.Position) < 0.05f, $"the camera settled at {camera.Entity.Position}, play began at {startPosition}");
        // The absolute value is needed because a quaternion and its negative are the same turn.
        // The limit allows a difference of about 1.6°.
        Assert.True(MathF.Abs(Quaternion.Dot(startRotation, camera.Entity.Rotation)) > 0.9999f);
        Assert.Equal(startFov, camera.FieldOfView, 2);
        AssertFramed(rig, rig.Game.Players.Concat(rig.Game.Opponents), "after the zoom");
    }
}
