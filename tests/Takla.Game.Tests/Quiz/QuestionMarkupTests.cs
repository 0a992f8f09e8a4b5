/*
 * Follows bank texts from XML through the question panel to the letters laid out for drawing. Key
 * O, one of the testing keys, opens the question; the test then compares the label values and the
 * codepoints TextLayout builds from them.
 */
using Takla.Input;
using Takla.UI;

namespace Takla.GameTests.Quiz;

/// <summary>The panel shows a bank's texts as their XML means them, once decoded, and styles none of it.</summary>
public sealed class QuestionMarkupTests
{
    [Fact]
    public void Entities_read_once_and_an_escaped_tag_shows_as_its_letters()
    {
        using var level = new QuizLevel(QuizLevel.Bank(
            QuizLevel.Item("Kar &amp; buz: &lt;b&gt;dikkat&lt;/b&gt;?", "Evet &#8211; yavaş", "Hay&#305;r &amp;amp;", "<b>Belki</b>"))).WithDebugKeys();
        level.Game.Press(Key.O);

        var labels = level.Panel.Children.Take(4).Select(h => h.GetChild(0).GetComponent<Text>()!).ToList();
        Assert.Equal("Kar & buz: <b>dikkat</b>?", labels[0].Value);
        // Sorted first, so it does not matter which button holds which answer.
        Assert.Equal(["Belki", "Evet – yavaş", "Hayır &amp;"], labels.Skip(1).Select(t => t.Value).Order(StringComparer.Ordinal));
        foreach (var label in labels)
        {
            var drawn = TextLayout.Build(label, 100_000f, 1_000f, 1f, new EvenWidth()).SelectMany(s => s.Codepoints);
            // Spaces are dropped on both sides, leaving the letters and tag characters to match.
            Assert.Equal(label.Value.Replace(" ", "", StringComparison.Ordinal), string.Concat(drawn.Select(char.ConvertFromUtf32)).Replace(" ", "", StringComparison.Ordinal));
        }
    }

    private sealed class EvenWidth : IGlyphMetrics
    {
        public float Advance(int codepoint, FontStyle style, float size) => size / 2;
    }
}
