using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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
    private const DynamicallyAccessedMemberTypes SettingsFields = DynamicallyAccessedMemberTypes.PublicFields;
    private const DynamicallyAccessedMemberTypes TargetFields = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFieldsWithInherited;

    private static readonly ConcurrentDictionary<(Type Settings, Type Target), (FieldInfo From, FieldInfo To)[]> Plans = new();

    /// <summary>Copies every field of <paramref name="settings"/> onto <paramref name="target"/>; values are shared, not cloned, as content is read-only.</summary>
    public static void Apply<[DynamicallyAccessedMembers(SettingsFields)] TSettings, [DynamicallyAccessedMembers(TargetFields)] TTarget>(TSettings settings, TTarget target)
        where TSettings : class where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(target);
        foreach (var (from, to) in PlanFor(typeof(TSettings), typeof(TTarget))) to.SetValue(target, from.GetValue(settings));
    }

    /// <summary>The pairs of record field and behaviour field the copy writes, one for every public field of the record.</summary>
    public static IReadOnlyList<(FieldInfo From, FieldInfo To)> PlanFor(
        [DynamicallyAccessedMembers(SettingsFields)] Type settings, [DynamicallyAccessedMembers(TargetFields)] Type target) =>
        Plans.TryGetValue((settings, target), out var plan) ? plan : Plans.GetOrAdd((settings, target), MakePlan(settings, target));

    private static (FieldInfo, FieldInfo)[] MakePlan(
        [DynamicallyAccessedMembers(SettingsFields)] Type settings, [DynamicallyAccessedMembers(TargetFields)] Type target)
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

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "the base types walked are the target's own, whose non-public fields the annotation keeps")]
    private static FieldInfo? Find([DynamicallyAccessedMembers(TargetFields)] Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            if (field != null) return field;
        }
        return null;
    }
}
