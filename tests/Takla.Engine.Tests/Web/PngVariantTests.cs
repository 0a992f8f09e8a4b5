/*
 * Compares the decoder's output byte by byte with that of Raylib's loader, on PNG files that
 * PngVariantWriter builds from sample functions. AssertSameAsReference does the comparison and
 * hands back the picture for further checks. Damaged files are checked for their error alone.
 */
using Raylib_cs;
using Takla.Web;

namespace Takla.EngineTests.Web;

public class PngVariantTests
{
    /// <summary>
    /// The rows are the 15 pairs of colour type and bit depth that PNG permits, each with one
    /// interlacing setting.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(0, 2, true)]
    [InlineData(0, 4, false)]
    [InlineData(0, 8, true)]
    [InlineData(0, 16, false)]
    [InlineData(2, 8, false)]
    [InlineData(2, 16, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(3, 4, true)]
    [InlineData(3, 8, false)]
    [InlineData(4, 8, true)]
    [InlineData(4, 16, false)]
    [InlineData(6, 8, true)]
    [InlineData(6, 16, false)]
    public void Every_colour_type_depth_and_interlacing_decodes_as_a_reference_decoder_does(int colourType, int depth, bool interlaced)
    {
        var max = (1 << depth) - 1;
        // A palette holds as many colours as the depth can index, but at most 200: depth 4 gives
        // 16, depth 8 gives 200 instead of 256.
        var entries = colourType == 3 ? Math.Min(max + 1, 200) : 0;
        // Scatters the samples so that neighbours differ. The shift by 7 leaves 25 bits, so the
        // int is never negative and the remainder stays within the palette or the depth's range.
        int Sample(int x, int y, int c) => (int)((uint)(((x * 31) + (y * 17) + (c * 7) + 3) * 2654435761u) >> 7) % (colourType == 3 ? entries : max + 1);
        var palette = colourType == 3 ? [.. Enumerable.Range(0, entries * 3).Select(i => (byte)((i * 37) + 11))] : (byte[]?)null;
        // Only the first half of the palette gets alpha values; PNG treats entries without one as
        // opaque.
        var transparency = colourType == 3 ? [.. Enumerable.Range(0, entries / 2).Select(i => (byte)(i * 5))] : (byte[]?)null;

        var file = PngVariantWriter.Write(13, 11, colourType, depth, interlaced, Sample, palette, transparency);

        AssertSameAsReference(file);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_transparent_colour_key_turns_its_pixels_transparent(int colourType)
    {
        int Sample(int x, int y, int c) => (x + y + c) % 3 * 100;
        // The key has two bytes per channel, high byte first. Samples are 0, 100 or 200, and for
        // colour type 2 a pixel with (x + y) % 3 == 1 is 100, 200, 0, exactly the key.
        byte[] key = colourType == 0 ? [0, 100] : [0, 100, 0, 200, 0, 0];

        var file = PngVariantWriter.Write(6, 5, colourType, 8, false, Sample, transparency: key);

        var image = AssertSameAsReference(file);
        // Without this check the test would also pass if both decoders ignored the key.
        Assert.Contains(image.Rgba.Chunk(4), pixel => pixel[3] == 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Damaged_or_cut_short_picture_data_fails_without_throwing(bool cutShort)
    {
        var file = PngVariantWriter.Write(40, 40, 6, 8, false, (x, y, c) => x * y * c);
        if (cutShort)
        {
            file = file[..(file.Length / 2)];
        }
        else
        {
            // IHDR ends at byte 33; if IDAT follows directly, its length, type and the zlib header
            // take up to byte 43, so the damage falls on the compressed data.
            file.AsSpan(43, 20).Fill(0xFF);
        }

        var decoded = ImageDecoder.Decode(file, 512, 512);

        Assert.False(decoded.Succeeded);
        // This prefix differs from the "not a PNG or JPEG image" refusal, so the file got past the
        // header check.
        Assert.StartsWith("the PNG image", decoded.Error);
    }

    private static DecodedImage AssertSameAsReference(byte[] file)
    {
        var decoded = ImageDecoder.Decode(file, 512, 512);
        Assert.True(decoded.Succeeded, decoded.Error);
        Assert.Equal(Reference(file), decoded.Value.Rgba);
        return decoded.Value;
    }

    /// <summary>The same file decoded by Raylib's loader, converted to RGBA.</summary>
    private static byte[] Reference(byte[] file)
    {
        var image = Raylib.LoadImageFromMemory(".png", file);
        try
        {
            var rgba = new List<byte>();
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    // GetImageColor turns whatever pixel format Raylib loaded into 8 bit RGBA.
                    var colour = Raylib.GetImageColor(image, x, y);
                    rgba.AddRange([colour.R, colour.G, colour.B, colour.A]);
                }
            }

            return [.. rgba];
        }
        finally
        {
            // The pixels live in unmanaged memory that the garbage collector does not free, so
            // they are released even if reading them throws.
            Raylib.UnloadImage(image);
        }
    }
}
