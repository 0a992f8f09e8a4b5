/*
 * Covers the way from an image file to RGBA pixels: reading the size from the header, refusing
 * what is too large or unknown, decoding PNG and JPEG, and scaling the result down. Small files
 * are built in memory, and the tests compare sizes, pixel bytes and error texts.
 */
using Takla.Tools;
using Takla.Web;

namespace Takla.EngineTests.Web;

public class ImageDecoderTests
{
    [Fact]
    public void A_png_decodes_to_rows_of_rgba_pixels()
    {
        var image = Decode(PngFile.Solid(3, 2, 10, 20, 30));

        Assert.Equal((3, 2), (image.Width, image.Height));
        Assert.Equal(3 * 2 * 4, image.Rgba.Length);
        Assert.All(image.Rgba.Chunk(4), pixel => Assert.Equal([10, 20, 30, 255], pixel));
    }

    [Fact]
    public void A_baseline_jpeg_decodes_to_rgba_pixels()
    {
        var image = Decode(TinyJpeg.Grey200());

        Assert.Equal((8, 8), (image.Width, image.Height));
        Assert.All(image.Rgba.Chunk(4), pixel =>
        {
            // JPEG is lossy, so the grey may be off by 2 from 200, but a grey picture must give
            // three equal colour channels.
            Assert.InRange(pixel[0], 198, 202);
            Assert.Equal(pixel[0], pixel[1]);
            Assert.Equal(pixel[0], pixel[2]);
            Assert.Equal(255, pixel[3]);
        });
    }

    /// <summary>
    /// Width and height differ in each case because a JPEG frame header stores the height first,
    /// and a swapped pair would go unnoticed with a square.
    /// </summary>
    [Theory]
    [InlineData(0xC0, 300, 200)]
    [InlineData(0xC2, 17, 4000)]
    public void The_size_of_a_jpeg_is_read_from_its_frame_header(byte marker, int width, int height)
    {
        Assert.True(ImageHeader.TryRead(TinyJpeg.HeaderOnly(marker, width, height), out var header));
        Assert.Equal(new ImageHeader(ImageFormat.Jpeg, width, height), header);
    }

    [Fact]
    public void A_picture_over_the_pixel_limit_is_refused_before_decoding()
    {
        // A PNG header claiming 100000 x 100000 pixels with no picture data behind it: decoding it
        // would fail differently, or try to allocate 40 GB.
        var claim = PngFile.Solid(1, 1, 0, 0, 0)[..33];
        // The first 33 bytes are the 8 byte signature and the 25 byte IHDR chunk. Inside it the
        // width starts at byte 16, after the chunk's length and type, and the height at byte 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(claim.AsSpan(16), 100_000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(claim.AsSpan(20), 100_000);

        var result = ImageDecoder.Decode(claim, 512, 512);

        Assert.False(result.Succeeded);
        Assert.Contains("100000x100000", result.Error);
        // The limit holds for each side on its own and is inclusive: 513 is refused as width or as
        // height, while 512 x 512 passes.
        Assert.False(ImageDecoder.Decode(PngFile.Solid(513, 2, 0, 0, 0), 512, 512).Succeeded);
        Assert.False(ImageDecoder.Decode(PngFile.Solid(2, 513, 0, 0, 0), 512, 512).Succeeded);
        Assert.True(ImageDecoder.Decode(PngFile.Solid(512, 512, 0, 0, 0), 512, 512).Succeeded);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x47, 0x49, 0x46, 0x38, 0x39, 0x61, 1, 0, 1, 0 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x40 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x08 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0 })]
    public void Other_formats_and_damaged_headers_are_refused(byte[] file)
    {
        var result = ImageDecoder.Decode(file, 512, 512);

        Assert.False(result.Succeeded);
        Assert.Equal("not a PNG or JPEG image", result.Error);
    }

    [Fact]
    public void A_picture_scaled_to_fit_keeps_its_proportions_and_averages_the_pixels_it_covers()
    {
        // Left half black, right half white, 512 x 256: halves of 64 x 64 at a fit of 128.
        var rgba = new byte[512 * 256 * 4];
        for (var i = 0; i < 512 * 256; i++)
        {
            // The remainder by 512 is the column, so columns 0 to 255 are black in each row.
            var value = (byte)(i % 512 < 256 ? 0 : 255);
            rgba.AsSpan(i * 4, 4).Fill(value);
        }

        var image = new DecodedImage(512, 256, rgba);
        var scaled = image.ScaledToFit(128);

        Assert.Equal((128, 64), (scaled.Width, scaled.Height));
        Assert.Equal(128 * 64 * 4, scaled.Rgba.Length);
        // Each scaled pixel covers 4 x 4 source pixels, and the edge at column 256 lands exactly
        // on column 64, so no pixel mixes black and white into grey.
        Assert.All(scaled.Rgba.Chunk(4).Select((pixel, i) => (pixel, i)), p => Assert.Equal(p.i % 128 < 64 ? 0 : 255, p.pixel[0]));
        // A picture that already fits is returned as the same object, not as a copy.
        Assert.Same(scaled, scaled.ScaledToFit(128));
        var tiny = new DecodedImage(300, 100, new byte[300 * 100 * 4]).ScaledToFit(3);
        Assert.Equal((3, 1), (tiny.Width, tiny.Height));
    }

    private static DecodedImage Decode(byte[] file)
    {
        var result = ImageDecoder.Decode(file, 512, 512);
        Assert.True(result.Succeeded, result.Error);
        return result.Value;
    }
}
