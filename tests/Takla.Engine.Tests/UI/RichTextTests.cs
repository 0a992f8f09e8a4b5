/*
 * Checks how RichText.Parse splits marked-up text into styled runs. Describe turns each run into a
 * short string, and the joined strings are compared with the expected one, so a wrong split shows
 * as well as a wrong style.
 */
using Takla.UI;

namespace Takla.EngineTests.UI;

public sealed class RichTextTests
{
    [Theory]
    [InlineData("Yol Tutuş", "Yol Tutuş|R")]
    [InlineData("<b>Max</b> seviye", "Max|B; seviye|R")]
    [InlineData("<i>eğik</i><b><i>ikisi</i></b>", "eğik|I;ikisi|BI")]
    [InlineData("<color=#ff0000>kırmızı</color> düz", "kırmızı|R#ff0000; düz|R")]
    [InlineData("<size=20>küçük</size>", "küçük|R@20")]
    [InlineData("a <u>b</u> c", "a <u>b</u> c|R")]
    [InlineData("3 < 4 > 2", "3 < 4 > 2|R")]
    [InlineData("</b>kapalı", "</b>kapalı|R")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>|R")]
    [InlineData("<size=-3>x", "<size=-3>x|R")]
    [InlineData("<b>açık kalan", "açık kalan|B")]
    [InlineData("<", "<|R")]
    public void Known_tags_style_runs_and_every_other_tag_is_shown_as_written(string text, string expected)
    {
        var runs = RichText.Parse(text);

        Assert.Equal(expected, string.Join(";", runs.Select(Describe)).Replace(";", ";", StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes a run as text, bar, style letters, then colour and size only where the run sets its
    /// own: "kırmızı" in #ff0000 gives "kırmızı|R#ff0000". Spaces stay with the run they belong to,
    /// as in " seviye|R".
    /// </summary>
    private static string Describe(TextRun run)
    {
        var style = run.Style switch
        {
            FontStyle.Bold => "B",
            FontStyle.Italic => "I",
            FontStyle.Bold | FontStyle.Italic => "BI",
            _ => "R",
        };
        var color = run.Color is { } c ? $"#{c.R:x2}{c.G:x2}{c.B:x2}" : "";
        var size = run.Size is { } s ? $"@{s}" : "";
        return $"{run.Text}|{style}{color}{size}";
    }
}
