namespace Pawnfall.Engine.Services;

/// <summary>A store that lives in memory only, for tests.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, StoredSetting> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Type == SettingType.Int ? (int)v.Value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Type == SettingType.Float ? (float)v.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Type == SettingType.String ? (string)v.Value : defaultValue;

    public void SetInt(string key, int value) => values[key] = new(key, SettingType.Int, value);
    public void SetFloat(string key, float value) => values[key] = new(key, SettingType.Float, value);
    public void SetString(string key, string value) => values[key] = new(key, SettingType.String, value ?? "");
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public IReadOnlyList<StoredSetting> All() => values.Values.OrderBy(v => v.Key, StringComparer.Ordinal).ToList();
    public void Dispose() { }
}
