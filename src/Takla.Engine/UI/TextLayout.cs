using System.Text;

namespace Takla.UI;

/// <summary>Lays a text out in a rectangle: rich-text runs, word wrapping, alignment.</summary>
/// <remarks>At most <see cref="MaxLetters"/> letters are laid out, the last of them an ellipsis when the text is
/// longer, so that no text, however long, can stall a frame.</remarks>
public static class TextLayout
{
    /// <summary>Most letters a text shows, far above any the game writes (a question is about a hundred).</summary>
    public const int MaxLetters = 2_000;

    /// <summary>Shown in place of the last letter of a text cut at <see cref="MaxLetters"/>.</summary>
    public const char Ellipsis = '…';

    private readonly record struct Glyph(int Codepoint, int Run, float Size, float Advance);

    /// <summary>
    /// The segments of <paramref name="text"/> in a rectangle of <paramref name="width"/> × <paramref name="height"/>
    /// pixels, at <paramref name="pixelScale"/> pixels per canvas unit.
    /// </summary>
    public static List<TextSegment> Build(Text text, float width, float height, float pixelScale, IGlyphMetrics metrics)
    {
        var runs = text.RichText ? RichText.Parse(text.Value) : [new TextRun(text.Value, FontStyle.Regular, null, null)];
        var baseStyle = text.Bold ? FontStyle.Bold : FontStyle.Regular;
        var baseSize = text.FontSize * pixelScale;
        var glyphs = Glyphs(runs, baseSize, pixelScale, baseStyle, metrics);
        var lines = BreakLines(glyphs, text.Wrap ? width : float.PositiveInfinity);
        var lineHeights = lines.Select(l => (l.Count == 0 ? baseSize : l.Max(g => g.Size)) * text.LineSpacing).ToList();
        var total = lineHeights.Sum();
        var (hAlign, vAlign) = Fractions(text.Alignment);
        var y = (height - total) * vAlign;
        var segments = new List<TextSegment>();
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var lineWidth = VisibleWidth(line);
            var x = (width - lineWidth) * hAlign;
            var tallest = line.Count == 0 ? baseSize : line.Max(g => g.Size);
            var start = 0;
            while (start < line.Count)
            {
                var end = start;
                while (end < line.Count && line[end].Run == line[start].Run)
                {
                    end++;
                }

                var part = line.GetRange(start, end - start);
                var run = runs[line[start].Run];
                var size = line[start].Size;
                var segmentWidth = part.Sum(g => g.Advance);
                var baselineShift = (tallest - size) * 0.8f;
                segments.Add(new TextSegment(
                    [.. part.Select(g => g.Codepoint)],
                    run.Style | baseStyle,
                    size,
                    run.Color ?? text.Color,
                    x,
                    y + baselineShift + ((lineHeights[li] - (tallest * text.LineSpacing)) * 0.5f),
                    segmentWidth));
                x += segmentWidth;
                start = end;
            }

            y += lineHeights[li];
        }

        return segments;
    }

    /// <summary>The text with its tags taken out, as it reads on screen.</summary>
    public static string PlainText(Text text)
    {
        if (!text.RichText)
        {
            return text.Value;
        }

        var builder = new StringBuilder();
        foreach (var run in RichText.Parse(text.Value))
        {
            builder.Append(run.Text);
        }

        return builder.ToString();
    }

    /// <summary>The letters of the runs with their sizes and advances: at most <see cref="MaxLetters"/>, the last
    /// turned into an ellipsis when there are more.</summary>
    private static List<Glyph> Glyphs(List<TextRun> runs, float baseSize, float pixelScale, FontStyle baseStyle, IGlyphMetrics metrics)
    {
        var glyphs = new List<Glyph>();
        for (var r = 0; r < runs.Count; r++)
        {
            var size = runs[r].Size is { } own ? own * pixelScale : baseSize;
            var style = runs[r].Style | baseStyle;
            foreach (var rune in runs[r].Text.EnumerateRunes())
            {
                if (glyphs.Count == MaxLetters)
                {
                    var last = glyphs[^1];
                    glyphs[^1] = last with { Codepoint = Ellipsis, Advance = metrics.Advance(Ellipsis, runs[last.Run].Style | baseStyle, last.Size) };
                    return glyphs;
                }

                var cp = rune.Value;
                glyphs.Add(new Glyph(cp, r, size, cp == '\n' ? 0f : metrics.Advance(cp, style, size)));
            }
        }

        return glyphs;
    }

    private static List<List<Glyph>> BreakLines(List<Glyph> glyphs, float maxWidth)
    {
        var lines = new List<List<Glyph>>();
        var line = new List<Glyph>();
        var width = 0f;
        foreach (var g in glyphs)
        {
            if (g.Codepoint == '\n')
            {
                lines.Add(line);
                line = [];
                width = 0f;
                continue;
            }

            line.Add(g);
            width += g.Advance;
            if (width <= maxWidth || line.Count == 1 || g.Codepoint == ' ')
            {
                continue;
            }

            var lastSpace = line.FindLastIndex(x => x.Codepoint == ' ');
            var cut = lastSpace >= 0 ? lastSpace + 1 : line.Count - 1;
            var rest = line.GetRange(cut, line.Count - cut);
            line.RemoveRange(cut, line.Count - cut);
            lines.Add(line);
            line = rest;
            width = rest.Sum(x => x.Advance);
        }

        lines.Add(line);
        return lines;
    }

    /// <summary>Width of a line without its trailing spaces.</summary>
    private static float VisibleWidth(List<Glyph> line)
    {
        var end = line.Count;
        while (end > 0 && line[end - 1].Codepoint == ' ')
        {
            end--;
        }

        var w = 0f;
        for (var i = 0; i < end; i++)
        {
            w += line[i].Advance;
        }

        return w;
    }

    private static (float Horizontal, float Vertical) Fractions(TextAlignment alignment)
    {
        var index = (int)alignment;
        return ((index % 3) * 0.5f, (index / 3) * 0.5f);
    }
}
