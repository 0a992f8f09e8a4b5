using System.Buffers.Binary;
using System.Text;

namespace Takla.Release;

/// <summary>The icon containers of Windows (.ico) and macOS (.icns), both holding PNG images as they are.</summary>
internal static class IconFiles
{
    /// <summary>The sizes a Windows icon holds.</summary>
    public static IReadOnlyList<int> IcoSizes { get; } = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The macOS entry type of each size: PNG data under the type codes of 10.7 and later.</summary>
    public static IReadOnlyDictionary<int, string> IcnsTypes { get; } = new Dictionary<int, string>
    {
        [16] = "icp4",
        [32] = "icp5",
        [64] = "icp6",
        [128] = "ic07",
        [256] = "ic08",
        [512] = "ic09",
    };

    /// <summary>An .ico of PNG images by size: a directory of entries (0 in a size byte means 256), then the images.</summary>
    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var sizes = IcoSizes.Where(pngs.ContainsKey).ToList();
        using var file = new MemoryStream();
        var head = new byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)sizes.Count);
        file.Write(head);
        var offset = 6 + (16 * sizes.Count);
        foreach (var size in sizes)
        {
            var entry = new byte[16];
            entry[0] = entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), pngs[size].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            file.Write(entry);
            offset += pngs[size].Length;
        }

        sizes.ForEach(size => file.Write(pngs[size]));
        return file.ToArray();
    }

    /// <summary>An .icns of PNG images by size: the magic and whole length, then each entry's type, length and data.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var entries = IcnsTypes.Where(t => pngs.ContainsKey(t.Key)).Select(t => (Type: t.Value, Data: pngs[t.Key])).ToList();
        using var file = new MemoryStream();
        WriteHeader(file, "icns", 8 + entries.Sum(e => 8 + e.Data.Length));
        foreach (var (type, data) in entries)
        {
            WriteHeader(file, type, 8 + data.Length);
            file.Write(data);
        }

        return file.ToArray();
    }

    private static void WriteHeader(Stream file, string type, int length)
    {
        var header = new byte[8];
        Encoding.ASCII.GetBytes(type, header);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), length);
        file.Write(header);
    }
}
