/*
 * Compares a window screenshot of each main screen with the draw list of the same screen laid out
 * headless. The shared fixture supplies the images; the test opens the matching rig, sets it to
 * the image's size and walks the draw list in paint order. Items covered by later ones are
 * skipped, buttons are sampled at two points, and texts are judged by the share of pixels near
 * their colour. Faults are gathered and reported together at the end.
 */
using System.Numerics;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Tests.Ui;
using Pawnfall.Game.Ui;
using EngineColor = Pawnfall.Engine.Rendering.Color;

namespace Pawnfall.Game.Tests.Window;

/// <summary>
/// Each main screen as the window painted it, against the same screen laid out headless: every
/// opaque button shows its colour where the layout puts it, and every text has glyphs of its
/// colour inside its box.
/// </summary>
public class MainScreenTests(MainScreenShots shots) : IClassFixture<MainScreenShots>
{
    /// <summary>
    /// Must name the same screens as the fixture, since Of looks each one up in its dictionary and
    /// an unknown name throws.
    /// </summary>
    public static TheoryData<string> Screens => ["loading", .. ScreenTour.Screens];

    /// <summary>Share of a text box's pixels that must carry the text's colour: even a small outlined label covers more; a missing one has none.</summary>
    private const float GlyphShare = 0.005f;

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_window_paints_the_screen_as_laid_out(string screen)
    {
        var image = shots.Of(screen);
        Assert.Equal((MainScreenShots.Width, MainScreenShots.Height), (image.Width, image.Height));
        using var rig = ScreenLayoutTests.Open(screen);
        // The size has to be set before the layout runs, so that the rectangles come out in image
        // pixels.
        rig.Runtime.ScreenSize = new Vector2(MainScreenShots.Width, MainScreenShots.Height);
        rig.Runtime.Ui.Layout();
        var items = rig.Runtime.Ui.DrawList;

        var faults = new List<string>();
        int checkedButtons = 0, checkedTexts = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (CoveredLater(items, i)) continue;
            // A see-through, disabled or narrow button (40 pixels or less) is left out, as its
            // face colour could not be expected at the sample points.
            if (item.Button is { Interactable: true } && item.Image is { } face && face.Color.A > 0.95f && item.Rect.Width > 40)
            {
                checkedButtons++;
                foreach (float fx in (float[])[0.1f, 0.9f])
                {
                    // Both points avoid the middle, where the label is: a button 100 wide at x 200
                    // is sampled at x 210 and 290.
                    var at = ((int)(item.Rect.X + item.Rect.Width * fx), (int)(item.Rect.Y + item.Rect.Height * 0.62f));
                    var seen = Average(image, at);
                    // The difference sums three channels of 0 to 255, so 60 allows about 20 per
                    // channel.
                    if (Difference(seen, face.Color) > 60) faults.Add($"button {item.Entity.Name} at {at} shows {seen}, not its colour {face.Color}");
                }
            }
            if (item.Text is { } text && !string.IsNullOrWhiteSpace(text.Text) && text.Color.A > 0.5f)
            {
                checkedTexts++;
                var box = ScreenBoxes.Glyphs(text, item.Rect, item.Scale);
                float share = ShareNear(image, box, text.Color);
                if (share < GlyphShare) faults.Add($"text \"{text.Text}\" of {item.Entity.Name}: only {share:P1} of its box {box} has its colour {text.Color}");
            }
        }
        // With no text checked, the fault list could be empty for a blank screen.
        Assert.True(checkedTexts > 0, $"the {screen} screen has no text to check");
        Assert.True(faults.Count == 0, $"the {screen} screen ({checkedButtons} buttons, {checkedTexts} texts checked):\n" + string.Join("\n", faults));
    }

    /// <summary>Whether a later visible item that takes presses covers this one's centre: a modal's shade, a card.</summary>
    private static bool CoveredLater(IReadOnlyList<UiDrawItem> items, int index)
    {
        var center = items[index].Rect.Center;
        // Later items are painted on top. A descendant does not count as a cover, so a button's
        // own child image does not exclude it.
        for (int j = index + 1; j < items.Count; j++)
            if (items[j].Image is { RaycastTarget: true } cover && cover.Color.A > 0.05f && items[j].Rect.Contains(center) && !IsAncestor(items[index].Entity, items[j].Entity)) return true;
        return false;
    }

    private static bool IsAncestor(Engine.Core.Entity ancestor, Engine.Core.Entity e)
    {
        // The walk starts at the parent, so an entity is not its own ancestor.
        for (var p = e.Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    private static float ShareNear(PngImage image, ScreenRect box, EngineColor color)
    {
        // The box is clipped to the image. If nothing is left the share is 0, which the caller
        // reports as a fault. A box of 100 by 20 needs 10 matching pixels to reach GlyphShare.
        int x0 = Math.Max(0, (int)box.X), y0 = Math.Max(0, (int)box.Y);
        int x1 = Math.Min(image.Width, (int)(box.X + box.Width)), y1 = Math.Min(image.Height, (int)(box.Y + box.Height));
        int near = 0, all = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                all++;
                var p = image[x, y];
                if (Difference((p.R, p.G, p.B), color) < 90) near++;
            }
        return all == 0 ? 0 : near / (float)all;
    }

    private static (float R, float G, float B) Average(PngImage image, (int X, int Y) at)
    {
        float r = 0, g = 0, b = 0;
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
            {
                // Clamping repeats edge pixels near the border, so the sum always has 25 samples.
                var p = image[Math.Clamp(at.X + dx, 0, image.Width - 1), Math.Clamp(at.Y + dy, 0, image.Height - 1)];
                r += p.R; g += p.G; b += p.B;
            }
        return (r / 25, g / 25, b / 25);
    }

    /// <summary>
    /// The first colour runs from 0 to 255, the second from 0 to 1 and is scaled up here.
    /// </summary>
    private static float Difference((float R, float G, float B) a, EngineColor b) =>
        MathF.Abs(a.R - b.R * 255) + MathF.Abs(a.G - b.G * 255) + MathF.Abs(a.B - b.B * 255);
}
