/*
 * Measures screens, tutorial hints, the pause menu and the level bar at every window size in
 * ScreenBoxes.Sizes. Open brings a rig to a named screen from the store that Seed fills; a test
 * then changes the window size, has the interface laid out again and gathers faults as text. Each
 * test asserts on the whole list at the end, so one failure reports all the sizes and pieces that
 * went wrong.
 */
using System.Numerics;
using Pawnfall.App;
using Pawnfall.Engine.Services;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Ui;

/// <summary>
/// Every main screen laid out at a tall phone, a large phone and a landscape window: nothing a
/// player reads or presses covers anything else, and all of it stays inside the window.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// The loading screen is added by hand because Open reaches it directly, while the other names
    /// go through ScreenTour.Attach.
    /// </summary>
    public static TheoryData<string> Screens => ["loading", .. ScreenTour.Screens];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_on_the_screen_covers_anything_else_or_leaves_the_window(string screen)
    {
        using var rig = Open(screen);
        var faults = new List<string>();
        foreach (var size in ScreenBoxes.Sizes)
        {
            // The size has to be set before ScreenBoxes.Of, which lays the interface out and reads
            // the window size to find full-window shades.
            rig.Runtime.ScreenSize = size;
            var boxes = ScreenBoxes.Of(rig.Runtime);
            // An empty list has no faults, so without this check a blank screen would pass.
            Assert.True(boxes.Count > 0, $"the {screen} screen shows nothing to read or press at {size}");
            faults.AddRange(ScreenBoxes.Faults(boxes, size));
        }
        Assert.True(faults.Count == 0, $"the {screen} screen:\n" + string.Join("\n", faults));
    }

    [Theory]
    // the first battle's aim hint on its band with the message above it; the buy hint on the board
    [InlineData(0)]
    [InlineData(1)]
    public void The_tutorial_hints_cover_nothing_and_stay_in_every_window(int stage)
    {
        using var rig = new GameRig(new GameSetup { Stage = stage, Group = 1, Roster = "[]" }).Build().Start();
        rig.Host.RunSeconds(1f);
        // Only stage 0 has to show both the aim hint and the message; for stage 1 the first half
        // is already true.
        Assert.True(stage != 0 || rig.Tutorial.TutScreen!.ActiveSelf && rig.Tutorial.TuteResultScreen!.ActiveSelf);
        var faults = new List<string>();
        foreach (var size in ScreenBoxes.Sizes)
        {
            rig.Runtime.ScreenSize = size;
            faults.AddRange(ScreenBoxes.Faults(ScreenBoxes.Of(rig.Runtime), size));
            // Takes in every rectangle under the hint, including images that ScreenBoxes.Of does
            // not list, and allows no slack at the edges. The rectangles are current because Of
            // has just run the layout.
            var band = rig.Tutorial.TutScreen!.GetComponentsInChildren<UiRect>().Select(r => r.ScreenRect);
            faults.AddRange(band.Where(r => r.X < 0 || r.Y < 0 || r.X + r.Width > size.X || r.Y + r.Height > size.Y).Select(r => $"the hint band {r} leaves the {size} window"));
        }
        Assert.True(faults.Count == 0, $"tutorial stage {stage}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_pause_menu_fits_every_window()
    {
        var faults = new List<string>();
        foreach (var size in ScreenBoxes.Sizes)
        {
            int w = (int)size.X, h = (int)size.Y;
            var panel = PauseMenu.PanelRect(w, h);
            // Title measures follow the panel's width: at 420 pixels the unit is 1 and the title
            // is 52 high, at 210 it is 26.
            float unit = panel.Width / 420f;
            float title = 52 * unit;
            // No box is marked as a Panel, so Faults accepts a piece lying wholly inside the panel
            // but reports one that crosses its edge. The title is taken as six characters of 0.55
            // em, 171.6 pixels wide at unit 1, centred on the panel.
            var boxes = new List<ScreenBoxes.Box>
            {
                new("title", new ScreenRect(panel.X + panel.Width / 2 - 3 * title * 0.55f, panel.Y + 60 * unit - title / 2, 6 * title * 0.55f, title)),
                new("panel", new ScreenRect(panel.X, panel.Y, panel.Width, panel.Height)),
            };
            for (int i = 0; i < 3; i++)
            {
                var b = PauseMenu.Button(i, w, h);
                boxes.Add(new($"button {i}", new ScreenRect(b.X, b.Y, b.Width, b.Height)));
            }
            // the panel holds everything; only the window bounds and the pieces inside it count
            faults.AddRange(ScreenBoxes.Faults(boxes, size));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_level_bar_sits_clear_of_the_board_table_at_every_size()
    {
        using var rig = Open("home");
        var table = rig.Game.Table[0];
        // The collider with the largest footprint stands for the table top, whatever smaller
        // colliders the table also has.
        var top = table.GetComponentsInChildren<Engine.Physics.BoxCollider>().MaxBy(c => c.Size.X * c.Size.Z)!;
        var faults = new List<string>();
        foreach (var size in ScreenBoxes.Sizes)
        {
            rig.Runtime.ScreenSize = size;
            // The game runs briefly at the new size before the layout and the camera are read, so
            // both are measured for the same window.
            rig.Host.RunSeconds(0.2f);
            rig.Runtime.Ui.Layout();
            var camera = rig.Runtime.Cameras.Main!;
            // Screen y grows downwards, so the smallest y among the four top corners is the far
            // edge as the player sees it.
            float minY = float.MaxValue;
            foreach (float x in (float[])[-0.5f, 0.5f])
                foreach (float z in (float[])[-0.5f, 0.5f])
                {
                    // The corner is built along the world axes from position, centre and size,
                    // which relies on the table having no rotation or scale.
                    var corner = top.Entity.Position + top.Center + new Vector3(x * top.Size.X, top.Size.Y / 2, z * top.Size.Z);
                    minY = MathF.Min(minY, camera.WorldToScreenPoint(corner).Y);
                }
            foreach (var marker in rig.Screens.LevelHud!.Children)
            {
                var r = marker.GetComponent<UiRect>()!.ScreenRect;
                if (r.Y + r.Height > minY) faults.Add($"{marker.Name} {r} reaches below the table's far edge at y {minY:0} on {size}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The game brought to one screen the way a player gets there, past the tutorial with two characters on the board.</summary>
    internal static GameRig Open(string screen)
    {
        var rig = new GameRig(Seed);
        // Returns after a single frame, while the loading screen is still up; the other screens
        // start from loading and go on past it.
        if (screen == "loading")
        {
            rig.Host.LoadScene(SceneIndex.Loading);
            rig.Host.Step();
            return rig;
        }
        rig.StartFromLoading();
        // Stops the test if the tour does not accept the name; otherwise the wrong screen would be
        // measured under it.
        Assert.True(ScreenTour.Attach(rig.Runtime, screen));
        rig.Host.RunSeconds(ScreenTour.SettleTime);
        return rig;
    }

    internal static void Seed(ISettingsStore store)
    {
        store.SetInt(Keys.Tutorial, 3);
        store.SetInt(Keys.TestGroup, 1);
        store.SetInt(Keys.TotalCoin, 500);
        store.SetString(Keys.PawnsPositions, "[{\"ObjectIndex\": 0, \"CurrentSkill\": 2}, {\"ObjectIndex\": 4, \"CurrentSkill\": 0}]");
    }
}
