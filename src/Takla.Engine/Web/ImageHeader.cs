using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Takla.Web;

/// <summary>Format and size of an image file, read from its header without decoding anything.</summary>
internal sealed record ImageHeader(ImageFormat Format, int Width, int Height)
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads the header of a PNG or JPEG file; false for any other or a damaged header.</summary>
    public static bool TryRead(ReadOnlySpan<byte> file, [NotNullWhen(true)] out ImageHeader? header)
    {
        header = file.StartsWith(PngSignature) ? ReadPng(file) : ReadJpeg(file);
        return header is { Width: > 0, Height: > 0 };
    }

    private static ImageHeader? ReadPng(ReadOnlySpan<byte> file)
    {
        // The first chunk must be a whole IHDR: length, type, width, height (big-endian), depth, colour type,
        // methods and checksum.
        if (file.Length < 33 || !file[12..16].SequenceEqual("IHDR"u8))
        {
            return null;
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(file[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(file[20..]);
        return width > int.MaxValue || height > int.MaxValue ? null : new ImageHeader(ImageFormat.Png, (int)width, (int)height);
    }

    private static ImageHeader? ReadJpeg(ReadOnlySpan<byte> file)
    {
        if (file.Length < 4 || file[0] != 0xFF || file[1] != 0xD8)
        {
            return null;
        }

        // Walk the marker segments up to the first start-of-frame, which holds the size.
        var at = 2;
        while (at + 1 < file.Length)
        {
            if (file[at] != 0xFF)
            {
                return null;
            }

            var marker = file[at + 1];
            at += 2;
            if (marker == 0xFF)
            {
                at--;
                continue;
            }

            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                continue;
            }

            if (marker is 0xD9 or 0xDA || at + 2 > file.Length)
            {
                return null;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(file[at..]);
            if (length < 2 || at + length > file.Length)
            {
                return null;
            }

            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (length < 7)
                {
                    return null;
                }

                var height = BinaryPrimitives.ReadUInt16BigEndian(file[(at + 3)..]);
                var width = BinaryPrimitives.ReadUInt16BigEndian(file[(at + 5)..]);
                return new ImageHeader(ImageFormat.Jpeg, width, height);
            }

            at += length;
        }

        return null;
    }
}
