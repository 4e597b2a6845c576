using System.Collections.Concurrent;
using System.Reflection;
using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Core;

/// <summary>
/// Copies a settings record onto the behaviour it configures, field by field of the same name,
/// so a setting is declared once, on its record, and fed by the content file. The behaviour's
/// field must be public or [Authored], as for the cloner, and of the same type. The pairing is
/// worked out once per pair of types; a record field without its behaviour field throws, naming
/// both, instead of leaving a setting that nothing reads.
/// </summary>
public static class SettingsCopy
{
    private static readonly ConcurrentDictionary<(Type Settings, Type Target), (FieldInfo From, FieldInfo To)[]> Plans = new();

    /// <summary>Copies every field of <paramref name="settings"/> onto <paramref name="target"/>; values are shared, not cloned, as content is read-only.</summary>
    public static void Apply<TSettings>(TSettings settings, object target) where TSettings : class
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(target);
        foreach (var (from, to) in PlanFor(typeof(TSettings), target.GetType())) to.SetValue(target, from.GetValue(settings));
    }

    /// <summary>The pairs of record field and behaviour field the copy writes, one for every public field of the record.</summary>
    public static IReadOnlyList<(FieldInfo From, FieldInfo To)> PlanFor(Type settings, Type target) =>
        Plans.GetOrAdd((settings, target), key => MakePlan(key.Settings, key.Target));

    private static (FieldInfo, FieldInfo)[] MakePlan(Type settings, Type target)
    {
        var plan = new List<(FieldInfo, FieldInfo)>();
        var missing = new List<string>();
        foreach (var from in settings.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var to = Find(target, from.Name);
            if (to == null || to.FieldType != from.FieldType || to.IsInitOnly || !(to.IsPublic || to.IsDefined(typeof(AuthoredAttribute), false)))
                missing.Add($"{from.Name} ({from.FieldType.Name})");
            else plan.Add((from, to));
        }
        if (missing.Count > 0)
            throw new InvalidOperationException(
                $"{settings.Name} has settings that {target.Name} has no writable public or [Authored] field of the same name and type for: {string.Join(", ", missing)}");
        return [.. plan];
    }

    private static FieldInfo? Find(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            if (field != null) return field;
        }
        return null;
    }
}
