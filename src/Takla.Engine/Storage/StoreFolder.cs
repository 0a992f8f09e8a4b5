using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Takla.Storage;

/// <summary>
/// The folder of the store, held open, and the name SQLite opens a file of it by. On Linux that name goes through the
/// open folder (/proc/self/fd/N/NAME), so it stays short however deep the folder lies (SQLite takes at most 512 bytes,
/// the system 4,095); elsewhere it is the file's full path.
/// </summary>
internal sealed partial class StoreFolder : IDisposable
{
    /// <summary>O_PATH | O_CLOEXEC: a handle to reach files through, which needs no right to list the folder and no child process inherits.</summary>
    private const int PathOnly = 0x200000 | 0x80000;

    private readonly SafeFileHandle? _handle;

    private StoreFolder(string path, SafeFileHandle? handle)
    {
        Path = path;
        _handle = handle;
    }

    public string Path { get; }

    /// <exception cref="IOException">The folder cannot be held open.</exception>
    public static StoreFolder Open(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new StoreFolder(path, null);
        }

        var handle = new SafeFileHandle(OpenFolder(path, PathOnly), ownsHandle: true);
        if (handle.IsInvalid)
        {
            throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }

        VerbatimNameVfs.Register();
        return new StoreFolder(path, handle);
    }

    /// <summary>What to give SQLite as the data source of the file <paramref name="fileName"/> in this folder.</summary>
    public string DataSource(string fileName)
    {
        if (_handle is null)
        {
            return System.IO.Path.Combine(Path, fileName);
        }

        var name = new StringBuilder("file:/proc/self/fd/").Append(_handle.DangerousGetHandle()).Append('/');
        foreach (var c in fileName)
        {
            // A name in a URI: only these three would be read as something else.
            name.Append(c switch { '%' => "%25", '?' => "%3F", '#' => "%23", _ => c.ToString() });
        }

        return name.Append("?vfs=").Append(VerbatimNameVfs.Name).ToString();
    }

    public void Dispose() => _handle?.Dispose();

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFolder(string path, int flags);
}
