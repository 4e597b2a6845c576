namespace Pawnfall.Engine.Services;

/// <summary>
/// The persistent key-value store of the player's progress. Every read names its default;
/// every write is durable when the call returns, unless saving has failed (a full disk): then
/// the change is held in memory, <see cref="SaveProblem"/> says why, the file keeps the last
/// committed state, and the held changes are saved together with the next write that succeeds.
/// </summary>
public interface ISettingsStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>The entry under <paramref name="key"/> with the type it was written as.</summary>
    bool TryGet(string key, out StoredSetting setting);

    /// <summary>
    /// Runs <paramref name="change"/> so that every write it makes is committed together or not
    /// at all. Reads inside see its writes; if it throws, none of them happened. Nested batches
    /// join the outer one.
    /// </summary>
    void Batch(Action change);

    /// <summary>Why the last save failed, while changes are held unsaved; null when everything is saved.</summary>
    string? SaveProblem { get; }

    /// <summary>Every stored entry, ordered by key.</summary>
    IReadOnlyList<StoredSetting> All();
}
