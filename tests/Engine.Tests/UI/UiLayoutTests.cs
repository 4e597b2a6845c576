/*
 * Checks where interface elements land on screen, the order they are painted in, how the fill
 * amount is limited, and that repeated layout allocates nothing. Tests build element trees with
 * UiBuilder on a UiRig canvas whose reference size is 720 x 1280, run a frame or a direct Layout
 * call, and read back screen rectangles or the draw list. Coordinates have y growing downwards.
 */
using System.Numerics;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.UI;

[Collection(SerialCollection.Name)]
public class UiLayoutTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// The screen is compared with the reference on both axes: match 0 takes the width ratio, 1 the
    /// height ratio, and 0.5 their geometric mean. For 1440 x 1280 the ratios are 2 and 1, giving
    /// the square root of 2.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0.5f, 1f)]
    [InlineData(1440, 1280, 0f, 2f)]
    [InlineData(1440, 1280, 1f, 1f)]
    [InlineData(1440, 1280, 0.5f, 1.41421356f)]
    [InlineData(1440, 2560, 0.5f, 2f)]
    [InlineData(360, 1280, 0.5f, 0.70710678f)]
    public void Rects_follow_anchors_and_scale_with_the_screen(float width, float height, float match, float scale)
    {
        var rig = new UiRig(match: match);
        var top = UiBuilder.Panel(rig.Canvas, "Top", UiAnchor.Top, new Vector2(200, 100), Grey, new Vector2(0, 50));
        var corner = UiBuilder.Image(top, "Corner", UiAnchor.BottomRight, new Vector2(20, 10), Grey, position: new Vector2(-5, -5));
        var inset = UiBuilder.Group(rig.Canvas, "Inset").GetComponent<UiRect>()!;
        // On a stretched rectangle, Size is added to the parent's size, so -40 leaves a margin of
        // 20 on each side.
        inset.Size = new Vector2(-40, -40);
        var bar = UiBuilder.Group(rig.Canvas, "Bar").GetComponent<UiRect>()!;
        // Anchored along the bottom edge with the pivot at its bottom, the bar spans the full
        // width at zero Size.X and rises 120 from the edge.
        bar.AnchorMin = new Vector2(0, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.Size = new Vector2(0, 120);

        // The screen changes after the tree is built, so the next frame has to lay it out anew.
        rig.Rt.ScreenSize = new Vector2(width, height);
        rig.Frame();

        float s = scale;
        Assert.Equal(s, rig.Canvas.GetComponent<Canvas>()!.Scale, 4);
        AssertRect(new(width / 2 - 100 * s, 50 * s, 200 * s, 100 * s), top.GetComponent<UiRect>()!.ScreenRect);
        // The panel's right edge is at width / 2 + 100 and its bottom at 150, in scaled units. An
        // inset of 5 plus the 20 x 10 size puts the corner's origin 25 to the left and 15 up.
        AssertRect(new(width / 2 + 100 * s - 25 * s, 150 * s - 15 * s, 20 * s, 10 * s), corner.GetComponent<UiRect>()!.ScreenRect);
        AssertRect(new(20 * s, 20 * s, width - 40 * s, height - 40 * s), inset.ScreenRect);
        AssertRect(new(0, height - 120 * s, width, 120 * s), bar.ScreenRect);
    }

    [Fact]
    public void Paint_order_is_canvases_by_sort_order_then_depth_first_and_skips_hidden_or_undrawable_elements()
    {
        var rig = new UiRig();
        rig.Canvas.GetComponent<Canvas>()!.SortOrder = 1;
        var panel = UiBuilder.Panel(rig.Canvas, "Panel", Grey);
        UiBuilder.Text(panel, "Title", "Hello", 40);
        var group = UiBuilder.Group(panel, "Group");
        UiBuilder.Image(group, "InGroup", UiAnchor.Center, new Vector2(10, 10), Grey);
        // A canvas inside a panel is sorted on its own, so with -1 it paints before everything
        // else, including its parent.
        var nested = UiBuilder.Canvas(panel, "Nested", UiRig.Reference, sortOrder: -1);
        UiBuilder.Image(nested, "InNested", UiAnchor.Center, new Vector2(10, 10), Grey);
        UiBuilder.Image(rig.Canvas, "After", UiAnchor.Center, new Vector2(10, 10), Grey);
        var hidden = UiBuilder.Panel(rig.Canvas, "Hidden", Grey);
        UiBuilder.Image(hidden, "InHidden", UiAnchor.Center, new Vector2(10, 10), Grey);
        hidden.SetActive(false);
        UiBuilder.Image(rig.Canvas, "Disabled", UiAnchor.Center, new Vector2(10, 10), Grey).Enabled = false;
        var back = UiBuilder.Canvas(rig.Rt.Scenes.Active!, "Back", UiRig.Reference, sortOrder: 0);
        UiBuilder.Image(back, "BackImage", UiAnchor.Center, new Vector2(10, 10), Grey);
        var front = UiBuilder.Canvas(rig.Rt.Scenes.Active!, "Front", UiRig.Reference, sortOrder: 1);
        UiBuilder.Image(front, "FrontImage", UiAnchor.Center, new Vector2(10, 10), Grey);

        rig.Frame();

        var names = rig.Rt.Ui.DrawList.Select(d => d.Entity.Name).ToArray();
        // Canvas and Front share sort order 1 and keep the order they were created in. Group and
        // Nested have nothing to draw, so they do not appear although their children do.
        Assert.Equal(["InNested", "BackImage", "Panel", "Title", "InGroup", "After", "FrontImage"], names);

        hidden.SetActive(true);
        rig.Frame();
        Assert.Contains("InHidden", rig.Rt.Ui.DrawList.Select(d => d.Entity.Name));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_held_within_zero_and_one(float set, float expected)
    {
        var image = new UiImage { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Layout_and_hit_tests_allocate_nothing_once_warm()
    {
        var rig = new UiRig();
        for (int i = 0; i < 20; i++)
        {
            var panel = UiBuilder.Panel(rig.Canvas, "Panel" + i, UiAnchor.Top, new Vector2(300, 60), Grey, new Vector2(0, 70 * i));
            UiBuilder.Button(panel, "Button", "Go", new Vector2(100, 40), Grey);
        }
        UiBuilder.Canvas(rig.Rt.Scenes.Active!, "Second", UiRig.Reference, sortOrder: -1);
        // The first layout happens outside the measurement, so anything it allocates once is not
        // counted.
        rig.Rt.Ui.Layout();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            rig.Rt.Ui.Layout();
            // The point lies on the button of the second panel, which covers y 80 to 120, so the
            // hit test has something to find.
            rig.Rt.Ui.HitTest(new Vector2(360, 100));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Three decimals leave room for float rounding at scales such as 1.414.
    /// </summary>
    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
