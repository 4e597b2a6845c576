using Raylib_cs;

namespace Pawnfall.App;

/// <summary>
/// Keeps the window in the stored fullscreen state and notices it being hidden: minimised, or
/// losing the focus it had. A window that never had focus (a virtual display without a window
/// manager) counts as shown.
/// </summary>
internal sealed class WindowWatch
{
    private bool fullscreen;
    private bool everFocused;
    private bool shown = true;

    public bool Fullscreen => fullscreen;

    /// <summary>Once a frame: applies a changed fullscreen wish, and reports a change of shown/hidden.</summary>
    public void Follow(bool wantFullscreen, Action<bool> shownChanged)
    {
        if (wantFullscreen != fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            fullscreen = wantFullscreen;
        }

        bool focused = Raylib.IsWindowFocused();
        everFocused |= focused;
        bool now = !Raylib.IsWindowMinimized() && (focused || !everFocused);
        if (now == shown) return;
        shown = now;
        shownChanged(now);
    }
}
