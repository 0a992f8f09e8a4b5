using System.Reflection.PortableExecutable;
using System.Text;
using System.Text.RegularExpressions;

namespace Takla.Release;

/// <summary>Reads what a Windows executable carries in its resources: which kinds, and the text of its version
/// resource.</summary>
internal sealed class WindowsResources
{
    /// <summary>The kinds of resource by their number: 3 an icon image, 14 an icon group, 16 the version.</summary>
    public const int Icon = 3;
    public const int IconGroup = 14;
    public const int Version = 16;

    private readonly byte[] _file;
    private readonly int _root;
    private readonly int _rootRva;
    private readonly PEHeaders _headers;

    public WindowsResources(byte[] file)
    {
        _file = file;
        using var reader = new PEReader(new MemoryStream(file));
        _headers = reader.PEHeaders;
        var directory = _headers.PEHeader?.ResourceTableDirectory ?? default;
        _rootRva = directory.RelativeVirtualAddress;
        _root = _rootRva == 0 || !_headers.TryGetDirectoryOffset(directory, out var offset) ? -1 : offset;
    }

    /// <summary>The kinds of resource the file holds.</summary>
    public IReadOnlyList<int> Kinds => _root < 0 ? [] : Entries(_root).Select(e => e.Id).ToList();

    /// <summary>Whether the version resource gives <paramref name="version"/> as the product's version.</summary>
    /// <remarks>In the resource a key is followed by its value, with one or two NULs between to keep the value
    /// aligned.</remarks>
    public bool NamesProductVersion(string version) =>
        Regex.IsMatch(VersionText(), $"ProductVersion\0+{Regex.Escape(version)}\0");

    /// <summary>The version resource's text (its keys and values, UTF-16), or "" when there is none.</summary>
    private string VersionText()
    {
        var kinds = _root < 0 ? [] : Entries(_root).Where(e => e.Id == Version).ToList();
        if (kinds.Count == 0)
        {
            return "";
        }

        // Kind, then name, then language lead to the data entry: its address and length.
        var name = Entries(Offset(kinds[0].Target))[0];
        var language = Entries(Offset(name.Target))[0];
        var entry = Offset(language.Target);
        var rva = BitConverter.ToInt32(_file, entry);
        var length = BitConverter.ToInt32(_file, entry + 4);
        var section = _headers.SectionHeaders.First(s => rva >= s.VirtualAddress && rva < s.VirtualAddress + s.VirtualSize);
        var start = rva - section.VirtualAddress + section.PointerToRawData;
        return Encoding.Unicode.GetString(_file, start, length);
    }

    private int Offset(int target) => _root + (target & 0x7FFFFFFF);

    /// <summary>The entries of one directory of the resource tree: an id and where it leads.</summary>
    private List<(int Id, int Target)> Entries(int directory)
    {
        var named = BitConverter.ToUInt16(_file, directory + 12);
        var numbered = BitConverter.ToUInt16(_file, directory + 14);
        return Enumerable.Range(0, named + numbered)
            .Select(i => directory + 16 + (8 * i))
            .Select(at => (BitConverter.ToInt32(_file, at) & 0xFFFF, BitConverter.ToInt32(_file, at + 4)))
            .ToList();
    }
}
