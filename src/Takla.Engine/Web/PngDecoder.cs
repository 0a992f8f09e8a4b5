/*
 * Turns the bytes of a PNG file into an RGBA image with eight bits per sample. Decode wraps
 * DecodeChunks and turns its exceptions for damaged data into an error text. DecodeChunks reads
 * the header, gathers the chunks, inflates the joined image data in one go and then walks the
 * passes in stored order: Unfilter must restore a pass before WritePixel reads its samples.
 * PassSize and RowBytes size both the buffer and the walk, so the two stay in agreement.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Takla.Web;

/// <summary>A PNG decoder in managed code: every colour type and bit depth, Adam7 interlacing,
/// palette and tRNS transparency; 16-bit samples keep their high byte.</summary>
/// <remarks>The caller checks the size in the header first. The compressed data is inflated into a buffer
/// of exactly the size the header implies, never more, so a small file cannot inflate without bound.
/// Chunk checksums are not verified; damaged data ends in a failure, never in an exception.</remarks>
internal static class PngDecoder
{
    /// <summary>
    /// Each pass gives its first pixel's column and row, then the distance to the next in both
    /// directions. The array order is the order in which passes are stored.
    /// </summary>
    private static readonly (int X, int Y, int StepX, int StepY)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    private static readonly (int X, int Y, int StepX, int StepY)[] NoInterlace = [(0, 0, 1, 1)];

    /// <summary>Decodes a PNG file; null (with the reason) when it is damaged or uses an unknown variant.</summary>
    public static DecodedImage? Decode(byte[] file, out string error)
    {
        error = "";
        try
        {
            // Reads outside a truncated file surface as index or argument exceptions, and a broken
            // compressed stream as InvalidDataException, so the decoding can index without
            // checking first.
            return DecodeChunks(file, out error);
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException)
        {
            error = "the PNG image is damaged";
            return null;
        }
    }

    private static DecodedImage? DecodeChunks(byte[] file, out string error)
    {
        error = "";
        var width = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20));
        int depth = file[24], colourType = file[25], interlace = file[28];
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        var depthAllowed = colourType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            _ => depth is 8 or 16,
        };
        if (channels == 0 || !depthAllowed || file[26] != 0 || file[27] != 0 || interlace > 1)
        {
            error = "the PNG image uses an unknown colour type, depth or method";
            return null;
        }

        byte[] palette = [];
        byte[] transparency = [];
        using var compressed = new MemoryStream();
        // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, hence the 12.
        // The header chunk matches no branch and is passed over.
        for (var at = 8; at + 12 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            // The length is compared by subtraction because adding it to the position could
            // overflow. A chunk that runs past the end stops the gathering, and the data collected
            // so far is still tried.
            if (length < 0 || length > file.Length - at - 12)
            {
                break;
            }

            var type = file.AsSpan(at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type.SequenceEqual("PLTE"u8))
            {
                palette = data.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                transparency = data.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The compressed stream may be split at any byte between IDAT chunks, so the
                // pieces are joined before inflating.
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            at += 12 + length;
        }

        var passes = interlace == 1 ? Adam7 : NoInterlace;
        var bitsPerPixel = channels * depth;
        long expected = 0;
        foreach (var pass in passes)
        {
            var (columns, rows) = PassSize(pass, width, height);
            expected += columns == 0 ? 0 : rows * (1 + RowBytes(columns, bitsPerPixel));
        }

        var raw = new byte[expected];
        compressed.Position = 0;
        using (var inflate = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            if (inflate.ReadAtLeast(raw, raw.Length, throwOnEndOfStream: false) < raw.Length)
            {
                error = "the PNG image data is cut short";
                return null;
            }
        }

        var rgba = new byte[width * height * 4];
        var offset = 0;
        foreach (var pass in passes)
        {
            var (columns, rows) = PassSize(pass, width, height);
            if (columns == 0)
            {
                continue;
            }

            var rowBytes = RowBytes(columns, bitsPerPixel);
            // Filters work on whole bytes, so pixels smaller than a byte use a distance of 1. Each
            // pass is sliced off alone because its first row must not see the previous pass as the
            // row above.
            if (!Unfilter(raw.AsSpan(offset, rows * (rowBytes + 1)), rowBytes, Math.Max(1, bitsPerPixel / 8)))
            {
                error = "the PNG image has an unknown row filter";
                return null;
            }

            for (var row = 0; row < rows; row++)
            {
                var line = raw.AsSpan(offset + (row * (rowBytes + 1)) + 1, rowBytes);
                for (var column = 0; column < columns; column++)
                {
                    // Maps a pass pixel to its place in the full image: in the second Adam7 pass
                    // of an image 16 wide, row 1 and column 0 land on row 8, column 4, so byte (8
                    // * 16 + 4) * 4 = 528.
                    var target = (((pass.Y + (row * pass.StepY)) * width) + pass.X + (column * pass.StepX)) * 4;
                    WritePixel(line, column, colourType, depth, palette, transparency, rgba.AsSpan(target, 4));
                }
            }

            offset += rows * (rowBytes + 1);
        }

        return new DecodedImage(width, height, rgba);
    }

    /// <summary>
    /// Rounds up, so a partly covered step still counts: width 5 in the second Adam7 pass gives (5
    /// - 4 + 7) / 8 = 1 column, while width 4 gives none. Without rows the columns are zeroed too,
    /// so callers need to test only the columns.
    /// </summary>
    private static (int Columns, int Rows) PassSize((int X, int Y, int StepX, int StepY) pass, int width, int height)
    {
        var columns = width > pass.X ? (width - pass.X + pass.StepX - 1) / pass.StepX : 0;
        var rows = height > pass.Y ? (height - pass.Y + pass.StepY - 1) / pass.StepY : 0;
        return rows == 0 ? (0, 0) : (columns, rows);
    }

    private static int RowBytes(int columns, int bitsPerPixel) => ((columns * bitsPerPixel) + 7) / 8;

    /// <summary>Undoes the row filters in place; each row starts with its filter type.</summary>
    private static bool Unfilter(Span<byte> rows, int rowBytes, int bytesPerPixel)
    {
        var stride = rowBytes + 1;
        for (var start = 0; start < rows.Length; start += stride)
        {
            var filter = rows[start];
            if (filter > 4)
            {
                return false;
            }

            var line = rows.Slice(start + 1, rowBytes);
            var above = start == 0 ? Span<byte>.Empty : rows.Slice(start - stride + 1, rowBytes);
            // Must run left to right, rows from the top: left, up and upLeft have to be bytes
            // already restored. The addition to the stored byte wraps modulo 256.
            for (var i = 0; i < rowBytes; i++)
            {
                int left = i >= bytesPerPixel ? line[i - bytesPerPixel] : 0;
                int up = above.IsEmpty ? 0 : above[i];
                int upLeft = above.IsEmpty || i < bytesPerPixel ? 0 : above[i - bytesPerPixel];
                line[i] += filter switch
                {
                    0 => 0,
                    1 => (byte)left,
                    2 => (byte)up,
                    3 => (byte)((left + up) / 2),
                    _ => (byte)Paeth(left, up, upLeft),
                };
            }
        }

        return true;
    }

    private static int Paeth(int left, int up, int upLeft)
    {
        // Picks the neighbour nearest to the estimate: left 10, up 20 and upLeft 12 give 18, with
        // distances 8, 2 and 6, so up wins. Ties go to left, then up; another order would decode
        // wrong bytes.
        var estimate = left + up - upLeft;
        var (toLeft, toUp, toUpLeft) = (Math.Abs(estimate - left), Math.Abs(estimate - up), Math.Abs(estimate - upLeft));
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }

    private static void WritePixel(ReadOnlySpan<byte> line, int column, int colourType, int depth, byte[] palette, byte[] transparency, Span<byte> pixel)
    {
        switch (colourType)
        {
            case 0:
                // The key is compared with the stored sample, before Eight drops the low byte: two
                // 16-bit greys can look alike and only one be transparent.
                var grey = Raw(line, column, depth);
                pixel[..3].Fill(Eight(grey, depth));
                pixel[3] = IsTransparentKey(transparency, grey) ? (byte)0 : (byte)255;
                break;
            case 2:
                int r = Raw(line, column * 3, depth), g = Raw(line, (column * 3) + 1, depth), b = Raw(line, (column * 3) + 2, depth);
                (pixel[0], pixel[1], pixel[2]) = (Eight(r, depth), Eight(g, depth), Eight(b, depth));
                pixel[3] = IsTransparentKey(transparency, r, g, b) ? (byte)0 : (byte)255;
                break;
            case 3:
                var entry = Raw(line, column, depth);
                if ((entry * 3) + 2 < palette.Length)
                {
                    palette.AsSpan(entry * 3, 3).CopyTo(pixel);
                }

                pixel[3] = entry < transparency.Length ? transparency[entry] : (byte)255;
                break;
            case 4:
                pixel[..3].Fill(Eight(Raw(line, column * 2, depth), depth));
                pixel[3] = Eight(Raw(line, (column * 2) + 1, depth), depth);
                break;
            default:
                for (var c = 0; c < 4; c++)
                {
                    pixel[c] = Eight(Raw(line, (column * 4) + c, depth), depth);
                }

                break;
        }
    }

    /// <summary>A sample as stored: 16-bit samples whole, low depths unpacked from their byte.</summary>
    private static int Raw(ReadOnlySpan<byte> line, int index, int depth)
    {
        if (depth == 16)
        {
            return (line[index * 2] << 8) | line[(index * 2) + 1];
        }

        // Low depths are packed from the high bits down: at depth 2, index 5 starts at bit 10, so
        // byte 1 is shifted right by 8 - 2 - 2 = 4 and masked with 3.
        var bit = index * depth;
        return depth == 8 ? line[index] : (line[bit / 8] >> (8 - depth - (bit % 8))) & ((1 << depth) - 1);
    }

    /// <summary>
    /// Low depths are stretched over the full range: at depth 4, 9 becomes 9 * 255 / 15 = 153 and
    /// 15 becomes 255.
    /// </summary>
    private static byte Eight(int raw, int depth) =>
        (byte)(depth == 16 ? raw >> 8 : depth < 8 ? raw * 255 / ((1 << depth) - 1) : raw);

    /// <summary>Whether the samples equal the single transparent colour a tRNS chunk names (16-bit values).</summary>
    private static bool IsTransparentKey(byte[] transparency, params ReadOnlySpan<int> samples)
    {
        // Without a tRNS chunk the array is empty and no pixel matches; a grey key takes 2 bytes
        // and an RGB key 6.
        if (transparency.Length < samples.Length * 2)
        {
            return false;
        }

        for (var i = 0; i < samples.Length; i++)
        {
            if (((transparency[i * 2] << 8) | transparency[(i * 2) + 1]) != samples[i])
            {
                return false;
            }
        }

        return true;
    }
}
