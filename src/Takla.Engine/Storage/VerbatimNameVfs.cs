using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Takla.Storage;

/// <summary>
/// SQLite's own file access under another name, with one change: a file name is used as it is given, not first
/// resolved through every link on the way. SQLite's resolved names may be at most 512 bytes long, so a store deep in
/// folders is opened through the short name /proc/self/fd/N/progress.db, which this keeps short.
/// </summary>
/// <remarks>Registered with SQLite once per process, the first time a store asks for it; a second registration by a
/// store opening at the same moment is harmless (SQLite uses the first of the name).</remarks>
internal static unsafe partial class VerbatimNameVfs
{
    public const string Name = "takla-verbatim";

    private const int Ok = 0;
    private const int CantOpen = 14;
    private const int Version = 3;

    /// <summary>Pointers in the structure after its three integers: next, name, data, then the functions from xOpen on.</summary>
    private const int PointerCount = 19;
    private const int NameSlot = 1;
    private const int FullPathnameSlot = 6;

    /// <summary>Makes sure SQLite knows the file access of <see cref="Name"/>.</summary>
    public static void Register()
    {
        var name = Utf8(Name);
        if (Find(name) != 0)
        {
            NativeMemory.Free(name);
            return;
        }

        var system = (byte*)Find(null);
        if (system is null || *(int*)system < Version)
        {
            NativeMemory.Free(name);
            throw new IOException("SQLite offers no file access of its own to build on.");
        }

        var header = (3 * sizeof(int) + sizeof(nint) - 1) / sizeof(nint) * sizeof(nint);
        var size = header + PointerCount * sizeof(nint);
        var copy = (byte*)NativeMemory.Alloc((nuint)size);
        Buffer.MemoryCopy(system, copy, size, size);
        *(int*)copy = Version;
        var slots = (nint*)(copy + header);
        slots[NameSlot] = (nint)name;
        slots[FullPathnameSlot] = (nint)(delegate* unmanaged[Cdecl]<nint, byte*, int, byte*, int>)&FullPathname;
        if (RegisterVfs((nint)copy, 0) != Ok)
        {
            throw new IOException("SQLite did not take the store's file access.");
        }
    }

    /// <summary>The name as given when it is absolute and fits; SQLite's own names of the store's other files follow from it.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int FullPathname(nint vfs, byte* name, int size, byte* output)
    {
        var length = MemoryMarshal.CreateReadOnlySpanFromNullTerminated(name).Length;
        if (length == 0 || name[0] != (byte)'/' || length + 1 > size)
        {
            return CantOpen;
        }

        Buffer.MemoryCopy(name, output, size, length + 1);
        return Ok;
    }

    private static byte* Utf8(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text + "\0");
        var copy = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(copy, bytes.Length));
        return copy;
    }

    [LibraryImport("e_sqlite3", EntryPoint = "sqlite3_vfs_find")]
    private static partial nint Find(byte* name);

    [LibraryImport("e_sqlite3", EntryPoint = "sqlite3_vfs_register")]
    private static partial int RegisterVfs(nint vfs, int makeDefault);
}
