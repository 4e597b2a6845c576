/*
 * Stores a line's two end points, widths and gradient, and registers with the runtime's renderer
 * only between enable and disable. The points are world positions, so moving the entity leaves
 * them unchanged until SetPosition is called.
 */
using System.Numerics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Rendering;

/// <summary>A two-point line in world space, coloured along its length by a gradient.</summary>
public sealed class LineRenderer : Component
{
    private readonly Vector3[] points = new Vector3[2];

    public Gradient ColorGradient { get; set; } = new();
    public float StartWidth { get; set; } = 0.15f;
    public float EndWidth { get; set; } = 0.05f;

    public int PositionCount => points.Length;
    public Vector3 GetPosition(int index) => points[index];
    public void SetPosition(int index, Vector3 position) => points[index] = position;

    protected internal override void OnEnable() => Runtime.Render.Add(this);
    protected internal override void OnDisable() => Runtime.Render.Remove(this);

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        var l = (LineRenderer)clone;
        l.ColorGradient = (Gradient)Cloner.CopyValue(ColorGradient, context, 0)!;
        l.StartWidth = StartWidth;
        l.EndWidth = EndWidth;
        // Copies the elements into the clone's own array, so moving one line's ends later does not
        // move the other's.
        points.CopyTo(l.points, 0);
    }
}
