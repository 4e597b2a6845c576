namespace Pawnfall.Engine.Tweens;

/// <summary>Arithmetic a tweened value type needs; implemented by structs so each value tween gets its own compiled copy with no virtual calls.</summary>
internal interface ITweenOps<T>
{
    /// <summary>Interpolates; <paramref name="t"/> may leave 0..1 for overshooting eases.</summary>
    static abstract T Lerp(T a, T b, float t);

    /// <summary>Where an incremental loop that went from <paramref name="start"/> to <paramref name="end"/> goes next.</summary>
    static abstract T Continue(T start, T end);
}
