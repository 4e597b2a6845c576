using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Rendering;

/// <summary>Draws a mesh at its entity's world placement with a list of materials (the first one colours the mesh).</summary>
public class MeshRenderer : Component
{
    private Material[] materials = [];

    public Mesh Mesh { get; set; } = Mesh.Cube;

    /// <summary>The whole material list; assigning replaces every material at once.</summary>
    public Material[] Materials
    {
        get => materials;
        set => materials = value ?? [];
    }

    public Material? Material => materials.Length > 0 ? materials[0] : null;

    /// <summary>A soft dark disc is drawn under entities that cast shadows.</summary>
    public bool CastsShadow { get; set; } = true;

    protected internal override void OnEnable() => Runtime.Render.Add(this);
    protected internal override void OnDisable() => Runtime.Render.Remove(this);

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        var r = (MeshRenderer)clone;
        r.Mesh = Mesh;
        r.materials = (Material[])materials.Clone();
        r.CastsShadow = CastsShadow;
    }
}
