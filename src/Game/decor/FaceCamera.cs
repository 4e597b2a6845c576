using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Decor;

/// <summary>Turns its entity to the camera's heading without tilting it toward the camera.</summary>
public sealed class FaceCamera : Behaviour, IUpdatable
{
    /// <summary>The camera to face; the main camera when left empty.</summary>
    public Camera? GCamera;
    public Vector3 target;
    public Vector3 offset;

    protected override void Start()
    {
        GCamera ??= Runtime.Cameras.Main;
        if (GCamera != null) target = GCamera.Entity.Position;
    }

    private UnseenPose unseen;

    protected override void Update()
    {
        if (GCamera == null || GCamera.IsDestroyed || unseen.CanSkip(Runtime, Entity)) return;
        var position = Entity.Position;
        target = position + GCamera.Entity.Forward;
        target.Y = position.Y;
        Entity.LookAt(target, GCamera.Entity.Up);
    }
}
