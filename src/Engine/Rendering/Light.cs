using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Rendering;

/// <summary>A light. A directional light shines along its entity's forward axis; an ambient light sets the sky colour of the hemisphere ambient.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Ground colour of the hemisphere ambient, for ambient lights.</summary>
    public Color GroundColor { get; set; } = new(0.35f, 0.3f, 0.28f);

    protected internal override void OnEnable() => Runtime.Render.Add(this);
    protected internal override void OnDisable() => Runtime.Render.Remove(this);

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        var l = (Light)clone;
        l.Kind = Kind; l.Color = Color; l.Intensity = Intensity; l.GroundColor = GroundColor;
    }
}
