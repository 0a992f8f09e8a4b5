/*
 * Checks that the texts of the defeat and victory panels fit their boxes without wrapping, and
 * does so without opening a window. Each test puts a QuizLevel in the wanted end state, finds a
 * label by the names of its parents and hands it to Lines. Lines lays out the canvas and the text
 * with the metrics of a real font and returns the resulting lines as strings. A wrapped text gives
 * more lines than expected, so comparing the lists finds it. Without the font the tests are
 * skipped.
 */
using System.Numerics;
using System.Text;
using Takla.Core;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.GameTests.Quiz;
using Takla.UI;

namespace Takla.GameTests.Level;

/// <summary>The end-of-run panels' lines as the interface font lays them out in their boxes, at 720p and 1080p.</summary>
public class PanelTextFitTests
{
    [SkippableTheory]
    [InlineData(DefeatCause.PowerOut, 1280, 720)]
    [InlineData(DefeatCause.Crash, 1280, 720)]
    [InlineData(DefeatCause.WrongAnswer, 1280, 720)]
    [InlineData(DefeatCause.Crash, 1920, 1080)]
    [InlineData(DefeatCause.WrongAnswer, 1920, 1080)]
    public void The_defeat_reason_stands_on_one_line(DefeatCause cause, int width, int height)
    {
        var font = FontFileMetrics.Find();
        Skip.If(font is null, "No DejaVu Sans on this machine.");
        using var level = new QuizLevel();
        var panel = level.Car.DefeatPanel!;
        // The panel is shown and its reason set directly, so each cause is tested without having
        // to lose a run that way.
        panel.SetActive(true);
        var reason = panel.FindChild("DefeatCard")!.FindChild("DefeatReasonText")!;
        reason.GetComponent<Text>()!.Value = CarUserControl.DefeatReason(cause);

        Assert.Equal([CarUserControl.DefeatReason(cause)], Lines(level.Engine, reason, new Vector2(width, height), font));
    }

    /// <summary>Three missed stars give three lines, none of them wrapped; the retry label keeps its two lines.</summary>
    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_missed_star_line_and_the_retry_label_fit_their_boxes_unwrapped(int width, int height)
    {
        var font = FontFileMetrics.Find();
        Skip.If(font is null, "No DejaVu Sans on this machine.");
        using var level = new QuizLevel(null, 4);
        var car = level.Car;
        // A crash, 0 of 141 coins and no time left miss all three stars, which gives the longest
        // list of lines. WinGame reads these values, so they are set first.
        level.Quiz.CrashFlag = true;
        (car.PlayerCoin, car.CoinCount, car.Timer) = (0, 141, 0f);
        car.WinGame();
        var panel = car.VictoryPanel!;
        var size = new Vector2(width, height);

        var missed = panel.FindChild("Results")!.FindChild("MissedStars")!;
        // The text's own line breaks are the expected lines; a break added by wrapping makes the
        // lists differ.
        Assert.Equal(missed.GetComponent<Text>()!.Value.Split('\n'), Lines(level.Engine, missed, size, font));
        var retry = panel.FindChild("VictoryButtons")!.FindChild("RestartButton")!.GetChild(0);
        Assert.Equal(["Tekrar dene:", "kazasız"], Lines(level.Engine, retry, size, font));
    }

    /// <summary>The lines the text's own layout gives it in the box the canvas gives it; fails when they are taller than the box.</summary>
    internal static List<string> Lines(Engine engine, GameObject label, Vector2 screen, IGlyphMetrics font)
    {
        var layout = new CanvasLayout();
        layout.Build(engine, screen);
        var box = layout.Nodes.Single(n => n.Object == label);
        var segments = TextLayout.Build(label.GetComponent<Text>()!, box.Rect.Width, box.Rect.Height, box.PixelScale, font);
        // Overflow shows at the top: a segment with a negative Y starts above its box.
        Assert.True(segments.Min(s => s.Y) >= 0, $"the lines of {label.Name} are taller than its box");
        // Segments with the same Y form one line. Lines are ordered from top to bottom and their
        // segments from left to right, and spaces left at the ends are trimmed.
        return [.. segments.GroupBy(s => s.Y).OrderBy(g => g.Key).Select(g => Line(g.OrderBy(s => s.X)).Trim())];
    }

    private static string Line(IEnumerable<TextSegment> segments)
    {
        var line = new StringBuilder();
        foreach (var codepoint in segments.SelectMany(s => s.Codepoints))
        {
            // A code point above U+FFFF needs two chars, so a plain cast to char would not do.
            line.Append(char.ConvertFromUtf32(codepoint));
        }

        return line.ToString();
    }
}
