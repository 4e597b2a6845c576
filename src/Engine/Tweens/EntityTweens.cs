using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;

namespace Pawnfall.Engine.Tweens;

/// <summary>
/// Tweens of an entity's transform. Each runs on the runtime of the entity's scene, has the
/// entity as its target (so it dies with the entity and <see cref="DOKill"/> finds it) and
/// reads its start value when it starts playing. One-axis tweens leave the other axes free,
/// so several of them can run on one entity at once.
/// </summary>
public static class EntityTweens
{
    public static Tween DOMove(this Entity entity, Vector3 end, float duration) =>
        TweensOf(entity).To(entity, static e => e.Position, static (e, v) => e.Position = v, end, duration).SetTarget(entity);

    public static Tween DOLocalMove(this Entity entity, Vector3 end, float duration) =>
        TweensOf(entity).To(entity, static e => e.LocalPosition, static (e, v) => e.LocalPosition = v, end, duration).SetTarget(entity);

    public static Tween DOMoveX(this Entity entity, float end, float duration) =>
        TweensOf(entity).To(entity, static e => e.Position.X, static (e, v) => e.Position = e.Position with { X = v }, end, duration).SetTarget(entity);

    public static Tween DOMoveY(this Entity entity, float end, float duration) =>
        TweensOf(entity).To(entity, static e => e.Position.Y, static (e, v) => e.Position = e.Position with { Y = v }, end, duration).SetTarget(entity);

    public static Tween DOMoveZ(this Entity entity, float end, float duration) =>
        TweensOf(entity).To(entity, static e => e.Position.Z, static (e, v) => e.Position = e.Position with { Z = v }, end, duration).SetTarget(entity);

    public static Tween DOLocalMoveX(this Entity entity, float end, float duration) =>
        TweensOf(entity).To(entity, static e => e.LocalPosition.X, static (e, v) => e.LocalPosition = e.LocalPosition with { X = v }, end, duration).SetTarget(entity);

    public static Tween DOLocalMoveY(this Entity entity, float end, float duration) =>
        TweensOf(entity).To(entity, static e => e.LocalPosition.Y, static (e, v) => e.LocalPosition = e.LocalPosition with { Y = v }, end, duration).SetTarget(entity);

    public static Tween DOLocalMoveZ(this Entity entity, float end, float duration) =>
        TweensOf(entity).To(entity, static e => e.LocalPosition.Z, static (e, v) => e.LocalPosition = e.LocalPosition with { Z = v }, end, duration).SetTarget(entity);

    /// <summary>Turns the world rotation to the given Euler degrees along the shorter arc.</summary>
    public static Tween DORotate(this Entity entity, Vector3 eulerDegrees, float duration) =>
        entity.DORotateQuaternion(Euler.ToQuaternion(eulerDegrees), duration);

    public static Tween DORotateQuaternion(this Entity entity, Quaternion end, float duration) =>
        TweensOf(entity).To(entity, static e => e.Rotation, static (e, v) => e.Rotation = v, end, duration).SetTarget(entity);

    /// <summary>Turns the local rotation to the given Euler degrees along the shorter arc.</summary>
    public static Tween DOLocalRotate(this Entity entity, Vector3 eulerDegrees, float duration) =>
        TweensOf(entity).To(entity, static e => e.LocalRotation, static (e, v) => e.LocalRotation = v, Euler.ToQuaternion(eulerDegrees), duration).SetTarget(entity);

    public static Tween DOScale(this Entity entity, float uniform, float duration) =>
        entity.DOScale(new Vector3(uniform), duration);

    public static Tween DOScale(this Entity entity, Vector3 end, float duration) =>
        TweensOf(entity).To(entity, static e => e.LocalScale, static (e, v) => e.LocalScale = v, end, duration).SetTarget(entity);

    public static Tween DOScaleX(this Entity entity, float end, float duration) =>
        TweensOf(entity).To(entity, static e => e.LocalScale.X, static (e, v) => e.LocalScale = e.LocalScale with { X = v }, end, duration).SetTarget(entity);

    public static Tween DOScaleY(this Entity entity, float end, float duration) =>
        TweensOf(entity).To(entity, static e => e.LocalScale.Y, static (e, v) => e.LocalScale = e.LocalScale with { Y = v }, end, duration).SetTarget(entity);

    public static Tween DOScaleZ(this Entity entity, float end, float duration) =>
        TweensOf(entity).To(entity, static e => e.LocalScale.Z, static (e, v) => e.LocalScale = e.LocalScale with { Z = v }, end, duration).SetTarget(entity);

    /// <summary>
    /// Moves the world position in straight segments from where the entity stands through each
    /// waypoint, at constant speed along the whole path; the rotation is left alone.
    /// </summary>
    public static Tween DOPath(this Entity entity, Vector3[] waypoints, float duration) =>
        TweensOf(entity).ToPath(entity, waypoints, duration).SetTarget(entity);

    /// <summary>Kills every tween whose target is this entity; returns how many.</summary>
    public static int DOKill(this Entity entity, bool complete = false) =>
        entity.Scene?.Runtime.Tweens.Kill(entity, complete) ?? 0;

    private static TweenManager TweensOf(Entity entity) =>
        entity.Scene?.Runtime.Tweens ?? throw new InvalidOperationException($"'{entity.Name}' is not in a live scene, so it cannot be tweened");
}
