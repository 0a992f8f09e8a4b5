using System.Numerics;
using Raylib_cs;
using Takla.UI;
using Image = Takla.UI.Image;

namespace Takla.Rendering;

/// <summary>Draws laid-out canvases: images (sprites, rounded shapes, fills) and texts.</summary>
internal sealed class UiPainter(GpuResources gpu, FontSet fonts)
{
    /// <summary>Points on the edge of a full radial fill; a partial fill uses its share of them.</summary>
    public const int RadialSegments = 64;

    private int _screenHeight;

    /// <summary>Draws the nodes in order from <paramref name="first"/> (those before it lie hidden under it) over a
    /// surface <paramref name="screenHeight"/> pixels high; the focus outline shows wherever its control is.</summary>
    public void Draw(IReadOnlyList<UiNode> nodes, int first, int screenHeight)
    {
        _screenHeight = screenHeight;
        fonts.BeginFrame();
        UiNode? focused = null;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.Alpha <= 0f)
            {
                continue;
            }

            if (node.Object.GetComponent<Selectable>() is { ShowsFocus: true })
            {
                focused = node;
            }

            if (i < first)
            {
                continue;
            }

            var components = node.Object.Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case Image { IsActiveAndEnabled: true } image:
                        DrawImage(node, image);
                        break;
                    case Text { IsActiveAndEnabled: true } text:
                        DrawText(node, text);
                        break;
                }
            }
        }

        if (focused is { } outlined)
        {
            DrawFocusOutline(outlined);
        }
    }

    /// <summary>The focus outline: a gold ring around the control, a dark ring outside it so that it reads on
    /// light backgrounds too, both following the control's corners.</summary>
    private static void DrawFocusOutline(UiNode node)
    {
        var radius = (node.Object.GetComponent<Image>()?.CornerRadius ?? 0f) * node.PixelScale;
        var gap = 5f * node.PixelScale;
        var thickness = 5f * node.PixelScale;
        var alpha = node.Alpha;
        DrawRing(node.Rect, radius, gap + thickness, 2f * node.PixelScale, new Color(20, 20, 30).Fade(0.8f * alpha));
        DrawRing(node.Rect, radius, gap, thickness, Color.Gold.Fade(alpha));
    }

    private static void DrawRing(UiRect r, float radius, float outset, float thickness, Color color)
    {
        // Raylib draws the ring's thickness outside the rectangle it is given.
        var rect = new Rectangle(r.X - outset, r.Y - outset, r.Width + (2f * outset), r.Height + (2f * outset));
        var corner = radius + outset;
        var roundness = Math.Min(1f, 2f * corner / Math.Min(rect.Width, rect.Height));
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 16, thickness, ToRaylib(color));
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);

    private void DrawImage(UiNode node, Image image)
    {
        var color = image.Color;
        if (node.Object.GetComponent<Selectable>() is { } control)
        {
            color = control.Tint(color);
        }

        color = color.Fade(node.Alpha);
        var r = node.Rect;
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (color.A == 0 || fill <= 0f || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        if (image.FillMethod == FillMethod.Radial && fill < 1f)
        {
            DrawRadial(image, r, image.CornerRadius * node.PixelScale, fill, color);
            return;
        }

        var clip = image.FillMethod == FillMethod.Horizontal && fill < 1f;
        if (clip)
        {
            BeginClip((int)MathF.Round(r.X), (int)MathF.Floor(r.Y), (int)MathF.Round(r.Width * fill), (int)MathF.Ceiling(r.Height) + 1);
        }

        var dest = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (image.Sprite is { } sprite)
        {
            var texture = gpu.TextureFor(sprite);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0f, ToRaylib(color));
        }
        else if (image.CornerRadius > 0f)
        {
            var radius = image.CornerRadius * node.PixelScale;
            var roundness = Math.Min(1f, 2f * radius / Math.Min(r.Width, r.Height));
            Raylib.DrawRectangleRounded(dest, roundness, 12, ToRaylib(color));
        }
        else
        {
            Raylib.DrawRectangleRec(dest, ToRaylib(color));
        }

        if (clip)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>Limits drawing to a rectangle given from the top left (OpenGL counts rows from the bottom).</summary>
    private void BeginClip(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, _screenHeight - (y + height), width, height);
    }

    /// <summary>A clockwise sweep from twelve o'clock: a fan of triangles from the centre to the edge;
    /// round when the corner radius (in pixels) makes the image a circle.</summary>
    private void DrawRadial(Image image, UiRect r, float cornerRadius, float fill, Color color)
    {
        var texture = image.Sprite is { } sprite ? gpu.TextureFor(sprite) : default;
        var round = image.Sprite is null && cornerRadius * 2f >= Math.Min(r.Width, r.Height) - 0.5f;
        var center = r.Center;
        var half = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        var steps = Math.Max(2, (int)MathF.Ceiling(RadialSegments * fill));
        Rlgl.SetTexture(texture.Id == 0 ? Rlgl.GetTextureIdDefault() : texture.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = EdgePoint(0f);
        for (var k = 1; k <= steps; k++)
        {
            var next = EdgePoint(fill * k / steps);
            Vertex(center);
            Vertex(next);
            Vertex(previous);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 EdgePoint(float turn)
        {
            var angle = (turn * MathF.Tau) - (MathF.PI / 2f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (!round)
            {
                dir /= Math.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            }

            return center + (dir * half);
        }

        void Vertex(Vector2 p)
        {
            Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private unsafe void DrawText(UiNode node, Text text)
    {
        if (text.Value.Length == 0 || !fonts.CanDraw)
        {
            return;
        }

        var r = node.Rect;
        foreach (var segment in text.Layout(r.Width, r.Height, node.PixelScale, fonts))
        {
            var color = ToRaylib(segment.Color.Fade(node.Alpha));
            if (color.A == 0)
            {
                continue;
            }

            var x = r.X + segment.X;
            var y = MathF.Round(r.Y + segment.Y);
            var size = (int)MathF.Round(segment.Size);
            if (size > 0 && fonts.AtSize(segment.Style, size, segment.Codepoints) is { } sharp)
            {
                // Letters stand where the layout's widths put them, so nothing moves against the layout.
                var gx = x;
                foreach (var codepoint in segment.Codepoints)
                {
                    if (codepoint is not (' ' or '\t'))
                    {
                        Raylib.DrawTextCodepoint(sharp, codepoint, new Vector2(MathF.Round(gx), y), size, color);
                    }

                    gx += fonts.Advance(codepoint, segment.Style, segment.Size);
                }

                continue;
            }

            fixed (int* codepoints = segment.Codepoints)
            {
                Raylib.DrawTextCodepoints(fonts.For(segment.Style), codepoints, segment.Codepoints.Length, new Vector2(MathF.Round(x), y), segment.Size, FontSet.Spacing, color);
            }
        }
    }
}
