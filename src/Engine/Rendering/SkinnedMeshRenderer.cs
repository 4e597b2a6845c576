using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Rendering;

/// <summary>A mesh renderer for a body part that follows the animated rig: it is drawn at its bone's pose.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>The rig bone the part hangs on; the renderer's own entity when unset.</summary>
    public Entity? Bone { get; set; }

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        ((SkinnedMeshRenderer)clone).Bone = Bone == null ? null : context.Map(Bone);
    }
}
