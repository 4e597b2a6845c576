/*
 * Holds the shared colours and font sizes that the builders and Widgets read, so changing a value
 * here restyles each place that uses it. Nothing here depends on another entry or changes at run
 * time.
 */
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Game.Scenes.Ui;

/// <summary>The palette and sizes of the game's screens, in one place so the screens agree.</summary>
public static class UiStyle
{
    public static readonly Color Ink = Color.FromHex("#1E2340");
    public static readonly Color PanelDark = new(0.09f, 0.11f, 0.22f, 0.82f);
    public static readonly Color PanelLight = Color.FromHex("#FFF6E6");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color GoldDeep = Color.FromHex("#E89B1A");
    public static readonly Color Buy = Color.FromHex("#35C46A");
    public static readonly Color Play = Color.FromHex("#2F8CFF");
    public static readonly Color Shop = Color.FromHex("#A25CFF");
    public static readonly Color Danger = Color.FromHex("#FF5A5A");
    public static readonly Color Meter = Color.FromHex("#FF7A3D");
    public static readonly Color MeterTrack = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Marker = Color.FromHex("#3E4A89");
    /// <summary>
    /// The alpha of 0.45 lets the scene show through behind a full-screen panel.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Hand = Color.FromHex("#FFE0C2");
    public static readonly Color White = Color.White;
    public static readonly Color Muted = new(0.82f, 0.85f, 0.95f);

    /// <summary>
    /// The sizes must stay const: Large and Body serve as default parameter values, which C#
    /// requires to be compile-time constants.
    /// </summary>
    public const float Title = 84;
    public const float Large = 56;
    public const float Body = 40;
    public const float Small = 30;
}
