namespace Pawnfall.Engine.UI;

/// <summary>How a canvas picks its scale from the screen's size.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blend fitting the width and fitting the height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The largest scale at which the whole reference rectangle fits on the screen: the width
    /// decides in screens narrower than the reference, the height in wider ones, so whatever is
    /// laid out inside the reference stays on the screen and clear of its neighbours.
    /// </summary>
    Expand,
}
