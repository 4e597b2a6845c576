using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Content;

/// <summary>
/// Templates by resource path ("Table/Table0"). A template is built the first time it is
/// asked for and kept for the life of the runtime, so scene reloads do not rebuild it.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Func<Entity>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entity> built = new(StringComparer.Ordinal);

    public void Register(string path, Func<Entity> factory)
    {
        factories[path] = factory;
        built.Remove(path);
    }

    public bool Has(string path) => factories.ContainsKey(path);

    public Entity Get(string path)
    {
        if (built.TryGetValue(path, out var template)) return template;
        if (!factories.TryGetValue(path, out var factory))
            throw new KeyNotFoundException($"no template is registered at resource path \"{path}\"");
        template = factory();
        if (template.Scene != null) throw new InvalidOperationException($"the template at \"{path}\" was built inside a live scene; templates must stay outside scenes");
        built[path] = template;
        return template;
    }
}
