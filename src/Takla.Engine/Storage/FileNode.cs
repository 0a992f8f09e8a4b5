using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Takla.Storage;

/// <summary>
/// What is at a path, links followed, and which file it is (device and inode), found without opening it: a pipe or
/// a device at the path never blocks and is never read.
/// </summary>
/// <remarks>On Linux and macOS this asks the system (statx, stat). On Windows it tells files from folders only, and every
/// file has the same identity: there a file that a program holds open cannot be deleted or replaced.</remarks>
public readonly partial record struct FileNode(FileNodeKind Kind, ulong Device, ulong Inode)
{
    private const int AtCurrentFolder = -100;
    private const uint StatxBasicStats = 0x7ff;
    private const int StatxBytes = 256;
    private const int StatxMode = 28;
    private const int StatxInode = 32;
    private const int StatxDeviceMajor = 136;
    private const int StatxDeviceMinor = 140;
    private const int MacStatBytes = 144;
    private const int MacStatMode = 4;
    private const int MacStatInode = 8;
    private const int TypeMask = 0xf000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoEntry = 2;
    private const int NotAFolder = 20;
    private const int LinkLoopLinux = 40;
    private const int LinkLoopMacOS = 62;

    /// <summary>Whether the path names a plain file, links followed.</summary>
    public bool IsRegularFile => Kind == FileNodeKind.Regular;

    /// <summary>Whether <paramref name="other"/> is the same file or folder: the same kind on the same device, with the same inode.</summary>
    public bool IsSameAs(FileNode other) => Kind != FileNodeKind.Missing && this == other;

    /// <summary>What is at <paramref name="path"/>, links followed.</summary>
    /// <exception cref="IOException">The system cannot tell (a folder on the way that may not be searched, say).</exception>
    public static FileNode At(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return Linux(path);
        }

        if (OperatingSystem.IsMacOS())
        {
            return MacOS(path);
        }

        var kind = Directory.Exists(path) ? FileNodeKind.Directory : File.Exists(path) ? FileNodeKind.Regular : FileNodeKind.Missing;
        return new FileNode(kind, 0, 0);
    }

    private static FileNode Linux(string path)
    {
        Span<byte> buffer = stackalloc byte[StatxBytes];
        if (Statx(AtCurrentFolder, path, 0, StatxBasicStats, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            return Failed(path);
        }

        var device = ((ulong)BinaryPrimitives.ReadUInt32LittleEndian(buffer[StatxDeviceMajor..]) << 32) | BinaryPrimitives.ReadUInt32LittleEndian(buffer[StatxDeviceMinor..]);
        return new FileNode(KindOf(BinaryPrimitives.ReadUInt16LittleEndian(buffer[StatxMode..])), device, BinaryPrimitives.ReadUInt64LittleEndian(buffer[StatxInode..]));
    }

    private static FileNode MacOS(string path)
    {
        Span<byte> buffer = stackalloc byte[MacStatBytes];
        var result = RuntimeInformation.ProcessArchitecture == Architecture.X64
            ? MacStatX64(path, ref MemoryMarshal.GetReference(buffer))
            : MacStat(path, ref MemoryMarshal.GetReference(buffer));
        if (result != 0)
        {
            return Failed(path);
        }

        return new FileNode(KindOf(BinaryPrimitives.ReadUInt16LittleEndian(buffer[MacStatMode..])), BinaryPrimitives.ReadUInt32LittleEndian(buffer), BinaryPrimitives.ReadUInt64LittleEndian(buffer[MacStatInode..]));
    }

    private static FileNodeKind KindOf(int mode) => (mode & TypeMask) switch
    {
        RegularType => FileNodeKind.Regular,
        DirectoryType => FileNodeKind.Directory,
        _ => FileNodeKind.Other,
    };

    /// <summary>Nothing there is an answer; a loop of links is no file; anything else the system says is an error.</summary>
    private static FileNode Failed(string path)
    {
        var error = Marshal.GetLastPInvokeError();
        if (error is NoEntry or NotAFolder)
        {
            return new FileNode(FileNodeKind.Missing, 0, 0);
        }

        if (error == (OperatingSystem.IsMacOS() ? LinkLoopMacOS : LinkLoopLinux))
        {
            return new FileNode(FileNodeKind.Other, 0, 0);
        }

        throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(error)}");
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "stat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MacStat(string path, ref byte buffer);

    /// <summary>Intel Macs keep the old 32-bit-inode <c>stat</c> under its own name; this one fills the same layout as on Apple silicon.</summary>
    [LibraryImport("libc", EntryPoint = "stat$INODE64", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MacStatX64(string path, ref byte buffer);
}
