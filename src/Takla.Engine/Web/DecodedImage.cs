namespace Takla.Web;

/// <summary>A decoded picture, independent of any graphics library: rows top to bottom, 4 bytes per
/// pixel in the order red, green, blue, alpha.</summary>
/// <remarks><see cref="Rgba"/> holds exactly <c>Width * Height * 4</c> bytes.</remarks>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>This picture when neither side is over <paramref name="maxSide"/> pixels; otherwise a copy scaled
    /// down to fit, keeping its proportions, each pixel the average of the pixels it covers.</summary>
    public DecodedImage ScaledToFit(int maxSide)
    {
        if (Width <= maxSide && Height <= maxSide)
        {
            return this;
        }

        var scale = (double)maxSide / Math.Max(Width, Height);
        var width = Math.Max(1, (int)Math.Round(Width * scale));
        var height = Math.Max(1, (int)Math.Round(Height * scale));
        var rgba = new byte[width * height * 4];
        Span<long> sum = stackalloc long[4];
        for (var y = 0; y < height; y++)
        {
            var (top, bottom) = (y * Height / height, Math.Max((y * Height / height) + 1, (y + 1) * Height / height));
            for (var x = 0; x < width; x++)
            {
                var (left, right) = (x * Width / width, Math.Max((x * Width / width) + 1, (x + 1) * Width / width));
                sum.Clear();
                for (var sy = top; sy < bottom; sy++)
                {
                    for (var sx = left; sx < right; sx++)
                    {
                        for (var c = 0; c < 4; c++)
                        {
                            sum[c] += Rgba[(((sy * Width) + sx) * 4) + c];
                        }
                    }
                }

                var count = (bottom - top) * (right - left);
                for (var c = 0; c < 4; c++)
                {
                    rgba[(((y * width) + x) * 4) + c] = (byte)((sum[c] + (count / 2)) / count);
                }
            }
        }

        return new DecodedImage(width, height, rgba);
    }
}
