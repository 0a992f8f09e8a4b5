namespace Takla.Storage;

/// <summary>
/// Reads a file from the disk whole, only when it is a plain file (or a link to one) no larger than its kind may be.
/// A pipe, a device, a socket or a folder in its place is refused without opening it (a pipe with no writer would
/// block an open for ever), and so is a file that reads on past its own size (a system file that reports none),
/// after one byte too many.
/// </summary>
public static class PlainFile
{
    /// <summary>The bytes of the file at <paramref name="path"/>, at most <paramref name="maxBytes"/> of them;
    /// <paramref name="kind"/> says what the file holds, for the refusal ("a settings file", "a font").</summary>
    /// <exception cref="InvalidDataException">A folder, not a plain file, or larger than <paramref name="maxBytes"/>;
    /// the message says which, as what the file "is" or "holds".</exception>
    /// <exception cref="IOException">The file cannot be opened or read (<see cref="FileNotFoundException"/> when it is missing).</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    /// <exception cref="ArgumentException">The path holds a NUL character.</exception>
    public static byte[] Read(string path, long maxBytes, string kind)
    {
        if (path.Contains('\0', StringComparison.Ordinal))
        {
            throw new ArgumentException("A path holds no NUL character.", nameof(path));
        }

        switch (FileNode.At(path).Kind)
        {
            case FileNodeKind.Missing:
                throw new FileNotFoundException("No such file.", path);
            case FileNodeKind.Directory:
                throw new InvalidDataException("is a folder, not a file");
            case FileNodeKind.Other:
                throw new InvalidDataException("is not a plain file (a pipe, a device or a socket)");
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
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
}
