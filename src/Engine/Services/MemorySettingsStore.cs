/*
 * Holds settings in a dictionary and imitates a store's save reporting without any file. Setters
 * go through Put, and Put, DeleteKey and the outermost Batch end in Changed, which copies
 * SaveFault into SaveProblem as the result of the pretended save. Getters read the dictionary
 * directly, so changes made inside a batch are visible at once.
 */
namespace Pawnfall.Engine.Services;

/// <summary>A store that lives in memory only, for tests. <see cref="SaveFault"/> makes it behave as a store whose saves fail.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private Dictionary<string, StoredSetting> values = new(StringComparer.Ordinal);
    private int batchDepth;

    /// <summary>While set, every write is held as unsaved with this reason; the first write after it is cleared saves again.</summary>
    public string? SaveFault { get; set; }

    public string? SaveProblem { get; private set; }

    /// <summary>
    /// A key held as another type counts as missing: after SetFloat("k", 1.5f), GetInt("k", 7)
    /// gives 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Type == SettingType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Type == SettingType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Type == SettingType.String ? v.Text : defaultValue;

    public bool TryGet(string key, out StoredSetting setting) => values.TryGetValue(key, out setting);

    public void SetInt(string key, int value) => Put(StoredSetting.OfInt(key, value));
    public void SetFloat(string key, float value) => Put(StoredSetting.OfFloat(key, value));
    public void SetString(string key, string value) => Put(StoredSetting.OfString(key, value ?? ""));
    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        values.Remove(key);
        Changed();
    }

    public void DeleteAll() => values.Clear();

    public void Batch(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        // Only the outermost batch takes a copy, so an exception that leaves it undoes the nested
        // batches' changes as well.
        var before = batchDepth == 0 ? new Dictionary<string, StoredSetting>(values, StringComparer.Ordinal) : null;
        batchDepth++;
        try
        {
            change();
        }
        catch
        {
            if (before != null) values = before;
            throw;
        }
        finally
        {
            batchDepth--;
        }
        // Reached only when change did not throw, so a batch that was undone leaves SaveProblem as
        // it was.
        if (batchDepth == 0) Changed();
    }

    public IReadOnlyList<StoredSetting> All() => values.Values.OrderBy(v => v.Key, StringComparer.Ordinal).ToList();
    public void Dispose() { }

    private void Put(StoredSetting setting)
    {
        values[setting.Key] = setting;
        Changed();
    }

    private void Changed()
    {
        // Inside a batch nothing counts as saved yet; the outermost Batch calls this again once
        // the depth is back to 0.
        if (batchDepth == 0) SaveProblem = SaveFault;
    }
}
