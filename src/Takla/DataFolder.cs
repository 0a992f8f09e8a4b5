namespace Takla.App;

/// <summary>The per-user folder where progress and settings live, and the names of the game's files in it.</summary>
internal static class DataFolder
{
    public const string StoreFileName = "progress.db";

    /// <summary>The file a running game holds locked, so that one data folder serves one game at a time.</summary>
    public const string LockFileName = "takla.lock";

    /// <summary>XDG data home on Linux, local application data on Windows, Application Support on macOS.</summary>
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, "Takla");
    }

    /// <summary>The game's own files in a data folder, which no output of a run may replace: the store, the files SQLite
    /// keeps beside it, the lock and the settings.</summary>
    public static IEnumerable<string> OwnFiles(string dataDir)
    {
        var store = Path.Combine(dataDir, StoreFileName);
        return [store, store + "-wal", store + "-shm", store + "-journal", Path.Combine(dataDir, LockFileName), Path.Combine(dataDir, SettingsFile.FileName)];
    }
}
