using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// Keeps a virtual camera framing its focus nearly as it does with its reference lens, whatever
/// lens the table kind gives it: it slides the camera along its view axis, nearer for a wider
/// lens. The wide tables are only a little wider than the long ones, and the wide lens from the
/// same distance shrank the fight by a third; a small share of the wider view is kept for them.
/// </summary>
public sealed class LensDolly : Behaviour, ILateUpdatable
{
    // the share of a wider lens' extra view that stays visible (0 would frame exactly as the reference lens)
    private const float KeptWidening = 0.15f;

    private VirtualCamera? lens;
    private Vector3 focus;
    private float referenceDistance;
    private float referenceTan;

    /// <summary>Takes the camera's present local pose and lens as the reference; <paramref name="focus"/> is the local point it looks at.</summary>
    public void Configure(VirtualCamera camera, Vector3 focus)
    {
        lens = camera;
        this.focus = focus;
        referenceDistance = Vector3.Distance(Entity.LocalPosition, focus);
        referenceTan = HalfTan(camera.FieldOfView);
    }

    protected override void LateUpdate()
    {
        if (lens == null || referenceDistance <= 0) return;
        var axis = Vector3.Transform(Vector3.UnitZ, Entity.LocalRotation);
        float nearer = MathF.Pow(referenceTan / HalfTan(lens.FieldOfView), 1 - KeptWidening);
        Entity.LocalPosition = focus - axis * (referenceDistance * nearer);
    }

    private static float HalfTan(float fieldOfView) => MathF.Tan(fieldOfView * MathF.PI / 360f);
}
