namespace Takla.App;

/// <summary>
/// Holds a data folder for this process: an exclusive operating-system lock on a file in it, taken at start and
/// held to the end. The system lets it go when the process ends in any way, a kill included, so a start after a
/// crash is never refused; the file itself means nothing.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the lock; null when another process holds it. A folder where the lock cannot be made throws an
    /// <see cref="IOException"/> that says so.</summary>
    public static DataFolderLock? TryTake(string dataDir)
    {
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(dataDir, DataFolder.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the data folder {dataDir} cannot be written ({e.Message})", e);
        }
    }

    public void Dispose() => _file.Dispose();

    /// <summary>The lock is taken: EAGAIN on Linux, EWOULDBLOCK on macOS, a sharing or lock violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
