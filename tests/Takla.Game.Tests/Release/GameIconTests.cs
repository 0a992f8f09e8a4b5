/*
 * Checks the painted icon by sampling pixels at places given as fractions of its size, so one set
 * of expectations serves each size, and then checks that the PNG encoder keeps the pixels through
 * a round trip.
 */
using Takla.Game.Content.Sprites;
using Takla.Release;
using Takla.Rendering;
using Takla.Web;

namespace Takla.GameTests.Release;

public sealed class GameIconTests
{
    public static TheoryData<int> Sizes => [.. GameIcon.Sizes];

    /// <summary>Every size is the same picture, laid out on the size's own grid: a tile with clear corners, sky over
    /// meadow, and the red car in the middle.</summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_size_is_a_rounded_tile_of_sky_over_meadow_with_the_red_car_in_the_middle(int size)
    {
        var icon = GameIcon.Paint(size);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        // Fractions are cut down to whole pixels, so 0.99 stays inside the picture: at size 48 it
        // gives 47, the last pixel, where 1.0 would give 48 and fall outside.
        Color At(float x, float y) => icon.GetPixel((int)(x * size), (int)(y * size));
        Assert.All([At(0f, 0f), At(0.99f, 0f), At(0f, 0.99f), At(0.99f, 0.99f)], c => Assert.Equal(0, c.A));
        Assert.True(At(0.25f, 0.15f) is { A: 255, B: > 200, R: < 100 }, $"sky: {At(0.25f, 0.15f)}");
        Assert.True(At(0.5f, 0.88f) is { A: 255, G: > 180, R: < 130 }, $"meadow: {At(0.5f, 0.88f)}");
        var red = 0;
        for (var y = size / 4; y < size * 3 / 4; y++)
        {
            for (var x = size / 4; x < size * 3 / 4; x++)
            {
                red += icon.GetPixel(x, y) is { R: > 180, G: < 100, B: < 100 } ? 1 : 0;
            }
        }

        // The scanned middle square is a quarter of the icon, so this asks for more than a sixth
        // of it in red: at 48 pixels, over 96 of 576.
        Assert.True(red > size * size / 24, $"{red} red pixels in the middle of the {size} px icon");
    }

    [Fact]
    public void A_png_of_the_icon_decodes_to_its_very_pixels_and_ends_with_the_standard_checksum()
    {
        var icon = GameIcon.Paint(48);

        var png = PngFile.Encode(icon);

        Assert.Equal([0xAE, 0x42, 0x60, 0x82], png[^4..]); // the checksum of every PNG's closing chunk
        var decoded = ImageDecoder.Decode(png, 48, 48).Value!;
        // Four bytes a pixel, row by row from the top: pixel 50 is column 2 of row 1 and starts at
        // byte 200.
        var expected = new byte[48 * 48 * 4];
        for (var i = 0; i < 48 * 48; i++)
        {
            var c = icon.GetPixel(i % 48, i / 48);
            (expected[i * 4], expected[(i * 4) + 1], expected[(i * 4) + 2], expected[(i * 4) + 3]) = (c.R, c.G, c.B, c.A);
        }

        Assert.Equal(expected, decoded.Rgba);
    }
}
