namespace Pawnfall.Engine.Core;

/// <summary>
/// The single registered component of each kind in one runtime, for behaviours that other
/// behaviours reach by kind rather than by reference. Kept per runtime, so runtimes on
/// other threads never see each other's components.
/// </summary>
public sealed class InstanceRegistry
{
    private readonly Dictionary<Type, Component> byKind = [];

    /// <summary>The registered <typeparamref name="T"/>, or null when none is.</summary>
    public T? Get<T>() where T : Component =>
        byKind.TryGetValue(typeof(T), out var held) ? (T)held : null;

    /// <summary>
    /// Registers <paramref name="component"/> as the <typeparamref name="T"/> unless a live one is
    /// registered already (that one stays). True when <paramref name="component"/> is the registered one.
    /// </summary>
    public bool Claim<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (byKind.TryGetValue(typeof(T), out var held) && !held.IsDestroyed) return held == component;
        byKind[typeof(T)] = component;
        return true;
    }

    /// <summary>Unregisters <paramref name="component"/> if it is the registered <typeparamref name="T"/>; a later one may then claim the kind.</summary>
    public void Release<T>(T component) where T : Component
    {
        if (byKind.TryGetValue(typeof(T), out var held) && held == component) byKind.Remove(typeof(T));
    }
}
