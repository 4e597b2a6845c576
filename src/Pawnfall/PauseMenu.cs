/*
 * Lays out, hit-tests and paints a three-button panel computed from the window's size alone, so
 * clicks match the picture only while Update and Draw get the same width and height. Update turns
 * the mouse state into a choice but neither checks nor changes IsOpen, which is left to the
 * caller. The two share the pressed index: Update sets it and Draw darkens that button.
 */
using System.Numerics;
using Pawnfall.App.Rendering;
using Raylib_cs;

namespace Pawnfall.App;

/// <summary>
/// The app's own pause menu over the frozen game: Resume, Settings (the game's settings panel)
/// and Quit. A button acts on release inside it, and only when the press began inside it too.
/// </summary>
internal sealed class PauseMenu(TextDrawer text)
{
    public enum Choice { None, Resume, Settings, Quit }

    private static readonly Color Shade = new(10, 14, 24, 150);
    private static readonly Color Panel = new(28, 40, 70, 235);
    private static readonly Color ResumeColor = new(255, 158, 31, 255);
    private static readonly Color SettingsColor = new(47, 140, 255, 255);
    private static readonly Color QuitColor = new(92, 108, 140, 255);
    /// <summary>
    /// The order is the button index that Button, pressed and the literals 0 to 2 in Draw count by,
    /// so change them together.
    /// </summary>
    private static readonly Choice[] Choices = [Choice.Resume, Choice.Settings, Choice.Quit];
    private static readonly Color Outline = new(0, 0, 0, 140);

    /// <summary>
    /// Index into Choices where the held press began, or -1; kept across frames until the release.
    /// </summary>
    private int pressed = -1;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        IsOpen = true;
        // Forgets a press cut short by closing, which a later release could otherwise complete.
        pressed = -1;
    }

    public void Close() => IsOpen = false;

    /// <summary>Follows the mouse for this frame and tells what, if anything, was chosen.</summary>
    public Choice Update(int width, int height)
    {
        var mouse = Raylib.GetMousePosition();
        int over = -1;
        for (int i = 0; i < Choices.Length; i++)
            if (Raylib.CheckCollisionPointRec(mouse, Button(i, width, height))) over = i;
        // Comes before the release check, so a press and release within one frame still count as a
        // click.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pressed = over;
        if (!Raylib.IsMouseButtonReleased(MouseButton.Left)) return Choice.None;
        var choice = pressed >= 0 && pressed == over ? Choices[pressed] : Choice.None;
        pressed = -1;
        return choice;
    }

    public void Draw(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Shade);
        var panel = PanelRect(width, height);
        Raylib.DrawRectangleRounded(panel, 0.12f, 8, Panel);
        float unit = panel.Width / 420f;
        text.DrawCentered("Paused", new Vector2(panel.X + panel.Width / 2, panel.Y + 60 * unit), 52 * unit, Color.White, Outline);
        DrawButton(Button(0, width, height), "Resume", ResumeColor, pressed == 0, unit);
        DrawButton(Button(1, width, height), "Settings", SettingsColor, pressed == 1, unit);
        DrawButton(Button(2, width, height), "Quit", QuitColor, pressed == 2, unit);
    }

    private void DrawButton(Rectangle r, string label, Color color, bool down, float unit)
    {
        // Darkens the colour but keeps its alpha: 255, 158, 31 becomes 198, 123, 24.
        var fill = down ? new Color((byte)(color.R * 0.78f), (byte)(color.G * 0.78f), (byte)(color.B * 0.78f), color.A) : color;
        Raylib.DrawRectangleRounded(r, 0.45f, 8, fill);
        text.DrawCentered(label, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), 40 * unit, Color.White, Outline);
    }

    internal static Rectangle PanelRect(int width, int height)
    {
        float w = MathF.Min(width * 0.8f, 420f);
        float h = w * 1.02f;
        return new Rectangle((width - w) / 2, (height - h) / 2, w, h);
    }

    internal static Rectangle Button(int index, int width, int height)
    {
        var panel = PanelRect(width, height);
        // Offsets are in units of a 420-wide panel: rows 92 apart and 72 high leave gaps of 20,
        // and the last ends at 376 of about 428.
        float unit = panel.Width / 420f;
        float w = 300 * unit, h = 72 * unit;
        return new Rectangle(panel.X + (panel.Width - w) / 2, panel.Y + (120 + index * 92) * unit, w, h);
    }
}
