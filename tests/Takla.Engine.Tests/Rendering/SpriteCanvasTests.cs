/*
 * Draws on small canvases and reads single pixels back to check coverage, blending, clipping and
 * byte order. A canvas test creates a SpriteCanvas, fills shapes on it and then inspects the
 * Sprite behind it. The last test skips the canvas and builds a Sprite straight from bytes.
 */
using System.Numerics;
using Takla.Rendering;

namespace Takla.EngineTests.Rendering;

public sealed class SpriteCanvasTests
{
    private static readonly Color Red = new(255, 0, 0);

    [Fact]
    public void Shapes_cover_their_inside_only_with_soft_edges()
    {
        var canvas = SpriteCanvas.Create(64, 64);

        canvas.FillCircle(32, 32, 20, Red);

        var sprite = canvas.Sprite;
        Assert.Equal(Red, sprite.GetPixel(32, 32));
        Assert.Equal(Color.Clear, sprite.GetPixel(2, 2));
        // The offset (13, 14) from the centre is about 19.1 long, just inside the radius of 20, so
        // this pixel is only partly covered.
        Assert.InRange(sprite.GetPixel(45, 46).A, 1, 254);
    }

    [Fact]
    public void Painting_over_blends_by_opacity_and_counts_as_a_change()
    {
        var canvas = SpriteCanvas.Create(16, 16, Color.White);
        var before = canvas.Sprite.Version;

        canvas.FillRectangle(0, 0, 16, 16, Color.Black.WithAlpha(0.5f));

        Assert.True(canvas.Sprite.Version > before);
        var p = canvas.Sprite.GetPixel(8, 8);
        // Half black over 255 leaves about 127.5; the range allows for rounding of the opacity and
        // of the blend.
        Assert.InRange(p.R, 126, 129);
        Assert.Equal(255, p.A);
    }

    [Fact]
    public void A_rounded_rectangle_leaves_its_corners_empty_and_shapes_off_the_edge_are_cut()
    {
        var canvas = SpriteCanvas.Create(40, 20);

        // The line runs along x = y through the top left corner, so the empty corner is looked for
        // at the top right.
        canvas.FillRoundedRectangle(0, 0, 40, 20, 8, Red).DrawLine(new Vector2(-10, -10), new Vector2(100, 100), 3, Red);

        Assert.Equal(0, canvas.Sprite.GetPixel(39, 0).A);
        Assert.Equal(Red, canvas.Sprite.GetPixel(20, 10));
    }

    [Fact]
    public void Rgba_bytes_become_pixels_row_by_row_from_the_top()
    {
        byte[] rgba = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24];

        var sprite = Sprite.FromRgba(2, 3, rgba);

        Assert.Equal(new Color(5, 6, 7, 8), sprite.GetPixel(1, 0));
        // Pixel (1, 2) in a sprite 2 wide starts at byte (2 * 2 + 1) * 4 = 20, which holds 21.
        Assert.Equal(new Color(21, 22, 23, 24), sprite.GetPixel(1, 2));
        Assert.Throws<ArgumentException>(() => Sprite.FromRgba(2, 2, rgba));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(0, 5));
    }
}
