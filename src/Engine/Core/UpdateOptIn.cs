using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Pawnfall.Engine.Core;

/// <summary>
/// Checks that behaviours declare the per-frame calls they override: an <see cref="Behaviour.Update"/>
/// without <see cref="IUpdatable"/> (or a late update without <see cref="ILateUpdatable"/>) would
/// silently never run, and a declaration without the override is a type that claims work it does not do.
/// </summary>
[RequiresUnreferencedCode("reads the methods of the types it is given")]
public static class UpdateOptIn
{
    /// <summary>One line per behaviour type among <paramref name="types"/> whose overrides and declarations disagree.</summary>
    public static IReadOnlyList<string> Missing(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        var faults = new List<string>();
        foreach (var type in types)
        {
            if (!typeof(Behaviour).IsAssignableFrom(type)) continue;
            Check(type, nameof(Behaviour.Update), typeof(IUpdatable), faults);
            Check(type, nameof(Behaviour.LateUpdate), typeof(ILateUpdatable), faults);
        }
        return faults;
    }

    private static void Check(Type type, string method, Type optIn, List<string> faults)
    {
        bool overrides = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.DeclaringType != typeof(Behaviour);
        bool declares = optIn.IsAssignableFrom(type);
        if (overrides && !declares) faults.Add($"{type.FullName} overrides {method} but does not declare {optIn.Name}, so {method} never runs");
        if (declares && !overrides) faults.Add($"{type.FullName} declares {optIn.Name} but does not override {method}");
    }
}
