using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;

namespace Pawnfall.App.Rendering;

/// <summary>World-space labels drawn as screen text after the 3D pass, where <see cref="LabelLayout"/> puts them, with a heavy outline.</summary>
internal sealed class LabelDrawer(TextDrawer text)
{
    /// <summary>Outline thickness as a share of the text height: thick enough to read over water, wood and characters alike.</summary>
    private const float OutlineShare = 0.1f;

    private readonly LabelLayout layout = new(text.Measure);

    public void Draw(IReadOnlyList<TextLabel3D> labels, Camera camera, Vector3 shake, Vector2 screen, UiSystem ui)
    {
        layout.Arrange(labels, camera, shake, screen, ui);
        var placed = layout.Placed;
        for (int i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            text.Draw(p.Label.Text, p.Center - p.Extent * 0.5f, p.Size, ColorConvert.ToRaylib(p.Label.Color), ColorConvert.ToRaylib(p.Label.OutlineColor), OutlineShare);
        }
    }
}
