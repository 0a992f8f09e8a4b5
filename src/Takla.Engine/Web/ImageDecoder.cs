using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace Takla.Web;

/// <summary>Decodes PNG and JPEG files into <see cref="DecodedImage"/>, checking size before decoding.</summary>
/// <remarks>The header is read first; a file of another format, or wider or taller than allowed, is
/// refused without being decoded, so that a small hostile file cannot make the decoder allocate a huge
/// picture; nor can the compressed data of a PNG inflate to more than its picture needs. Decoding is managed code (StbImageSharp): a damaged file ends in a failure, never in an
/// exception. Safe on any thread; needs no window.</remarks>
public static class ImageDecoder
{
    /// <summary>Decodes <paramref name="file"/> when it is a PNG or JPEG of at most the given size in pixels.</summary>
    public static WebResult<DecodedImage> Decode(byte[] file, int maxWidth, int maxHeight)
    {
        if (!ImageHeader.TryRead(file, out var header))
        {
            return WebResult<DecodedImage>.Failure("not a PNG or JPEG image");
        }

        if (header.Width > maxWidth || header.Height > maxHeight)
        {
            return WebResult<DecodedImage>.Failure(
                $"the image is {header.Width}x{header.Height} pixels, over the limit of {maxWidth}x{maxHeight}");
        }

        var format = header.Format == ImageFormat.Png ? "PNG" : "JPEG";
        if (header.Format == ImageFormat.Png && !PngDataFits(file, header))
        {
            return WebResult<DecodedImage>.Failure("the PNG image data inflates beyond what its picture needs");
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            return WebResult<DecodedImage>.Failure($"the {format} image could not be decoded: {e.Message}");
        }

        if (image.Width != header.Width || image.Height != header.Height || image.Data.Length != header.Width * header.Height * 4)
        {
            return WebResult<DecodedImage>.Failure($"the decoded {format} image does not match its header");
        }

        return WebResult<DecodedImage>.Success(new DecodedImage(image.Width, image.Height, image.Data));
    }

    /// <summary>False when the PNG's picture data inflates to more than twice what its size, colour type and
    /// depth need (interlacing adds a little); damaged data is left for the decoder to refuse.</summary>
    private static bool PngDataFits(byte[] file, ImageHeader header)
    {
        var channels = file[25] switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };
        var rowBytes = (((long)header.Width * channels * Math.Min((int)file[24], 16)) + 7) / 8;
        var limit = (2 * header.Height * (rowBytes + 1)) + 1024;

        using var compressed = new MemoryStream();
        for (var at = 8; at + 12 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            if (length < 0 || length > file.Length - at - 12)
            {
                break;
            }

            if (file.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8))
            {
                compressed.Write(file, at + 8, length);
            }

            at += length + 12;
        }

        compressed.Position = 0;
        try
        {
            using var inflated = new ZLibStream(compressed, CompressionMode.Decompress);
            var chunk = new byte[64 * 1024];
            long total = 0;
            int read;
            while ((read = inflated.Read(chunk)) > 0)
            {
                total += read;
                if (total > limit)
                {
                    return false;
                }
            }
        }
        catch (InvalidDataException)
        {
        }

        return true;
    }
}
