using Takla.UI;

namespace Takla.EngineTests.UI;

public sealed class TextLayoutTests
{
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

        Assert.Equal(expected, string.Join("|", segments.GroupBy(s => s.Y).Select(line => string.Concat(line.Select(Letters)))));
    }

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

        Assert.Equal([20f, 40f, 20f], segments.Select(s => s.Size));
        Assert.Equal(new Takla.Rendering.Color(0, 255, 0), segments[2].Color);
        Assert.Equal("abc", TextLayout.PlainText(text));
    }

    private static string Letters(TextSegment segment) => string.Concat(segment.Codepoints.Select(char.ConvertFromUtf32));

    /// <summary>Letters as wide as the font size, spaces half as wide: widths easy to reckon.</summary>
    private sealed class FixedWidth : IGlyphMetrics
    {
        public float Advance(int codepoint, FontStyle style, float size) => codepoint == ' ' ? size * 0.5f : size;
    }
}
