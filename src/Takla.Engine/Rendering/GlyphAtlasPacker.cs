using Raylib_cs;

namespace Takla.Rendering;

/// <summary>
/// Lays rasterised glyphs out in rows on one atlas image, every glyph placed. Raylib's own packer guesses the
/// atlas size from the glyphs' widths alone and silently drops the glyphs that do not fit, so a title could
/// lose a letter depending on which texts had been drawn at its size before.
/// </summary>
internal static class GlyphAtlasPacker
{
    /// <summary>
    /// The atlas (white, glyph coverage in alpha) and each glyph's place on it, in Raylib's memory so that
    /// <c>UnloadImage</c> and <c>UnloadFont</c> free them. <paramref name="padding"/> empty pixels surround every glyph.
    /// </summary>
    public static unsafe Image Pack(GlyphInfo* glyphs, int count, int padding, out Rectangle* recs)
    {
        var rowHeight = 1;
        var widest = 1;
        long rowLength = 0;
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            rowHeight = Math.Max(rowHeight, image.Height);
            widest = Math.Max(widest, image.Width);
            rowLength += image.Width + (2 * padding);
        }

        // A square's worth of rows; the height is then cut to what the rows use.
        var area = rowLength * (rowHeight + (2 * padding));

        var width = 64;
        while (width < widest + (2 * padding) || (long)width * width < area)
        {
            width *= 2;
        }

        recs = (Rectangle*)Raylib.MemAlloc((uint)(Math.Max(count, 1) * sizeof(Rectangle)));
        var x = padding;
        var y = padding;
        for (var i = 0; i < count; i++)
        {
            var glyphWidth = glyphs[i].Image.Width;
            if (x + glyphWidth + padding > width)
            {
                x = padding;
                y += rowHeight + (2 * padding);
            }

            recs[i] = new Rectangle(x, y, glyphWidth, glyphs[i].Image.Height);
            x += glyphWidth + (2 * padding);
        }

        var height = y + rowHeight + padding;
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (var p = 0; p < width * height; p++)
        {
            pixels[2 * p] = 255;
        }

        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var coverage = (byte*)image.Data;
            if (coverage is null)
            {
                continue;
            }

            var left = (int)recs[i].X;
            var top = (int)recs[i].Y;
            for (var row = 0; row < image.Height; row++)
            {
                for (var column = 0; column < image.Width; column++)
                {
                    pixels[(2 * (((top + row) * width) + left + column)) + 1] = coverage[(row * image.Width) + column];
                }
            }
        }

        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
