using System.Runtime.InteropServices;
using Raylib_cs;

namespace Takla.Web;

/// <summary>Decodes PNG and JPEG files into <see cref="DecodedImage"/>, checking size before decoding.</summary>
/// <remarks>The header is read first; a file of another format, or wider or taller than allowed, is
/// refused without being decoded, so that a small hostile file cannot make the decoder allocate a huge
/// picture. PNG is decoded in managed code; JPEG by Raylib's image loader, which writes a line to
/// standard output per image. Safe on any thread; needs no window.</remarks>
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

        if (header.Format == ImageFormat.Png)
        {
            return PngDecoder.Decode(file, out var error) is { } png
                ? WebResult<DecodedImage>.Success(png)
                : WebResult<DecodedImage>.Failure(error);
        }

        // Raylib reports every image it loads on standard output, which belongs to the run report.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var image = Raylib.LoadImageFromMemory(".jpg", file);
        try
        {
            return Copy(ref image, header);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe WebResult<DecodedImage> Copy(ref Image image, ImageHeader header)
    {
        if (image.Data == null)
        {
            return WebResult<DecodedImage>.Failure($"the {header.Format} image could not be decoded");
        }

        if (image.Width != header.Width || image.Height != header.Height)
        {
            return WebResult<DecodedImage>.Failure("the decoded image does not match its header");
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            return WebResult<DecodedImage>.Failure("the decoded image could not be turned into RGBA");
        }

        var rgba = new byte[header.Width * header.Height * 4];
        Marshal.Copy((nint)image.Data, rgba, 0, rgba.Length);
        return WebResult<DecodedImage>.Success(new DecodedImage(header.Width, header.Height, rgba));
    }
}
