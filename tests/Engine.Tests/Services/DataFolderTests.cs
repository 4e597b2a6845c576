/*
 * Checks where the game keeps its data: the order of fallbacks for the platform's default folder,
 * and the creation of a folder given explicitly. PlatformDefault takes the environment's values as
 * arguments, so the cases run alike on any machine.
 */
using Pawnfall.Engine.Services;

namespace Pawnfall.Engine.Tests.Services;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/home/ann/.local/share", null, "/home/ann", "/home/ann/.local/share")]
    [InlineData("", "/data/xdg", "/home/ann", "/data/xdg")]
    [InlineData("", null, "/home/ann", null)]
    [InlineData("", "relative/xdg", "/home/ann", null)]
    public void ThePlatformFolderFallsBackWhenThePlatformKnowsNone(string localAppData, string? xdgDataHome, string home, string? expectedRoot)
    {
        // A null in the data stands for the fallback below the home folder. The last row shows
        // that a relative XDG path counts as absent.
        string root = expectedRoot ?? Path.Combine(home, ".local", "share");
        Assert.Equal(Path.Combine(root, "Pawnfall"), DataFolder.PlatformDefault("Pawnfall", localAppData, xdgDataHome, home));
    }

    [Fact]
    public void NoFolderAtAllIsAnErrorRatherThanTheWorkingDirectory() =>
        Assert.Throws<InvalidOperationException>(() => DataFolder.PlatformDefault("Pawnfall", "", null, ""));

    [Fact]
    public void AGivenFolderIsUsedAndCreated()
    {
        using var temp = new TempFolder();
        // Neither level exists yet, so Resolve has to create the parent as well.
        string given = Path.Combine(temp.Path, "nested", "data");

        string folder = DataFolder.Resolve("Pawnfall", given);

        Assert.Equal(Path.GetFullPath(given), folder);
        Assert.True(Directory.Exists(folder));
        Assert.Equal(Path.Combine(folder, "settings.db"), DataFolder.SettingsPath(folder));
        Assert.True(Directory.Exists(DataFolder.ScreenshotsFolder(folder)));
    }
}
