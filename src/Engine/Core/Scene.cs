namespace Pawnfall.Engine.Core;

/// <summary>
/// A set of live root entities. While a scene is being built its components stay dormant;
/// when the build ends every awake and enable step runs (in execution order) before any
/// start step.
/// </summary>
public sealed class Scene
{
    private readonly List<Entity> roots = [];
    private readonly List<Component> dormant = [];

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<Entity> Roots => roots;

    /// <summary>True while a builder is filling the scene; lifecycle calls wait until it ends.</summary>
    public bool IsBuilding { get; internal set; }

    public Entity CreateEntity(string name, Entity? parent = null)
    {
        var entity = new Entity(name);
        if (parent != null) { entity.SetParent(parent, keepWorld: false); if (entity.Scene == null) Adopt(entity); }
        else Adopt(entity);
        return entity;
    }

    /// <summary>Finds a root entity, or a descendant by a slash-separated path such as "Canvas/StartPanel".</summary>
    public Entity? Find(string path)
    {
        var parts = path.Split('/');
        Entity? current = null;
        foreach (var root in roots)
            if (root.Name == parts[0] && !root.IsDestroyed) { current = root; break; }
        for (int i = 1; current != null && i < parts.Length; i++) current = current.FindChild(parts[i]);
        return current;
    }

    internal void Adopt(Entity entity)
    {
        SetSceneRecursive(entity, this);
        if (entity.Parent == null && !roots.Contains(entity)) roots.Add(entity);
        Runtime.OnHierarchyChanged();
        AddComponentsOf(entity);
    }

    // index loops: a clone adopted during play must not allocate iterators
    private void AddComponentsOf(Entity entity)
    {
        var components = entity.Components;
        for (int i = 0, n = components.Count; i < n; i++) OnComponentAdded(components[i]);
        for (int i = 0, n = entity.ChildCount; i < n; i++) AddComponentsOf(entity.GetChild(i));
    }

    private static void SetSceneRecursive(Entity entity, Scene scene)
    {
        entity.Scene = scene;
        for (int i = 0; i < entity.ChildCount; i++) SetSceneRecursive(entity.GetChild(i), scene);
    }

    internal void MoveTo(Entity root, Scene other)
    {
        roots.Remove(root);
        SetSceneRecursive(root, other);
        other.roots.Add(root);
    }

    internal void AddRoot(Entity entity)
    {
        if (!roots.Contains(entity)) roots.Add(entity);
    }

    internal void RemoveRoot(Entity entity) => roots.Remove(entity);

    internal void OnComponentAdded(Component component)
    {
        Runtime.OnHierarchyChanged();
        if (IsBuilding) dormant.Add(component);
        else Runtime.Lifecycle.Refresh(component);
    }

    internal void RefreshLiveState(Component component)
    {
        if (!IsBuilding) Runtime.Lifecycle.Refresh(component);
    }

    internal void RefreshLiveStateTree(Entity entity)
    {
        if (!IsBuilding) Runtime.Lifecycle.RefreshTree(entity);
    }

    internal void DestroyComponentNow(Component component) => Runtime.Lifecycle.DestroyComponent(component);

    /// <summary>Ends the build: awake and enable every dormant component, ordered by execution order, then creation.</summary>
    internal void FinishBuild()
    {
        IsBuilding = false;
        var built = dormant.ToArray();
        dormant.Clear();
        var orders = new int[built.Length];
        for (int i = 0; i < built.Length; i++) orders[i] = Lifecycle.OrderOf(built[i]);
        // one pass per distinct order (a handful), each in creation order: stable, and plain loops
        // rather than a sort query, whose generic code the first scene would otherwise compile
        for (long order = long.MinValue; ;)
        {
            long next = long.MaxValue;
            foreach (int o in orders) if (o > order && o < next) next = o;
            if (next == long.MaxValue) break;
            for (int i = 0; i < built.Length; i++)
                if (orders[i] == next) Runtime.Lifecycle.Refresh(built[i]);
            order = next;
        }
    }

    internal void DestroyAllNow()
    {
        for (int i = roots.Count - 1; i >= 0; i--) Runtime.Lifecycle.DestroyTree(roots[i]);
        roots.Clear();
    }
}
