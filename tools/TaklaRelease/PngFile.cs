/*
 * Turns a sprite into the bytes of a complete PNG file in memory. Encode compresses the pixel rows
 * first, then writes the signature and the IHDR, IDAT and IEND chunks in the order the format
 * demands. WriteChunk frames each chunk and has Crc32 compute its checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Takla.Rendering;

namespace Takla.Release;

/// <summary>Writes a sprite as a PNG: 8-bit RGBA, rows unfiltered, one compressed data chunk.</summary>
internal static class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Sprite sprite)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, sprite.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), sprite.Height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA

        using var rows = new MemoryStream();
        // The compressor must be disposed before rows is read, since that writes the last
        // compressed bytes; leaveOpen keeps rows usable afterwards.
        using (var zlib = new ZLibStream(rows, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // Byte 0 stays zero, the filter type "none", so a sprite 3 pixels wide gives rows of
            // 13 bytes. The buffer is reused because each row overwrites every pixel.
            var row = new byte[1 + (sprite.Width * 4)];
            for (var y = 0; y < sprite.Height; y++)
            {
                for (var x = 0; x < sprite.Width; x++)
                {
                    var c = sprite.GetPixel(x, y);
                    var at = 1 + (x * 4);
                    (row[at], row[at + 1], row[at + 2], row[at + 3]) = (c.R, c.G, c.B, c.A);
                }

                zlib.Write(row);
            }
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", rows.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        // The checksum covers type and data but not the length, which counts data alone: IHDR
        // states 13 and takes 25 bytes in all.
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        file.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        file.Write(crc);
    }

    /// <summary>The checksum PNG puts after each chunk (the reflected polynomial 0xEDB88320).</summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
