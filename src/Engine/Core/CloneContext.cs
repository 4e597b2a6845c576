namespace Pawnfall.Engine.Core;

/// <summary>Maps the entities and components of a source tree to their clones while a clone is made.</summary>
public sealed class CloneContext
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object clone) => map[source] = clone;

    /// <summary>The clone of <paramref name="source"/> when it lies inside the cloned tree, else the source itself.</summary>
    public T Map<T>(T source) where T : class => map.TryGetValue(source, out var clone) ? (T)clone : source;
}
