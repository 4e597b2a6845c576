using System.Text.Json;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Window;

namespace Pawnfall.Game.Tests.Bot;

/// <summary>The bot playing a battle across tables in a real window, judged by what the screen shows.</summary>
public class BotWindowTests
{
    private const int Width = 540, Height = 960;

    /// <summary>How far beside a character's feet the table is looked for, in pixels.</summary>
    private const int Beside = 28;

    [Fact]
    public void In_a_round_group_battle_the_characters_stand_on_table_pixels_clear_of_water_and_banners()
    {
        var folder = Directory.CreateTempSubdirectory("pawnfall-bot-window-");
        try
        {
            using (var store = SqliteSettingsStore.Open(DataFolder.SettingsPath(folder.FullName), new Log()))
            {
                store.SetInt(Keys.Tutorial, 3);
                store.SetInt(Keys.TestGroup, 3);
                store.SetInt(Keys.CurrentLevel, 4);
                store.SetString(Keys.PawnsPositions, "[{\"ObjectIndex\": 0, \"CurrentSkill\": 1}, {\"ObjectIndex\": 1, \"CurrentSkill\": 0}, {\"ObjectIndex\": 2, \"CurrentSkill\": 2}]");
            }
            var shot = Path.Combine(folder.FullName, "play.png");
            // the frame limit ends the run soon after the screenshot, whether or not the battle is over
            var result = AppProcess.RunOnOwnDisplay(
                ["--autoplay", "1", "--frames", "900", "--seed", "3", "--screenshot", shot, "--data-dir", folder.FullName, "--no-msaa", "--window", $"{Width}x{Height}"]);
            Assert.True(result.ExitCode is 0 or 1, "the app failed: " + result);
            var line = result.Stdout.Split('\n').FirstOrDefault(l => l.Contains("\"screenshot\"", StringComparison.Ordinal));
            Assert.True(line != null && File.Exists(shot), "no screenshot was taken during play: " + result);

            var image = PngImage.Load(shot);
            var characters = JsonDocument.Parse(line!).RootElement.GetProperty("characters").EnumerateArray()
                .Select(c => (Side: c.GetProperty("side").GetString(), X: c.GetProperty("x").GetInt32(), Y: c.GetProperty("y").GetInt32())).ToList();
            Assert.Contains(characters, c => c.Side == "Player");
            Assert.Contains(characters, c => c.Side == "Opponent");
            foreach (var (side, x, y) in characters)
            {
                // left, right and just in front of the feet: the table, not water or a banner
                var around = new[] { (x - Beside, y), (x + Beside, y), (x, y + Beside) }.Select(p => Average(image, p)).ToList();
                Assert.True(around.Count(IsWood) >= 2, $"the {side} at pixel ({x}, {y}) does not stand on table pixels: {string.Join(", ", around)}");
            }
        }
        finally { folder.Delete(recursive: true); }
    }

    /// <summary>Wood is warm (red over green over blue); the water is blue and the banners dark blue-grey.</summary>
    private static bool IsWood((float R, float G, float B) c) => c.R > c.B + 30 && c.R >= c.G && c.R > 60;

    private static (float R, float G, float B) Average(PngImage image, (int X, int Y) at)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = at.Y - 2; y <= at.Y + 2; y++)
            for (int x = at.X - 2; x <= at.X + 2; x++)
            {
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) continue;
                var p = image[x, y];
                r += p.R; g += p.G; b += p.B; n++;
            }
        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }
}
