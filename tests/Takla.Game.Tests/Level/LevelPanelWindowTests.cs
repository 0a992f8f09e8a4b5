/*
 * Brings a level to the end of its run or to a question, draws it in a real window and checks the
 * saved picture's pixels at two window sizes. The test makes a fresh QuizLevel for each entry of
 * Views at each size, applies the entry's action and lets it settle, then WindowHost writes a
 * screenshot. Answer positions and colours are read from the level while it is still alive; the
 * picture is loaded through Raylib only after the level is disposed. Without a display the test is
 * skipped.
 */
using System.Numerics;
using Raylib_cs;
using Takla.Core;
using Takla.Game.Scenes;
using Takla.GameTests.Quiz;
using Takla.Hosting;
using Takla.Testing;
using Takla.UI;
using Color = Takla.Rendering.Color;

namespace Takla.GameTests.Level;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection("Window")]
[Trait("Category", "Slow")]
public sealed class LevelPanelWindowTests
{
    /// <summary>The end of a run as a player sees it: victories with 0, 1 and 3 stars, a defeat, the crash question,
    /// the question just answered wrong (taken while it shows, before the run is lost), and the line that says the time
    /// has run out; each with the seconds it settles before the window opens.</summary>
    private static IReadOnlyList<(string Name, int Stars, Action<QuizLevel> Reach, float Settle)> Views { get; } =
    [
        ("victory-0", 0, level => Win(level, crashed: true, allCoins: false, timeLeft: 0f), 2f),
        ("victory-1", 1, level => Win(level, crashed: true, allCoins: false, timeLeft: 12f), 2f),
        ("victory-3", 3, level => Win(level, crashed: false, allCoins: true, timeLeft: 12f), 2f),
        ("defeat", 0, level =>
        {
            level.Car.TargetPowerIndex = 0.5f;
            level.Game.Seconds(1f);
        }, 2f),
        ("question", 0, level => level.Quiz.CrashEvents(), 2f),
        ("question-wrong", 0, level =>
        {
            level.Quiz.CrashEvents();
            // The question gets a second before the click. The settle time of 0 then leaves only
            // the window's own 20 frames between the answer and the picture.
            level.Game.Seconds(1f);
            level.Game.Click(WrongAnswer(level));
        }, 0f),
        ("time-up", 0, level => level.Car.Timer = 0.05f, 2f),
    ];

    /// <summary>A question as long as the longest the bank asks, with answers as long as its longest.</summary>
    private static readonly Action<Takla.Core.Resources> LongQuestion = QuizLevel.Bank(QuizLevel.Item(
        "Yerleşim yeri içinde, levhayla başka bir sınır konmamışsa otomobillerin hız sınırı saatte kaç kilometredir?",
        "Arka koltukta, yaşına uygun çocuk koltuğunda",
        "Sert frende tekerleklerin kilitlenmesini önler",
        "Ön koltukta, emniyet kemeri takılı olarak"));

    [SkippableFact]
    public void The_level_panels_draw_at_both_window_sizes_and_the_victory_lights_its_stars_on_one_line()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[(1280, 720), (1920, 1080)])
        {
            foreach (var (name, stars, reach, settle) in Views)
            {
                var shot = Artifacts.PathFor($"level-{name}-{width}x{height}.png");
                // Declared outside the using block because it is checked after the level is gone.
                // It stays empty when no answer shows, and then the pixel loop below checks
                // nothing.
                var answers = new List<(Vector2 Left, Color Colour)>();
                using (var level = new QuizLevel(name.StartsWith("question", StringComparison.Ordinal) ? LongQuestion : null))
                {
                    level.Drive(1f);
                    reach(level);
                    level.Game.Seconds(settle);
                    new WindowHost { Width = width, Height = height }.RunUnlimited(level.Engine, frames: 20, shot);
                    if (level.Quiz.IsShowingAnswer)
                    {
                        answers.AddRange(level.AnswerButtons.Select(b => (LeftOf(level, b), b.GetComponent<Takla.UI.Image>()!.Color)));
                    }
                }

                var image = Raylib.LoadImage(shot);
                // Raylib holds the image in native memory that the garbage collector does not
                // free, so it is unloaded even when an assertion throws.
                try
                {
                    // Checked first because the sample points below only make sense in a picture
                    // of exactly this size.
                    Assert.Equal((width, height), (image.Width, image.Height));
                    if (name == "question-wrong")
                    {
                        // An empty list would let the pixel loop pass without looking at anything,
                        // so the three answers are counted first.
                        Assert.True(answers.Count == 3, "The wrong answer no longer showed when the window took its picture.");
                        Assert.Contains(answers, a => a.Colour == UiStyle.Good);
                        Assert.Contains(answers, a => a.Colour == UiStyle.Bad);
                    }

                    foreach (var (left, colour) in answers)
                    {
                        Assert.True(ShotPixel.Is(image, left, colour, out var drawn), $"{name} at {width}x{height}: an answer drawn {drawn}, not {colour}");
                    }

                    if (name.StartsWith("victory", StringComparison.Ordinal))
                    {
                        // Star centres are given for a window 1280 wide: x is 510, 640 and 770 at
                        // y 265. At 1920 the scale is 1.5, so the points are 765, 960 and 1155 at
                        // y 397.
                        var scale = width / 1280f;
                        var lit = Enumerable.Range(0, 3).Select(i => Raylib.GetImageColor(image, (int)((510 + (130 * i)) * scale), (int)(265 * scale)))
                            .Select(c => c.R > 230 && c.G is > 170 and < 220 && c.B < 80).ToList();
                        // Stars light from the left: one star must read true, false, false. All
                        // samples share one y, so a star off that line also reads as unlit.
                        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), lit);
                    }
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
    }

    private static GameObject WrongAnswer(QuizLevel level) => level.AnswerButtons.First(b => QuizLevel.Label(b) != level.Quiz.TrueAnswer);

    /// <summary>A point inside a button, clear of its label: a little in from its left edge, halfway up.</summary>
    private static Vector2 LeftOf(QuizLevel level, GameObject button)
    {
        // The layout is built for the engine's current screen size, which must match the picture
        // for the point to land on the button.
        var layout = new CanvasLayout();
        layout.Build(level.Engine, level.Engine.ScreenSize);
        var rect = layout.Nodes.Single(n => n.Object == button).Rect;
        return new Vector2(rect.X + 14f, rect.Center.Y);
    }

    private static void Win(QuizLevel level, bool crashed, bool allCoins, float timeLeft)
    {
        // The values must be in place before WinGame counts the stars. A crash, a missing coin and
        // no time left give 0 stars; 12 s left instead gives 1; no crash, all coins and 12 s give
        // 3.
        var car = level.Car;
        level.Quiz.CrashFlag = crashed;
        car.PlayerCoin = allCoins ? car.CoinCount : car.CoinCount - 1;
        car.Timer = timeLeft;
        car.WinGame();
    }
}
