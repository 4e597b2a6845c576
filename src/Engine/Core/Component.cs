using System.Diagnostics.CodeAnalysis;
namespace Pawnfall.Engine.Core;

/// <summary>
/// Something attached to an entity. Engine components (colliders, renderers) and game
/// behaviours share one lifecycle: awake once when first live, enable/disable on real
/// changes of "active and enabled", destroy once.
/// </summary>
// the cloner makes a new one of each component's own type and copies its fields (the app's
// ahead-of-time build keeps both for every component type)
[DynamicallyAccessedMembers(Cloner.ComponentMembers)]
public abstract class Component
{
    private bool enabled = true;

    public Entity Entity { get; internal set; } = null!;

    internal bool Awoken;
    internal bool IsLiveEnabled;
    internal bool DestroyCalled;
    internal bool DestroyQueued;

    /// <summary>Whether this component wants to run; it runs only while its entity is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Entity?.Scene?.RefreshLiveState(this);
        }
    }

    public bool IsActiveAndEnabled => IsLiveEnabled;

    public bool IsDestroyed => DestroyCalled;

    public Runtime Runtime => Entity.Scene?.Runtime ?? throw new InvalidOperationException($"'{Entity.Name}' is not in a live scene");

    public string Tag => Entity.Tag;

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Copies this component's authored state onto a fresh instance made for a clone.
    /// The default copies public fields and fields marked <see cref="AuthoredAttribute"/>,
    /// remapping references into the cloned tree; engine components add their own state.
    /// </summary>
    protected internal virtual void CopyAuthoredTo(Component clone, CloneContext context)
    {
        Cloner.CopyAuthoredFields(this, clone, context);
        clone.enabled = enabled;
    }
}
