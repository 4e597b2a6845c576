using System.Globalization;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;

namespace Pawnfall.Game.Core;

/// <summary>A float of the player's progress with its valid range; a read out of range (or NaN) is repaired like <see cref="StoredInt"/>.</summary>
public sealed record StoredFloat(string Key, float Default, float Min, float Max)
{
    public float Read(Runtime runtime)
    {
        var store = runtime.Store;
        if (!store.TryGet(Key, out var stored)) return Default;
        if (stored.Type != SettingType.Float)
        {
            ReplaceWrongType(runtime, stored);
            return Default;
        }
        float value = stored.Float;
        if (value >= Min && value <= Max) return value;
        float used = float.IsNaN(value) ? Default : Math.Clamp(value, Min, Max);
        Repair(runtime, stored, used);
        return used;
    }

    // apart from Read, so the closure is only made for a bad value and good reads allocate nothing
    private void Repair(Runtime runtime, StoredSetting stored, float used)
    {
        var store = runtime.Store;
        store.Batch(() =>
        {
            string aside = StoredAside.Keep(store, stored);
            store.SetFloat(Key, used);
            runtime.Log.Always(LogLevel.Warning,
                $"\"{Key}\": stored value {StoredAside.Show(stored)} is outside {Min.ToString("R", CultureInfo.InvariantCulture)}..{Max.ToString("R", CultureInfo.InvariantCulture)}; " +
                $"using {used.ToString("R", CultureInfo.InvariantCulture)}, the original is kept under \"{aside}\"");
        });
    }

    private void ReplaceWrongType(Runtime runtime, StoredSetting stored) =>
        StoredAside.ReplaceWrongType(runtime, stored, SettingType.Float, () => runtime.Store.SetFloat(Key, Default), Default.ToString("R", CultureInfo.InvariantCulture));

    public void Write(Runtime runtime, float value) => runtime.Store.SetFloat(Key, value);
}
