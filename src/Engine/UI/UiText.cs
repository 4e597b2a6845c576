using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Engine.UI;

/// <summary>A text label inside its rectangle, vertically centred.</summary>
public sealed class UiText : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of the text in reference pixels.</summary>
    public float FontSize { get; set; } = 36f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; } = true;

    /// <summary>A dark rim around the glyphs keeps text readable on any background; clear for none.</summary>
    public Color Outline { get; set; } = new(0, 0, 0, 0.55f);

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        var t = (UiText)clone;
        t.Text = Text; t.FontSize = FontSize; t.Color = Color; t.Align = Align; t.Bold = Bold; t.Outline = Outline;
    }
}
