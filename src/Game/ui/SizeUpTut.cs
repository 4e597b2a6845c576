using System.Numerics;
using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// A tutorial hint visual: plays its animation at a set speed and, as a billboard, faces the
/// way the camera looks while staying upright on screen (no roll).
/// </summary>
public sealed class SizeUpTut : Behaviour, IUpdatable
{
    public Animator? Anim;
    public float speed;
    public bool isBilboardOn;

    private Camera? mainCamera;

    protected override void Start()
    {
        if (Anim != null) Anim.Speed = speed;
        mainCamera = Runtime.Cameras.Main;
    }

    protected override void Update()
    {
        if (!isBilboardOn || mainCamera == null || mainCamera.IsDestroyed) return;
        var view = mainCamera.Entity;
        Entity.LookAt(Entity.Position + view.Forward, view.Up);
        var angles = Entity.EulerAngles;
        Entity.EulerAngles = new Vector3(angles.X, angles.Y, 0);
    }
}
