using System.Globalization;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;

namespace Pawnfall.Game.Core;

/// <summary>
/// An int of the player's progress with the values it may hold. Stored values are untrusted: a
/// read outside <see cref="Min"/>..<see cref="Max"/> uses the nearest valid value, stores it,
/// keeps the original under "key.recovered" and logs one line. <see cref="Snap"/>, when given,
/// maps any value to the valid one to use, for keys whose valid values have gaps.
/// </summary>
public sealed record StoredInt(string Key, int Default, int Min, int Max, Func<int, int>? Snap = null, string? Valid = null)
{
    public int Read(Runtime runtime) => Read(runtime, Max);

    /// <summary>Reads with an upper bound known only at run time (the number of tiers), never above <see cref="Max"/>.</summary>
    public int Read(Runtime runtime, int max)
    {
        var store = runtime.Store;
        if (!store.TryGet(Key, out var stored)) return Default;
        if (stored.Type != SettingType.Int)
        {
            ReplaceWrongType(runtime, stored);
            return Default;
        }
        int value = stored.Int;
        max = Math.Max(Min, Math.Min(max, Max));
        int used = Snap?.Invoke(value) ?? Math.Clamp(value, Min, max);
        if (used != value) Repair(runtime, stored, used, Valid ?? Min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture));
        return used;
    }

    // apart from Read, so the closure is only made for a bad value and good reads allocate nothing
    private void Repair(Runtime runtime, StoredSetting stored, int used, string valid)
    {
        var store = runtime.Store;
        store.Batch(() =>
        {
            string aside = StoredAside.Keep(store, stored);
            store.SetInt(Key, used);
            runtime.Log.Always(LogLevel.Warning,
                $"\"{Key}\": stored value {StoredAside.Show(stored)} is outside {valid}; " +
                $"using {used.ToString(CultureInfo.InvariantCulture)}, the original is kept under \"{aside}\"");
        });
    }

    private void ReplaceWrongType(Runtime runtime, StoredSetting stored) =>
        StoredAside.ReplaceWrongType(runtime, stored, SettingType.Int, () => runtime.Store.SetInt(Key, Default), Default.ToString(CultureInfo.InvariantCulture));

    public void Write(Runtime runtime, int value) => runtime.Store.SetInt(Key, value);
}
