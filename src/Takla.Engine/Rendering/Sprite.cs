namespace Takla.Rendering;

/// <summary>
/// A picture held in memory: width × height pixels, rows from the top. Game code paints it with a
/// <see cref="SpriteCanvas"/> (or fills it from decoded image data); the renderer uploads it to the
/// graphics card when it is first drawn in a window, and again after it changes.
/// </summary>
public sealed class Sprite
{
    private readonly Color[] _pixels;

    /// <summary>A transparent sprite of this size in pixels.</summary>
    public Sprite(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A sprite is 1 to {MaxPixels} pixels; asked {width}x{height}.");
        }

        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    /// <summary>The largest sprite, in pixels (4096 × 4096).</summary>
    public const int MaxPixels = 4096 * 4096;

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Raised by every change; the renderer compares it to re-upload.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, row by row from the top. Call <see cref="MarkChanged"/> after writing them directly.</summary>
    public Span<Color> Pixels => _pixels;

    /// <summary>A sprite from 8-bit RGBA bytes, rows from the top (decoded icons).</summary>
    public static Sprite FromRgba(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var sprite = new Sprite(width, height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        }

        for (var i = 0; i < sprite._pixels.Length; i++)
        {
            sprite._pixels[i] = new Color(rgba[i * 4], rgba[(i * 4) + 1], rgba[(i * 4) + 2], rgba[(i * 4) + 3]);
        }

        return sprite;
    }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public Color GetPixel(int x, int y) => _pixels[(y * Width) + x];

    /// <summary>Tells the renderer that the pixels changed.</summary>
    public void MarkChanged() => Version++;
}
