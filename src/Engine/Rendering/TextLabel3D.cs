using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Rendering;

/// <summary>Text shown at an entity's position in the world, facing the screen, sized in world units.</summary>
public sealed class TextLabel3D : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = new(0.1f, 0.1f, 0.15f);

    /// <summary>Height of the text in world units.</summary>
    public float Size { get; set; } = 0.5f;

    protected internal override void OnEnable() => Runtime.Render.Add(this);
    protected internal override void OnDisable() => Runtime.Render.Remove(this);

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        var t = (TextLabel3D)clone;
        t.Text = Text; t.Color = Color; t.OutlineColor = OutlineColor; t.Size = Size;
    }
}
