/*
 * Runs the built app as a child process and judges it by its pixels, exit code and error output.
 * The screenshot tests share one window run through the fixture, whose headless copy of the same
 * game tells them which pixel a world point or interface path falls on. Average and Difference
 * then compare small patches of colour with tolerances. The last two tests start their own process
 * with the display variables under control and a temporary data folder that is deleted afterwards.
 */
using System.Numerics;
using Pawnfall.Game.Scenes;

namespace Pawnfall.Game.Tests.Window;

/// <summary>The real app in a real window (under Xvfb when there is no display), checked by what it draws.</summary>
public class WindowTests(GameScreenshot game) : IClassFixture<GameScreenshot>
{
    /// <summary>
    /// World points where open water and bare table are expected in view; the colour checks below
    /// depend on nothing else standing there.
    /// </summary>
    private static readonly Vector3 WaterPoint = new(3f, EnvironmentBuilder.WaterLevel, 10f);
    private static readonly Vector3 TablePoint = new(0.8f, 0.02f, 2.5f);

    [Fact]
    public void The_screenshot_shows_the_board_scene_over_water()
    {
        var image = game.RequireImage();
        Assert.Equal((GameScreenshot.Width, GameScreenshot.Height), (image.Width, image.Height));

        // Every second pixel both ways gives 270 * 480 = 129,600 samples. Each colour is packed
        // into one int, so the set counts distinct colours.
        var colors = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var (r, g, b, _) = image[x, y];
                colors.Add(r << 16 | g << 8 | b);
            }
        Assert.True(colors.Count > 500, $"only {colors.Count} distinct colours: the frame is close to blank");

        // The headless host ran the same number of frames with the same seed and saved progress,
        // so its camera maps the point to the window's pixel.
        var water = Average(image, game.PixelOf(WaterPoint));
        var table = Average(image, game.PixelOf(TablePoint));
        Assert.True(water.B > water.R + 60 && water.B > water.G, $"water pixel {water} is not water-coloured");
        Assert.True(table.R > table.G && table.G > table.B && table.R > 90, $"table pixel {table} is not wood-coloured");
        // Catches a frame tinted so evenly that both colour rules could hold by a small margin.
        Assert.True(Difference(table, water) > 150, $"table {table} and water {water} look alike");
    }

    [Fact]
    public void The_saved_characters_stand_on_their_cells()
    {
        var image = game.RequireImage();
        var table = Average(image, game.PixelOf(TablePoint));
        foreach (var character in game.Host.Runtime.Scenes.Active!.Find("BoardCharacters")!.Children)
        {
            // Aims 0.55 units above the character's position, so the patch falls on the body and
            // not on the cell it stands on.
            var torso = Average(image, game.PixelOf(character.Position + new System.Numerics.Vector3(0, 0.55f, 0)));
            Assert.True(Difference(torso, table) > 80, $"the character on {character.Position} looks like the table ({torso})");
        }
        // The loop above passes when there are no characters, so the count is checked too; the
        // fixture saves two.
        Assert.Equal(2, game.Host.Runtime.Scenes.Active!.Find("BoardCharacters")!.ChildCount);
    }

    [Fact]
    public void The_buy_button_is_painted_where_the_layout_puts_it()
    {
        var image = game.RequireImage();
        var rect = game.RectOf("GameUI/StartPanel/AddBtn");
        // An empty rectangle would put both samples at nearly the same meaningless spot.
        Assert.True(rect.Width > 0 && rect.Height > 0, $"the interface layout gave the buy button no area ({rect})");
        var expected = Pawnfall.Game.Scenes.Ui.UiStyle.Buy;
        // left and right of the label, below the gloss, clear of the rounded corners
        foreach (float fx in (float[])[0.1f, 0.9f])
        {
            // On a button 200 wide the samples lie 20 and 180 pixels from its left edge.
            var pixel = Average(image, ((int)(rect.X + rect.Width * fx), (int)(rect.Y + rect.Height * 0.62f)));
            Assert.True(Difference(pixel, (expected.R * 255, expected.G * 255, expected.B * 255)) < 60,
                $"at {fx:0.00} of the button's width the screen is {pixel}, not the button colour {expected}");
        }
    }

    /// <summary>
    /// Covers both ways to lack a display: the variable missing, and set to a number where no
    /// server answers. Each has its own message, but the exit code and the hint about --headless
    /// are the same.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_display_the_app_says_so_and_exits_with_code_2(bool displaySet)
    {
        // an X server may run on any fixed display number, so take one that provably has none
        string? display = displaySet ? UnusedDisplay() : null;
        var folder = Directory.CreateTempSubdirectory("pawnfall-nodisplay-");
        try
        {
            // With needsDisplay false the app is not wrapped in xvfb-run. A null value removes the
            // variable from the child, so a desktop session's own display cannot leak in.
            var result = AppProcess.Run(["--frames", "5", "--data-dir", folder.FullName], needsDisplay: false,
                new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
            Assert.True(result.ExitCode == 2, result.ToString());
            Assert.Contains(displaySet ? $"cannot open X display '{display}'" : "neither DISPLAY nor WAYLAND_DISPLAY is set", result.Stderr);
            Assert.Contains("--headless", result.Stderr);
        }
        finally { folder.Delete(recursive: true); }
    }

    /// <summary>A display number with no socket file, no lock file and no abstract socket: no X server can answer on it.</summary>
    private static string UnusedDisplay()
    {
        // Lists the system's open Unix sockets; where the file does not exist, only the checks for
        // socket and lock files count.
        var sockets = File.Exists("/proc/net/unix") ? File.ReadAllText("/proc/net/unix") : "";
        for (int n = 400; n < 1400; n++)
        {
            string socket = $"/tmp/.X11-unix/X{n}";
            // The line break keeps X4001 from matching X400. The abstract form, marked by "@", is
            // matched without it, which at worst skips a free number.
            if (File.Exists(socket) || File.Exists($"/tmp/.X{n}-lock") || sockets.Contains(socket + "\n", StringComparison.Ordinal) || sockets.Contains("@" + socket, StringComparison.Ordinal)) continue;
            return FormattableString.Invariant($":{n}");
        }
        throw new InvalidOperationException("every display from :400 to :1399 is in use");
    }

    [Fact]
    public void Headless_runs_its_frames_without_any_display()
    {
        var folder = Directory.CreateTempSubdirectory("pawnfall-headless-");
        try
        {
            // Both display variables are removed, so the run fails if headless mode still needs a
            // window.
            var result = AppProcess.Run(["--headless", "--frames", "600", "--data-dir", folder.FullName], needsDisplay: false,
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
            Assert.True(result.ExitCode == 0, result.ToString());
        }
        finally { folder.Delete(recursive: true); }
    }

    /// <summary>The mean colour of the 5x5 pixels around a point, so one stray pixel does not decide.</summary>
    private static (float R, float G, float B) Average(PngImage image, (int X, int Y) at)
    {
        // The whole 5x5 block must lie inside the image. A point projected off the screen fails
        // here with its position, not later as a puzzling colour.
        Assert.True(at.X >= 2 && at.Y >= 2 && at.X < image.Width - 2 && at.Y < image.Height - 2, $"pixel {at} is off the screen");
        float r = 0, g = 0, b = 0;
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
            {
                var p = image[at.X + dx, at.Y + dy];
                r += p.R; g += p.G; b += p.B;
            }
        return (r / 25, g / 25, b / 25);
    }

    /// <summary>
    /// Sums the three channel distances, from 0 for equal colours to 765 for black against white;
    /// both arguments use the 0 to 255 scale.
    /// </summary>
    private static float Difference((float R, float G, float B) a, (float R, float G, float B) b) =>
        MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
