using System.Globalization;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;

namespace Pawnfall.Game.Core;

/// <summary>Keeps a stored value that could not be used, so a bad save is never simply lost.</summary>
public static class StoredAside
{
    /// <summary>The first key of "key.recovered", "key.recovered.1", … that is free or already holds this same value.</summary>
    public static string Keep(ISettingsStore store, StoredSetting original)
    {
        string first = original.Key + ".recovered";
        string key = first;
        for (int n = 1; store.TryGet(key, out var held) && !Same(held, original); n++)
            key = first + "." + n.ToString(CultureInfo.InvariantCulture);
        switch (original.Type)
        {
            case SettingType.Int: store.SetInt(key, original.Int); break;
            case SettingType.Float: store.SetFloat(key, original.Float); break;
            default: store.SetString(key, original.Text); break;
        }
        return key;
    }

    /// <summary>Keeps a stored value of the wrong type aside and stores <paramref name="replacement"/> in its place, saying so in one line.</summary>
    public static void ReplaceWrongType(Runtime runtime, StoredSetting original, SettingType expected, Action store, string replacement)
    {
        runtime.Store.Batch(() =>
        {
            string aside = Keep(runtime.Store, original);
            store();
            runtime.Log.Always(LogLevel.Warning,
                $"\"{original.Key}\": stored as {Name(original.Type)} {Show(original)}, expected {Name(expected)}; using {replacement}, the original is kept under \"{aside}\"");
        });
    }

    internal static string Show(StoredSetting s) => s.Type switch
    {
        SettingType.Int => (s.Int).ToString(CultureInfo.InvariantCulture),
        SettingType.Float => (s.Float).ToString("R", CultureInfo.InvariantCulture),
        _ => "\"" + s.Text + "\"",
    };

    private static string Name(SettingType type) => type switch { SettingType.Int => "an int", SettingType.Float => "a float", _ => "text" };

    private static bool Same(StoredSetting a, StoredSetting b) =>
        a.Type == b.Type && (a.Type == SettingType.Float
            ? BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float)
            : Equals(a.Value, b.Value));
}
