/*
 * Checks how pointer presses are shared between interface buttons and the game world. Tests script
 * the pointer through UiRig.Input and step a frame after each change, since a press, a move and a
 * release are each seen by the frame that follows. The outcome is read from click counters, from
 * the hit test and from WorldProbe, which counts the pointer states the world sees. A press that
 * lands on the interface keeps its whole gesture from the world.
 */
using System.Numerics;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.Services;
using Pawnfall.Engine.UI;

namespace Pawnfall.Engine.Tests.UI;

public class UiPointerTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    // A 200 x 100 button in the middle of a 720 x 1280 screen covers x 260..460, y 590..690.
    private static readonly Vector2 OnButton = new(360, 640);
    private static readonly Vector2 OffButton = new(100, 100);

    /// <summary>
    /// The rows cover a proper click, dragging in, dragging out, a disabled button, and a disabled
    /// button that is dragged out of.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, false, false, 0)]
    public void A_button_clicks_only_when_pressed_and_released_inside_and_interactable(bool pressInside, bool releaseInside, bool interactable, int clicks)
    {
        var rig = new UiRig();
        int clicked = 0;
        var button = UiBuilder.Button(rig.Canvas, "Ok", "OK", new Vector2(200, 100), Grey, () => clicked++);
        button.Interactable = interactable;

        rig.Input.Press(pressInside ? OnButton : OffButton);
        rig.Frame();
        // This also holds for the rows that are not interactable: such a button still takes the
        // press and claims the gesture, and only the click is withheld.
        Assert.Equal(pressInside, button.IsPressed);
        Assert.Equal(pressInside, rig.Rt.Input.GestureOnUi);
        rig.Input.MoveTo(releaseInside ? OnButton : OffButton);
        rig.Frame();
        rig.Input.Release();
        rig.Frame();

        Assert.Equal(clicks, clicked);
        Assert.False(button.IsPressed);
        // a press on the interface hides the whole gesture from the world, clicked or not
        int world = pressInside ? 0 : 1;
        // A gesture that reaches the world is held for two frames, the press and the move, so Held
        // is twice the others.
        Assert.Equal((world, world * 2, world), (rig.World.Pressed, rig.World.Held, rig.World.Released));
    }

    [Fact]
    public void A_press_on_empty_screen_reaches_the_world()
    {
        var rig = new UiRig();
        UiBuilder.Button(rig.Canvas, "Ok", "OK", new Vector2(200, 100), Grey);
        UiBuilder.Text(rig.Canvas, "Caption", "labels take no presses", 30);

        rig.Input.Press(OffButton);
        rig.Frame();

        // The engine's input reports the press either way; GestureOnUi tells whether the interface
        // claimed it.
        Assert.True(rig.Rt.Input.PointerPressed);
        Assert.False(rig.Rt.Input.GestureOnUi);
        Assert.False(rig.Rt.Ui.IsPointerOverUi);
        Assert.Null(rig.Rt.Ui.HitTest(OffButton));
        Assert.Equal(1, rig.World.Pressed);
    }

    [Fact]
    public void The_topmost_of_overlapping_buttons_takes_the_press()
    {
        var rig = new UiRig();
        int under = 0, over = 0, front = 0;
        UiBuilder.Button(rig.Canvas, "Under", "A", new Vector2(200, 100), Grey, () => under++);
        // Same size and same place as the first, so the later sibling covers it.
        UiBuilder.Button(rig.Canvas, "Over", "B", new Vector2(200, 100), Grey, () => over++);
        rig.Gesture(OnButton, OnButton);
        Assert.Equal((0, 1), (under, over));

        // a canvas with a higher sort order is on top even though it was enabled after
        var popup = UiBuilder.Canvas(rig.Rt.Scenes.Active!, "Popup", UiRig.Reference, sortOrder: 5);
        UiBuilder.Button(popup, "Front", "C", new Vector2(50, 50), Grey, () => front++);
        // Raising the first canvas from its default to 10 puts it above the popup's 5, so Over
        // takes the second gesture as well and Front gets none.
        rig.Canvas.GetComponent<Canvas>()!.SortOrder = 10;
        rig.Gesture(OnButton, OnButton);
        Assert.Equal((0, 2, 0), (under, over, front));
    }

    [Fact]
    public void An_inactive_panel_is_neither_drawn_nor_hit()
    {
        var rig = new UiRig();
        int clicked = 0;
        var panel = UiBuilder.Panel(rig.Canvas, "Win", Grey);
        UiBuilder.Button(panel, "Collect", "Collect", new Vector2(200, 100), Grey, () => clicked++);
        panel.SetActive(false);

        rig.Input.Press(OnButton);
        rig.Frame();
        Assert.Empty(rig.Rt.Ui.DrawList);
        Assert.Null(rig.Rt.Ui.HitTest(OnButton));
        // With the panel inactive, the press falls through to the world. The count is still 1 at
        // the end because the second gesture lands on the interface.
        Assert.Equal(1, rig.World.Pressed);
        rig.Input.Release();
        rig.Frame();

        panel.SetActive(true);
        rig.Gesture(OnButton, OnButton);
        Assert.Equal(1, clicked);
        Assert.Equal(1, rig.World.Pressed);
    }

    [Fact]
    public void A_press_on_a_buttons_icon_presses_the_button()
    {
        var rig = new UiRig();
        int clicked = 0;
        var button = UiBuilder.Button(rig.Canvas, "Shop", "", new Vector2(200, 100), Grey, () => clicked++);
        var icon = UiBuilder.Image(button.Entity, "Icon", UiAnchor.Center, new Vector2(60, 60), Grey);

        rig.Input.Press(OnButton);
        rig.Frame();
        // The hit test returns the icon, the topmost element, while the press goes to the button
        // it hangs under.
        Assert.Same(icon.Entity, rig.Rt.Ui.HitTest(OnButton));
        Assert.True(button.IsPressed);
        rig.Input.Release();
        rig.Frame();

        Assert.Equal(1, clicked);
    }

    [Fact]
    public void A_button_without_an_image_still_takes_presses_and_an_image_can_let_them_through()
    {
        var rig = new UiRig();
        int clicked = 0;
        var hotspot = rig.Rt.CreateEntity("Hotspot", rig.Canvas);
        // The hotspot has a rectangle and a button but no image, so it is hit by its area alone
        // and never enters the draw list.
        hotspot.AddComponent<UiRect>().Size = new Vector2(200, 100);
        hotspot.AddComponent<UiButton>().Clicked += () => clicked++;
        var overlay = UiBuilder.Panel(rig.Canvas, "Overlay", Grey.WithAlpha(0.3f)).GetComponent<UiImage>()!;
        // The overlay comes later and so lies above the hotspot; with this off, the press passes
        // through it.
        overlay.RaycastTarget = false;

        rig.Gesture(OnButton, OnButton);

        Assert.Equal(1, clicked);
        Assert.DoesNotContain(rig.Rt.Ui.DrawList, d => d.Entity == hotspot);
    }

    [Fact]
    public void A_button_hidden_while_held_does_not_click()
    {
        var rig = new UiRig();
        int clicked = 0;
        var button = UiBuilder.Button(rig.Canvas, "Ok", "OK", new Vector2(200, 100), Grey, () => clicked++);

        rig.Input.Press(OnButton);
        rig.Frame();
        // A frame while hidden drops the press. Showing the button again before the release must
        // not bring it back, even though the pointer is still over it.
        button.Entity.SetActive(false);
        rig.Frame();
        Assert.False(button.IsPressed);
        button.Entity.SetActive(true);
        rig.Input.Release();
        rig.Frame();

        Assert.Equal(0, clicked);
        // The gesture began on the interface, so the world does not see its release even after the
        // button lost the press.
        Assert.Equal(0, rig.World.Released);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_others_still_run()
    {
        var rig = new UiRig();
        int after = 0;
        var button = UiBuilder.Button(rig.Canvas, "Ok", "OK", new Vector2(200, 100), Grey, () => throw new InvalidOperationException("boom"));
        button.Clicked += () => after++;

        rig.Gesture(OnButton, OnButton);
        // Click runs the handlers without any pointer. Together with the gesture that makes two
        // rounds, each logging one error and still reaching the second handler.
        button.Click();

        Assert.Equal(2, after);
        Assert.Equal(2, rig.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("boom")));
    }
}
