// Stand-in until the SQLite save store lands in main; removed at that merge.
namespace Nightcamp.Engine.Saving;

internal static class DataFolder
{
    /// <summary>
    /// A given folder is used exactly as it is; "nightcamp" is appended only to the default base,
    /// so XDG_DATA_HOME=/data gives /data/nightcamp.
    /// </summary>
    public static string Resolve(string? dataDir) =>
        dataDir ?? Path.Combine(Environment.GetEnvironmentVariable("XDG_DATA_HOME")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share"), "nightcamp");
}

internal sealed class PrefsStoreException(string message) : Exception(message);

/// <summary>
/// Reads and writes go to the in-memory store and the folder is ignored, so nothing set here
/// reaches the disk.
/// </summary>
internal sealed class SqlitePrefs : IPrefs, IDisposable
{
    private readonly MemoryPrefs memory = new();

    public string? RecoveredFrom => null;

    public static SqlitePrefs Open(string folder)
    {
        _ = folder;
        return new SqlitePrefs();
    }

    public int GetInt(string key) => memory.GetInt(key);

    public void SetInt(string key, int value) => memory.SetInt(key, value);

    public void Dispose() { }
}
