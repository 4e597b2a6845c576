using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Pawnfall.Engine.Core;

/// <summary>
/// Clones entity trees the way authored templates are expected to behave: new component
/// instances (so private state starts fresh from field initialisers), public and
/// [Authored] fields copied, references into the cloned tree pointing at the clone,
/// serializable records deep-copied, shared assets kept by reference.
/// </summary>
public static class Cloner
{
    /// <summary>What the cloner reaches by reflection on a component's type, kept for every component type by a build that trims.</summary>
    public const DynamicallyAccessedMemberTypes ComponentMembers = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFieldsWithInherited;

    // a list's constructor is kept for every kind of list by the dependency below (an ahead-of-time
    // build would drop it otherwise); records are types of the game's own assemblies, which that build keeps whole
    private const string KeptRecords = "lists are made by the kept constructor of List<>, records are kept whole with their assemblies";

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AuthoredFieldsByType = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFieldsByType = new();

    public static Entity CloneTree(Entity source)
    {
        var context = new CloneContext();
        var pairs = new List<(Component Source, Component Clone)>();
        var root = CloneEntities(source, context, pairs);
        foreach (var (src, dst) in pairs) src.CopyAuthoredTo(dst, context);
        return root;
    }

    private static Entity CloneEntities(Entity source, CloneContext context, List<(Component, Component)> pairs)
    {
        var clone = new Entity(source.Name) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf) clone.SetActive(false);
        clone.LocalPosition = source.LocalPosition;
        clone.LocalRotation = source.LocalRotation;
        clone.LocalScale = source.LocalScale;
        context.Add(source, clone);
        foreach (var component in source.Components)
        {
            // one destroyed this frame is gone by the time the clone could run
            if (component.IsDestroyed || component.DestroyQueued) continue;
            var copy = (Component)(Activator.CreateInstance(component.GetType())
                ?? throw new InvalidOperationException($"{component.GetType().Name} needs a parameterless constructor to be cloned"));
            clone.AddComponent(copy);
            context.Add(component, copy);
            pairs.Add((component, copy));
        }
        for (int i = 0; i < source.ChildCount; i++)
            CloneEntities(source.GetChild(i), context, pairs).SetParent(clone, keepWorld: false);
        return clone;
    }

    internal static void CopyAuthoredFields(Component source, Component clone, CloneContext context)
    {
        var type = source.GetType();
        if (!AuthoredFieldsByType.TryGetValue(type, out var fields)) fields = AuthoredFieldsByType.GetOrAdd(type, FindAuthoredFields(type));
        foreach (var field in fields)
            field.SetValue(clone, CopyValue(field.GetValue(source), context, 0));
    }

    /// <summary>Copies one authored value: references into the tree are remapped, records and collections deep-copied.</summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptRecords)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptRecords)]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptRecords)]
    public static object? CopyValue(object? value, CloneContext context, int depth)
    {
        if (value == null) return null;
        if (depth > 32) throw new InvalidOperationException("authored data nests deeper than 32 levels; is there a cycle?");
        switch (value)
        {
            case string or Delegate or ISharedAsset or Type: return value;
            case Entity entity: return context.Map(entity);
            case Component component: return context.Map(component);
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), context, depth + 1), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(CopyValue(item, context, depth + 1));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = Activator.CreateInstance(type)!;
            foreach (var field in RecordFieldsByType.GetOrAdd(type, t => t.GetFields(BindingFlags.Public | BindingFlags.Instance)))
                field.SetValue(copy, CopyValue(field.GetValue(value), context, depth + 1));
            return copy;
        }
        return value;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "the base types walked are components too, and the annotation keeps their non-public fields")]
    private static FieldInfo[] FindAuthoredFields([DynamicallyAccessedMembers(ComponentMembers)] Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute), false)) fields.Add(f);
            }
        }
        return fields.ToArray();
    }
}
