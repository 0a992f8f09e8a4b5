/*
 * Checks how TextLayout breaks, aligns, scales and cuts text, and when Text lays itself out again.
 * FixedWidth stands in for a real font, so that widths can be reckoned by hand, and CountingWidth
 * adds a count of its calls, which shows whether a layout was worked out or reused. Most tests
 * build segments from a Text and compare their letters, places and sizes.
 */
using System.Diagnostics;
using Takla.UI;

namespace Takla.EngineTests.UI;

public sealed class TextLayoutTests
{
    /// <summary>
    /// At size 10 a letter is 10 wide and a space 5. "bir iki " fills 70 exactly, so "üç" goes to
    /// the next line; at 45 a long word breaks after four letters.
    /// </summary>
    [Theory]
    [InlineData("bir iki üç", 100f, "bir iki üç")]
    [InlineData("bir iki üç", 70f, "bir iki |üç")]
    [InlineData("bir iki üç", 35f, "bir |iki |üç")]
    [InlineData("uzunkelime", 45f, "uzun|keli|me")]
    [InlineData("satır\nalt", 100f, "satır|alt")]
    public void Lines_break_at_spaces_or_inside_a_word_too_long_for_the_width(string value, float width, string expected)
    {
        var text = new Text { Value = value, FontSize = 10, Alignment = TextAlignment.UpperLeft };

        var segments = TextLayout.Build(text, width, 100, 1f, new FixedWidth());

        // Segments with the same Y make up one line.
        Assert.Equal(expected, string.Join("|", segments.GroupBy(s => s.Y).Select(line => string.Concat(line.Select(Letters)))));
    }

    /// <summary>
    /// "abc" is 30 wide and one line is 10 * 1.15 = 11.5 high, so the centre is at (100 - 30) / 2 =
    /// 35 and (100 - 11.5) / 2 = 44.25.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 35f, 44.25f)]
    [InlineData(TextAlignment.LowerRight, 70f, 88.5f)]
    public void Alignment_places_the_block_inside_the_rectangle(TextAlignment alignment, float x, float y)
    {
        var text = new Text { Value = "abc", FontSize = 10, Alignment = alignment, LineSpacing = 1.15f };

        var segment = Assert.Single(TextLayout.Build(text, 100, 100, 1f, new FixedWidth()));

        Assert.Equal(x, segment.X, 3);
        Assert.Equal(y, segment.Y, 3);
        Assert.Equal(30f, segment.Width, 3);
    }

    [Fact]
    public void Sizes_follow_the_canvas_scale_and_size_tags_and_colours_split_segments()
    {
        var text = new Text { Value = "a<size=20>b</size><color=#00ff00>c</color>", FontSize = 10 };

        var segments = TextLayout.Build(text, 500, 100, 2f, new FixedWidth());

        // Both the font size and the size tag are doubled by the canvas scale: 10 to 20 and 20 to
        // 40.
        Assert.Equal([20f, 40f, 20f], segments.Select(s => s.Size));
        Assert.Equal(new Takla.Rendering.Color(0, 255, 0), segments[2].Color);
        Assert.Equal("abc", TextLayout.PlainText(text));
    }

    /// <summary>
    /// Texts that are costly in different ways: sheer length, tags that never close, tags that do,
    /// and many lines.
    /// </summary>
    public static TheoryData<string, string> HugeTexts() => new()
    {
        { "one word of 10 MB", new string('a', 10_000_000) },
        { "200,000 '<'", new string('<', 200_000) },
        { "200,000 '<' before one '>'", new string('<', 200_000) + ">" },
        { "200,000 entities as written", string.Concat(Enumerable.Repeat("&lt;", 200_000)) },
        { "100,000 bold tags", string.Concat(Enumerable.Repeat("<b>x", 100_000)) },
        { "long lines", string.Concat(Enumerable.Repeat("bir iki üç dört\n", 50_000)) },
    };

    [Theory]
    [MemberData(nameof(HugeTexts))]
    public void A_huge_text_is_cut_to_the_most_letters_a_text_shows_with_an_ellipsis_and_lays_out_quickly(string kind, string value)
    {
        var text = new Text { Value = value, FontSize = 10 };
        var clock = Stopwatch.StartNew();

        var segments = TextLayout.Build(text, 500, 100, 1f, new FixedWidth());

        clock.Stop();
        // A line break takes up one of the letters allowed but appears in no segment, so it is
        // added back. The last place goes to the ellipsis, hence one letter less of the source.
        var lineBreaks = value[..(TextLayout.MaxLetters - 1)].Count(c => c == '\n');
        Assert.Equal(TextLayout.MaxLetters, segments.Sum(s => s.Codepoints.Length) + lineBreaks);
        Assert.Equal(TextLayout.Ellipsis, segments[^1].Codepoints[^1]);
        // Looking from each of 200,000 '<' to the end of the text would take some 20 billion
        // steps, far beyond this limit.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{kind} took {clock.Elapsed.TotalMilliseconds:0} ms");
    }

    /// <summary>
    /// The cut and the ellipsis begin only above the limit, not at it.
    /// </summary>
    [Fact]
    public void A_text_of_exactly_the_most_letters_shows_whole()
    {
        var text = new Text { Value = new string('a', TextLayout.MaxLetters), FontSize = 10 };

        var segments = TextLayout.Build(text, 500, 100, 1f, new FixedWidth());

        Assert.All(segments, s => Assert.DoesNotContain((int)TextLayout.Ellipsis, s.Codepoints));
        Assert.Equal(TextLayout.MaxLetters, segments.Sum(s => s.Codepoints.Length));
    }

    [Fact]
    public void An_unchanged_text_is_laid_out_once_however_many_frames_draw_it_and_again_after_each_change()
    {
        var metrics = new CountingWidth();
        var text = new Text { Value = "Yerleşim yeri içinde <b>hız sınırı</b> kaçtır?", FontSize = 10 };
        var first = text.Layout(300, 100, 1f, metrics);
        var perLayout = metrics.Calls;

        for (var frame = 0; frame < 600; frame++)
        {
            // The same list must come back, not an equal one.
            Assert.Same(first, text.Layout(300, 100, 1f, metrics));
        }

        Assert.Equal(perLayout, metrics.Calls);

        text.Value = text.Value + " ";
        text.Layout(300, 100, 1f, metrics);
        text.Layout(300, 100, 1f, metrics);
        text.Layout(300, 100, 2f, metrics);
        text.Bold = true;
        text.Layout(300, 100, 2f, metrics);
        text.Layout(200, 100, 2f, metrics);
        text.Layout(200, 100, 2f, new CountingWidth());
        // Four layouts count here: after the new value, the new scale, the bold switch and the new
        // width, each with one call more for the added space. The repeated call counts nothing,
        // and the last layout asks its own new metrics.
        Assert.Equal(perLayout + (4 * (perLayout + 1)), metrics.Calls);
    }

    private static string Letters(TextSegment segment) => string.Concat(segment.Codepoints.Select(char.ConvertFromUtf32));

    /// <summary>Letters as wide as the font size, spaces half as wide: widths easy to reckon.</summary>
    private class FixedWidth : IGlyphMetrics
    {
        public virtual float Advance(int codepoint, FontStyle style, float size) => codepoint == ' ' ? size * 0.5f : size;
    }

    private sealed class CountingWidth : FixedWidth
    {
        public int Calls { get; private set; }

        public override float Advance(int codepoint, FontStyle style, float size)
        {
            Calls++;
            return base.Advance(codepoint, style, size);
        }
    }
}
