using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Takla.Storage;

/// <summary>
/// Reads a file from the disk whole, only when it is a plain file (or a link to one) no larger than its kind may be.
/// A pipe, a device, a socket or a folder in its place is refused without waiting on it, and so is a file that reads
/// on past its own size (a device or a system file that reports none), after one byte too many.
/// </summary>
/// <remarks>On Unix the file is opened without blocking, as a pipe with no writer would block a plain open for ever.</remarks>
public static partial class PlainFile
{
    private const int LinuxNoBlock = 0x800;
    private const int LinuxNoTerminal = 0x100;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacNoBlock = 0x4;
    private const int MacNoTerminal = 0x20000;
    private const int MacCloseOnExec = 0x1000000;
    private const int NoSuchFile = 2;
    private const int PermissionDenied = 13;

    /// <summary>The bytes of the file at <paramref name="path"/>, at most <paramref name="maxBytes"/> of them;
    /// <paramref name="kind"/> says what the file holds, for the refusal ("a settings file", "a font").</summary>
    /// <exception cref="InvalidDataException">A folder, not a plain file, or larger than <paramref name="maxBytes"/>;
    /// the message says which, as what the file "is" or "holds".</exception>
    /// <exception cref="IOException">The file cannot be opened or read (<see cref="FileNotFoundException"/> when it is missing).</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    /// <exception cref="ArgumentException">The path holds a NUL character.</exception>
    public static byte[] Read(string path, long maxBytes, string kind)
    {
        if (Directory.Exists(path))
        {
            throw new InvalidDataException("is a folder, not a file");
        }

        using var file = Open(path);
        if (!file.CanSeek)
        {
            throw new InvalidDataException("is not a plain file (a pipe, a device or a socket)");
        }

        var size = file.Length;
        if (size > maxBytes)
        {
            throw new InvalidDataException($"holds {size} bytes, more than the {maxBytes} {kind} may");
        }

        var bytes = new byte[size];
        var read = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (read == size && file.ReadByte() >= 0)
        {
            throw new InvalidDataException("is not a plain file: it reads on past its size");
        }

        return read == size ? bytes : bytes[..read];
    }

    private static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        }

        var flags = OperatingSystem.IsMacOS() ? MacNoBlock | MacNoTerminal | MacCloseOnExec : LinuxNoBlock | LinuxNoTerminal | LinuxCloseOnExec;
        if (path.Contains('\0', StringComparison.Ordinal))
        {
            throw new ArgumentException("A path holds no NUL character.", nameof(path));
        }

        var descriptor = OpenDescriptor(path, flags);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            var message = Marshal.GetPInvokeErrorMessage(error);
            throw error switch
            {
                NoSuchFile => new FileNotFoundException(message, path),
                PermissionDenied => new UnauthorizedAccessException(message),
                _ => new IOException(message),
            };
        }

        return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenDescriptor(string path, int flags);
}
