using Pawnfall.Engine.Services;

namespace Pawnfall.App;

/// <summary>The one place that decides which settings store the app runs on.</summary>
internal static class SettingsStoreFactory
{
    /// <summary>Opens the progress store kept in <paramref name="dataDirectory"/>. For now progress lives in memory and ends with the process.</summary>
    public static ISettingsStore OpenStore(string dataDirectory)
    {
        _ = dataDirectory;
        return new MemorySettingsStore();
    }
}
