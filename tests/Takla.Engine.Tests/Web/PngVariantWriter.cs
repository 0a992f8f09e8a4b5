/*
 * Builds a whole PNG in memory from a function that gives each sample. Write walks the image once,
 * or seven times for an interlaced file, packs each row with Pack, filters it with Filtered and
 * collects the rows in one buffer. That buffer is then compressed as a single zlib stream and
 * wrapped in chunks in the order PNG demands. Rows and passes must be produced in file order,
 * because the filter choice and the prediction both depend on the row before.
 */
using System.Buffers.Binary;
using System.IO.Compression;

using Takla.Tools;

namespace Takla.EngineTests.Web;

/// <summary>Writes PNG files of any colour type and bit depth, plain or interlaced, cycling through the
/// five row filters, so that decoders can be compared on every variant.</summary>
internal static class PngVariantWriter
{
    /// <summary>
    /// Start and step of each interlace pass. On an 8x8 image the passes hold 1, 1, 2, 4, 8, 16 and
    /// 32 pixels, together all 64.
    /// </summary>
    private static readonly (int X, int Y, int StepX, int StepY)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>A file whose sample for pixel (x, y) and channel c is <paramref name="sample"/>(x, y, c).</summary>
    public static byte[] Write(int width, int height, int colourType, int depth, bool interlaced, Func<int, int, int, int> sample,
        byte[]? palette = null, byte[]? transparency = null)
    {
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // The distance back to the "left" byte in filtering. Below one byte per pixel it is 1: one
        // channel of 1 bit gives 1 / 8 = 0, raised to 1.
        var bytesPerPixel = Math.Max(1, channels * depth / 8);
        var raw = new MemoryStream();
        // Runs on across passes, so that short passes do not all begin with filter 0.
        var rowCount = 0;
        foreach (var (x0, y0, stepX, stepY) in interlaced ? Adam7 : [(0, 0, 1, 1)])
        {
            // Rounds up: width 5 in the second pass gives (5 - 4 + 7) / 8 = 1 column, width 4
            // gives none. A pass without columns must write no rows, not even filter bytes.
            var columns = width > x0 ? (width - x0 + stepX - 1) / stepX : 0;
            // Each pass is filtered as an image of its own, so its first row has nothing above it.
            byte[]? above = null;
            for (var y = y0; y < height && columns > 0; y += stepY)
            {
                var line = new byte[((columns * channels * depth) + 7) / 8];
                for (var i = 0; i < columns; i++)
                {
                    for (var c = 0; c < channels; c++)
                    {
                        Pack(line, (i * channels) + c, depth, sample(x0 + (i * stepX), y, c));
                    }
                }

                var filter = (byte)(rowCount++ % 5);
                raw.WriteByte(filter);
                raw.Write(Filtered(line, above, filter, bytesPerPixel));
                above = line;
            }
        }

        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so this must end before
        // the compressed bytes are read.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw.ToArray());
        }

        // Bytes 10 and 11, compression and filter method, stay 0, the only values PNG defines.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9], header[12]) = ((byte)depth, (byte)colourType, (byte)(interlaced ? 1 : 0));
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        PngFile.WriteChunk(file, "IHDR", header);
        if (palette is not null)
        {
            PngFile.WriteChunk(file, "PLTE", palette);
        }

        if (transparency is not null)
        {
            PngFile.WriteChunk(file, "tRNS", transparency);
        }

        PngFile.WriteChunk(file, "IDAT", compressed.ToArray());
        PngFile.WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Pack(byte[] line, int index, int depth, int value)
    {
        if (depth == 16)
        {
            BinaryPrimitives.WriteUInt16BigEndian(line.AsSpan(index * 2), (ushort)value);
        }
        else if (depth == 8)
        {
            line[index] = (byte)value;
        }
        else
        {
            var bit = index * depth;
            // Fills from the high bit down: index 1, depth 2, value 3 shifts by 8 - 2 - 2 = 4 and
            // sets 0x30. The value must fit the depth, or it spills into its neighbour.
            line[bit / 8] |= (byte)(value << (8 - depth - (bit % 8)));
        }
    }

    private static byte[] Filtered(byte[] line, byte[]? above, byte filter, int bytesPerPixel)
    {
        var output = new byte[line.Length];
        for (var i = 0; i < line.Length; i++)
        {
            int left = i >= bytesPerPixel ? line[i - bytesPerPixel] : 0;
            int up = above?[i] ?? 0;
            int upLeft = above is not null && i >= bytesPerPixel ? above[i - bytesPerPixel] : 0;
            var estimate = left + up - upLeft;
            // Ties go to left, then up, as decoders expect. Left 10, up 20, upLeft 15 estimate 15,
            // so upLeft wins.
            var paeth = Math.Abs(estimate - left) <= Math.Abs(estimate - up) && Math.Abs(estimate - left) <= Math.Abs(estimate - upLeft)
                ? left
                : Math.Abs(estimate - up) <= Math.Abs(estimate - upLeft) ? up : upLeft;
            var prediction = filter switch { 0 => 0, 1 => left, 2 => up, 3 => (left + up) / 2, _ => paeth };
            // The difference is kept modulo 256: 5 - 10 is stored as 251.
            output[i] = (byte)(line[i] - prediction);
        }

        return output;
    }
}
