using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Cameras;

/// <summary>
/// Chooses a virtual camera by the current state of an animation controller. Its live child
/// is the live camera mapped to the current state, else the first live mapped camera; with
/// none it is not live. It competes with its own <see cref="Priority"/>, and the cameras it
/// maps do not compete on their own.
/// </summary>
public sealed class StateDrivenCamera : Behaviour
{
    private readonly List<CameraInstruction> instructions = [];

    public Animator? Animator { get; set; }

    public int Priority { get; set; } = VirtualCamera.DefaultPriority;

    public IReadOnlyList<CameraInstruction> Instructions => instructions;

    /// <summary>Maps a state to a camera, replacing an earlier mapping of the same state.</summary>
    public void Map(string state, VirtualCamera camera)
    {
        ArgumentException.ThrowIfNullOrEmpty(state);
        ArgumentNullException.ThrowIfNull(camera);
        camera.Director = this;
        for (int i = 0; i < instructions.Count; i++)
            if (instructions[i].State == state) { instructions[i] = new CameraInstruction(state, camera); return; }
        instructions.Add(new CameraInstruction(state, camera));
    }

    public VirtualCamera? LiveChild
    {
        get
        {
            var state = Animator != null && !Animator.IsDestroyed ? Animator.CurrentState : null;
            if (state != null)
                for (int i = 0; i < instructions.Count; i++)
                    if (instructions[i].State == state && instructions[i].Camera.IsActiveAndEnabled) return instructions[i].Camera;
            for (int i = 0; i < instructions.Count; i++)
                if (instructions[i].Camera.IsActiveAndEnabled) return instructions[i].Camera;
            return null;
        }
    }

    protected internal override void OnEnable() => Runtime.Cameras.AddSource(this);
    protected internal override void OnDisable() => Runtime.Cameras.RemoveSource(this);

    protected internal override void OnDestroy()
    {
        for (int i = 0; i < instructions.Count; i++)
            if (instructions[i].Camera.Director == this) instructions[i].Camera.Director = null;
    }

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        var c = (StateDrivenCamera)clone;
        c.Animator = Animator == null ? null : context.Map(Animator);
        c.Priority = Priority;
        for (int i = 0; i < instructions.Count; i++) c.Map(instructions[i].State, context.Map(instructions[i].Camera));
    }
}
