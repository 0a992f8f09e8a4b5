using System.Buffers.Binary;
using Takla.Core;
using Takla.Storage;

namespace Takla.Rendering;

/// <summary>
/// Checks a font file before the native loader reads it: that loader trusts the file and a damaged font
/// (cut short, random bytes, a table directory pointing outside the file) crashes the process instead of failing.
/// </summary>
/// <remarks>What is checked: the size; the TrueType or OpenType table directory (its version, a table count
/// that fits the file, every table inside the file); the tables a glyph loader needs, each long enough for
/// its header; the character map's subtables and the glyph locations inside their tables.</remarks>
internal static class FontFileCheck
{
    /// <summary>Largest font file accepted; the interface fonts are below one megabyte, the largest fonts of every script
    /// about 25.</summary>
    public const long MaxSize = 32L * 1024 * 1024;

    private const int DirectorySize = 12;
    private const int RecordSize = 16;

    /// <summary>Tables every font needs, with the length of the part a loader reads first.</summary>
    private static readonly (string Tag, int MinLength)[] Needed = [("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 0), ("maxp", 6)];

    /// <summary>Whether <paramref name="path"/> may go to the native loader; if not, one error line names the file and why.</summary>
    public static bool Passes(string path, Log log)
    {
        if (Problem(path) is not { } problem)
        {
            return true;
        }

        log.Error($"The font '{path}' cannot be used: {problem}.");
        return false;
    }

    /// <summary>What is wrong with the font file at <paramref name="path"/>, or null when a glyph loader can read it.</summary>
    public static string? Problem(string path)
    {
        byte[] data;
        try
        {
            data = PlainFile.Read(path, MaxSize, "a font");
        }
        catch (InvalidDataException e)
        {
            return $"it {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }

        return TableProblem(data);
    }

    private static string? TableProblem(byte[] data)
    {
        if (data.Length < DirectorySize)
        {
            return $"{data.Length} bytes, too short for a font";
        }

        var version = U32(data, 0);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            return "not a TrueType or OpenType font";
        }

        var count = U16(data, 4);
        if (count == 0 || DirectorySize + ((long)count * RecordSize) > data.Length)
        {
            return $"a table count of {count} does not fit the file";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>();
        for (var i = 0; i < count; i++)
        {
            var record = DirectorySize + (i * RecordSize);
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            long offset = U32(data, record + 8);
            long length = U32(data, record + 12);
            if (offset + length > data.Length)
            {
                return $"the table '{tag}' lies outside the file";
            }

            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        foreach (var (tag, minLength) in Needed)
        {
            if (!tables.TryGetValue(tag, out var table))
            {
                return $"no '{tag}' table";
            }

            if (table.Length < minLength)
            {
                return $"the table '{tag}' is too short";
            }
        }

        if (tables.ContainsKey("CFF "))
        {
            return CharacterMapProblem(data, tables["cmap"]);
        }

        if (!tables.TryGetValue("loca", out var loca) || !tables.TryGetValue("glyf", out var glyf))
        {
            return "no glyph outlines ('glyf' and 'loca', or 'CFF ')";
        }

        return CharacterMapProblem(data, tables["cmap"]) ?? GlyphLocationProblem(data, tables["head"], tables["maxp"], loca, glyf);
    }

    /// <summary>Every subtable the character map lists starts inside it.</summary>
    private static string? CharacterMapProblem(byte[] data, (int Offset, int Length) cmap)
    {
        var subtables = U16(data, cmap.Offset + 2);
        if (4 + (subtables * 8) > cmap.Length)
        {
            return "the character map lists more subtables than it holds";
        }

        for (var i = 0; i < subtables; i++)
        {
            long start = U32(data, cmap.Offset + 4 + (i * 8) + 4);
            if (start + 4 > cmap.Length)
            {
                return "a character map subtable lies outside its table";
            }
        }

        return null;
    }

    /// <summary>The glyph locations fit their table and point inside the outlines.</summary>
    private static string? GlyphLocationProblem(byte[] data, (int Offset, int Length) head, (int Offset, int Length) maxp, (int Offset, int Length) loca, (int Offset, int Length) glyf)
    {
        var longOffsets = U16(data, head.Offset + 50) != 0;
        var glyphs = U16(data, maxp.Offset + 4);
        var entrySize = longOffsets ? 4 : 2;
        if ((long)(glyphs + 1) * entrySize > loca.Length)
        {
            return "the glyph locations are fewer than the glyphs";
        }

        for (var i = 0; i <= glyphs; i++)
        {
            var at = loca.Offset + (i * entrySize);
            var offset = longOffsets ? U32(data, at) : U16(data, at) * 2L;
            if (offset > glyf.Length)
            {
                return "a glyph lies outside the outlines";
            }
        }

        return null;
    }

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));

    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
}
