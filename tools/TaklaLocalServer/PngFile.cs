/*
 * Builds 8-bit RGBA PNG images in memory from a per-pixel colour function. Solid and Noise differ
 * only in that function and the compression level. Both go through Write, which lays out the rows,
 * compresses them and emits the signature, then the IHDR, IDAT and IEND chunks in that order
 * through WriteChunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Takla.Tools;

/// <summary>Writes small RGBA PNG files for the icons the server hands out.</summary>
public static class PngFile
{
    /// <summary>A picture of one colour.</summary>
    public static byte[] Solid(int width, int height, byte red, byte green, byte blue) =>
        Write(width, height, (_, _) => (red, green, blue), CompressionLevel.Optimal);

    /// <summary>A picture of noise, stored without compression: many bytes for its size in pixels.</summary>
    public static byte[] Noise(int width, int height, int seed)
    {
        var random = new Random(seed);
        // Write asks for pixels row by row, left to right, so the seed and size determine the
        // picture.
        return Write(width, height, (_, _) => ((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)), CompressionLevel.NoCompression);
    }

    private static byte[] Write(int width, int height, Func<int, int, (byte R, byte G, byte B)> colour, CompressionLevel level)
    {
        // Each row is one filter byte plus four bytes per pixel: 2 wide by 3 high takes 3 * 9 = 27
        // bytes.
        var rows = new byte[height * ((width * 4) + 1)];
        var at = 0;
        for (var y = 0; y < height; y++)
        {
            // Filter type 0: the row's bytes are stored as they are.
            rows[at++] = 0;
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = colour(x, y);
                rows[at++] = r;
                rows[at++] = g;
                rows[at++] = b;
                rows[at++] = 255;
            }
        }

        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its final block and checksum, so it must close before
        // compressed is read; leaveOpen keeps the buffer usable.
        using (var zlib = new ZLibStream(compressed, level, leaveOpen: true))
        {
            zlib.Write(rows);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, then colour type 6 for RGBA; the last three bytes stay zero,
        // meaning no interlacing.
        header[8] = 8;
        header[9] = 6;
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>Writes one chunk: its length, type, data and checksum.</summary>
    public static void WriteChunk(Stream file, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        file.Write(head);
        file.Write(data);
        var crc = new byte[4];
        // The checksum covers type and data but not the length, hence the slice from 4.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(head.AsSpan(4), data));
        file.Write(crc);
    }

    /// <summary>
    /// Chaining Update gives the checksum of both spans joined, without copying them together.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data) => ~Update(Update(0xFFFFFFFFu, type), data);

    private static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc;
    }
}
