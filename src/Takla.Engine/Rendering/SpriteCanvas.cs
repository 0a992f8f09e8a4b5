using System.Numerics;

namespace Takla.Rendering;

/// <summary>
/// Paints shapes into a <see cref="Sprite"/>, blending by opacity, with soft (anti-aliased) edges.
/// Coordinates are in pixels from the top-left corner. Works without a window.
/// </summary>
public sealed class SpriteCanvas(Sprite sprite)
{
    /// <summary>The sprite painted on.</summary>
    public Sprite Sprite { get; } = sprite;

    /// <summary>A new sprite of this size, filled with <paramref name="background"/> (clear by default).</summary>
    public static SpriteCanvas Create(int width, int height, Color? background = null)
    {
        var canvas = new SpriteCanvas(new Sprite(width, height));
        canvas.Sprite.Pixels.Fill(background ?? Color.Clear);
        canvas.Sprite.MarkChanged();
        return canvas;
    }

    /// <summary>Sets every pixel to <paramref name="color"/> (no blending).</summary>
    public SpriteCanvas Clear(Color color)
    {
        Sprite.Pixels.Fill(color);
        Sprite.MarkChanged();
        return this;
    }

    /// <summary>Fills a rectangle, in pixels from the top left; returns this canvas.</summary>
    public SpriteCanvas FillRectangle(float x, float y, float width, float height, Color color) =>
        FillRoundedRectangle(x, y, width, height, 0f, color);

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels.</summary>
    public SpriteCanvas FillRoundedRectangle(float x, float y, float width, float height, float radius, Color color)
    {
        var r = Math.Clamp(radius, 0f, Math.Min(width, height) * 0.5f);
        var half = new Vector2(width * 0.5f, height * 0.5f);
        var center = new Vector2(x, y) + half;
        return Paint(x, y, width, height, p =>
        {
            var q = Vector2.Abs(p - center) - half + new Vector2(r);
            var outside = Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - r;
            return Coverage(outside);
        }, _ => color);
    }

    /// <summary>Fills a circle, in pixels from the top left; returns this canvas.</summary>
    public SpriteCanvas FillCircle(float centerX, float centerY, float radius, Color color) =>
        Paint(centerX - radius, centerY - radius, radius * 2, radius * 2,
            p => Coverage(Vector2.Distance(p, new Vector2(centerX, centerY)) - radius), _ => color);

    /// <summary>A ring between <paramref name="innerRadius"/> and <paramref name="outerRadius"/>.</summary>
    public SpriteCanvas FillRing(float centerX, float centerY, float innerRadius, float outerRadius, Color color) =>
        Paint(centerX - outerRadius, centerY - outerRadius, outerRadius * 2, outerRadius * 2, p =>
        {
            var d = Vector2.Distance(p, new Vector2(centerX, centerY));
            return Math.Min(Coverage(d - outerRadius), Coverage(innerRadius - d));
        }, _ => color);

    /// <summary>A straight line of <paramref name="thickness"/> pixels with round ends.</summary>
    public SpriteCanvas DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var r = thickness * 0.5f;
        var min = Vector2.Min(from, to) - new Vector2(r);
        var size = Vector2.Abs(to - from) + new Vector2(thickness);
        var d = to - from;
        var lengthSquared = Math.Max(d.LengthSquared(), 1e-6f);
        return Paint(min.X, min.Y, size.X, size.Y, p =>
        {
            var t = Math.Clamp(Vector2.Dot(p - from, d) / lengthSquared, 0f, 1f);
            return Coverage(Vector2.Distance(p, from + (d * t)) - r);
        }, _ => color);
    }

    /// <summary>A filled triangle (arrows, play marks).</summary>
    public SpriteCanvas FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => FillPolygon([a, b, c], color);

    /// <summary>A filled simple polygon, given by its corners in order (either direction).</summary>
    public SpriteCanvas FillPolygon(IReadOnlyList<Vector2> corners, Color color)
    {
        var min = corners[0];
        var max = corners[0];
        foreach (var p in corners)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return Paint(min.X, min.Y, max.X - min.X, max.Y - min.Y, p => Coverage(SignedDistance(corners, p)), _ => color);
    }

    /// <summary>A rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public SpriteCanvas FillVerticalGradient(float x, float y, float width, float height, Color top, Color bottom) =>
        Paint(x, y, width, height, _ => 1f, p => Color.Lerp(top, bottom, (p.Y - y) / Math.Max(height, 1e-3f)));

    /// <summary>A rectangle shaded from <paramref name="left"/> to <paramref name="right"/>.</summary>
    public SpriteCanvas FillHorizontalGradient(float x, float y, float width, float height, Color left, Color right) =>
        Paint(x, y, width, height, _ => 1f, p => Color.Lerp(left, right, (p.X - x) / Math.Max(width, 1e-3f)));

    /// <summary>A five-pointed star (ratings, rewards).</summary>
    public SpriteCanvas FillStar(float centerX, float centerY, float outerRadius, float innerRadius, Color color)
    {
        var corners = new Vector2[10];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = (-MathF.PI / 2) + (i * MathF.PI / 5);
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = new Vector2(centerX + (MathF.Cos(angle) * r), centerY + (MathF.Sin(angle) * r));
        }

        return FillPolygon(corners, color);
    }

    /// <summary>Distance from a point to a polygon's edge: negative inside (even-odd rule), positive outside.</summary>
    private static float SignedDistance(IReadOnlyList<Vector2> corners, Vector2 p)
    {
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = corners.Count - 1; i < corners.Count; j = i++)
        {
            var a = corners[j];
            var b = corners[i];
            var edge = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, edge) / Math.Max(edge.LengthSquared(), 1e-9f), 0f, 1f);
            nearest = Math.Min(nearest, Vector2.Distance(p, a + (edge * t)));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)))
            {
                inside = !inside;
            }
        }

        return inside ? -nearest : nearest;
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance to the edge (negative inside).</summary>
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    private SpriteCanvas Paint(float x, float y, float width, float height, Func<Vector2, float> coverage, Func<Vector2, Color> colorAt)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(x - 1));
        var y0 = Math.Max(0, (int)MathF.Floor(y - 1));
        var x1 = Math.Min(Sprite.Width, (int)MathF.Ceiling(x + width + 1));
        var y1 = Math.Min(Sprite.Height, (int)MathF.Ceiling(y + height + 1));
        var pixels = Sprite.Pixels;
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                var p = new Vector2(px + 0.5f, py + 0.5f);
                var cover = coverage(p);
                if (cover <= 0f)
                {
                    continue;
                }

                ref var dst = ref pixels[(py * Sprite.Width) + px];
                dst = Blend(dst, colorAt(p), cover);
            }
        }

        Sprite.MarkChanged();
        return this;
    }

    /// <summary>Source-over blending of straight (not premultiplied) colours.</summary>
    private static Color Blend(Color dst, Color src, float cover)
    {
        var sa = src.Af * cover;
        var da = dst.Af;
        var outA = sa + (da * (1 - sa));
        if (outA <= 0f)
        {
            return Color.Clear;
        }

        float Mix(float s, float d) => ((s * sa) + (d * da * (1 - sa))) / outA;
        return Color.FromFloats(Mix(src.Rf, dst.Rf), Mix(src.Gf, dst.Gf), Mix(src.Bf, dst.Bf), outA);
    }
}
