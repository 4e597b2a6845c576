using System.Collections.Concurrent;
using System.Reflection;

namespace Pawnfall.Engine.Core;

/// <summary>
/// Runs the component lifecycle: awake, enable/disable on real changes, start before the
/// first update, update and late update in execution order (for behaviours that declare
/// <see cref="IUpdatable"/> and <see cref="ILateUpdatable"/>), and removal at the end of the
/// frame. Lists are only reshaped at defined points, so behaviours may add and remove
/// others from any callback.
/// </summary>
public sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, int> OrderByType = new();

    private readonly Runtime runtime;
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> updating = [];
    private readonly List<Behaviour> lateUpdating = [];
    private readonly List<Behaviour> startBatch = [];
    private readonly List<Entity> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<(Entity Entity, double At)> delayedDestroys = [];
    private int sequence;
    private bool listsDirty;

    internal Lifecycle(Runtime runtime) => this.runtime = runtime;

    public static int OrderOf(Component c) =>
        OrderByType.GetOrAdd(c.GetType(), t => t.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0);

    internal void RefreshTree(Entity entity)
    {
        for (int i = 0; i < entity.Components.Count; i++) Refresh(entity.Components[i]);
        for (int i = 0; i < entity.ChildCount; i++) RefreshTree(entity.GetChild(i));
    }

    internal void Refresh(Component c)
    {
        var entity = c.Entity;
        if (c.DestroyCalled || entity.Scene == null || entity.Scene.IsBuilding) return;
        bool active = entity.ActiveInHierarchy && !entity.IsDestroyed;
        if (active && !c.Awoken)
        {
            c.Awoken = true;
            try { c.Awake(); }
            catch (Exception ex) { Report(c, "Awake", ex); }
            if (c.DestroyCalled) return;
        }
        // routines belong to the entity: they end when it leaves the hierarchy's active part
        if (!active && c is Behaviour owner) runtime.Routines.StopAllOf(owner);
        bool live = active && c.Enabled;
        if (live == c.IsLiveEnabled) return;
        c.IsLiveEnabled = live;
        if (live)
        {
            try { c.OnEnable(); }
            catch (Exception ex) { Report(c, "OnEnable", ex); }
            if (c is Behaviour b && !b.Started && !pendingStart.Contains(b))
            {
                b.Sequence = ++sequence;
                pendingStart.Add(b);
            }
        }
        else
        {
            try { c.OnDisable(); }
            catch (Exception ex) { Report(c, "OnDisable", ex); }
        }
    }

    /// <summary>Start phase: every live behaviour that has not started yet starts, in execution order; behaviours made by those starts start in the same phase.</summary>
    internal void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            // the batch list is kept, so a clone starting during play allocates nothing
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            startBatch.Sort(StartOrder);
            for (int i = 0; i < startBatch.Count; i++)
            {
                var b = startBatch[i];
                if (b.Started || b.DestroyCalled) continue;
                if (!b.IsLiveEnabled) continue;
                b.Started = true;
                if (b is IUpdatable) Insert(updating, b);
                if (b is ILateUpdatable) Insert(lateUpdating, b);
                try { b.Start(); }
                catch (Exception ex) { Report(b, "Start", ex); }
            }
        }
        startBatch.Clear();
    }

    // sequences are unique, so this order is total and an unstable sort keeps it
    private static readonly Comparison<Behaviour> StartOrder = static (a, b) =>
    {
        int byOrder = OrderOf(a).CompareTo(OrderOf(b));
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    };

    private static void Insert(List<Behaviour> list, Behaviour b)
    {
        int order = OrderOf(b), i = list.Count;
        while (i > 0 && (OrderOf(list[i - 1]) > order || (OrderOf(list[i - 1]) == order && list[i - 1].Sequence > b.Sequence))) i--;
        list.Insert(i, b);
    }

    internal void RunUpdates()
    {
        for (int i = 0; i < updating.Count; i++)
        {
            var b = updating[i];
            if (!b.IsLiveEnabled || b.DestroyCalled) continue;
            try { b.Update(); }
            catch (Exception ex) { Report(b, "Update", ex); }
        }
    }

    internal void RunLateUpdates()
    {
        for (int i = 0; i < lateUpdating.Count; i++)
        {
            var b = lateUpdating[i];
            if (!b.IsLiveEnabled || b.DestroyCalled) continue;
            try { b.LateUpdate(); }
            catch (Exception ex) { Report(b, "LateUpdate", ex); }
        }
    }

    /// <summary>Marks an entity for removal at the end of this frame.</summary>
    public void Destroy(Entity entity)
    {
        if (entity.DestroyQueued || entity.IsDestroyed) return;
        entity.DestroyQueued = true;
        destroyQueue.Add(entity);
    }

    /// <summary>Marks a component for removal at the end of this frame; a template's component is removed at once.</summary>
    public void Destroy(Component component)
    {
        if (component.DestroyQueued || component.DestroyCalled) return;
        if (component.Entity.Scene == null) { component.Entity.RemoveComponent(component); return; }
        component.DestroyQueued = true;
        componentDestroyQueue.Add(component);
    }

    public void Destroy(Entity entity, float seconds)
    {
        if (seconds <= 0) { Destroy(entity); return; }
        delayedDestroys.Add((entity, runtime.Time.TimeSinceStart + seconds));
    }

    /// <summary>Removal phase, the last step of a frame.</summary>
    internal void FlushDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (entity, at) = delayedDestroys[i];
            if (entity.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (runtime.Time.TimeSinceStart + 1e-6 >= at) { delayedDestroys.RemoveAt(i); Destroy(entity); }
        }
        for (int i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            if (!c.DestroyCalled) c.Entity.RemoveComponent(c);
        }
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyTree(destroyQueue[i]);
        destroyQueue.Clear();
        if (listsDirty) Compact();
    }

    internal void DestroyTree(Entity entity)
    {
        if (entity.IsDestroyed) return;
        for (int i = entity.ChildCount - 1; i >= 0; i--) DestroyTree(entity.GetChild(i));
        for (int i = entity.Components.Count - 1; i >= 0; i--) DestroyComponent(entity.Components[i]);
        entity.IsDestroyed = true;
        entity.Scene?.RemoveRoot(entity);
        entity.DetachFromParentForRemoval();
        runtime.OnEntityDestroyed(entity);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.DestroyCalled) return;
        if (c.IsLiveEnabled)
        {
            c.IsLiveEnabled = false;
            try { c.OnDisable(); }
            catch (Exception ex) { Report(c, "OnDisable", ex); }
        }
        c.DestroyCalled = true;
        if (c.Awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception ex) { Report(c, "OnDestroy", ex); }
        }
        if (c is Behaviour b)
        {
            runtime.Routines.StopAllOf(b);
            listsDirty = true;
        }
    }

    private void Compact()
    {
        updating.RemoveAll(b => b.DestroyCalled);
        lateUpdating.RemoveAll(b => b.DestroyCalled);
        pendingStart.RemoveAll(b => b.DestroyCalled);
        listsDirty = false;
    }

    // written even with the game's log switched off: a half-started scene must leave a trace
    /// <summary>A failing callback is logged with its behaviour and entity and does not stop the frame.</summary>
    internal void Report(Component c, string step, Exception ex) =>
        Caught($"{step} of {c.GetType().Name} on '{c.Entity?.Name}' failed: {ex}", always: true);

    /// <summary>How many callbacks, routines, tweens and click handlers threw and were caught, counted whether or not the log is on.</summary>
    public int CaughtFailures { get; private set; }

    /// <summary>The message of the latest caught failure, or null.</summary>
    public string? LastCaughtFailure { get; private set; }

    /// <summary>Counts and logs a failure one of the engine's guards caught.</summary>
    internal void Caught(string message, bool always = false)
    {
        CaughtFailures++;
        LastCaughtFailure = message;
        if (always) runtime.Log.Always(Services.LogLevel.Error, message);
        else runtime.Log.Error(message);
    }
}
