/*
 * Draws the level's end-of-run and question panels in a real window and checks the saved pictures.
 * Each view pairs a name and an expected star count with an action that brings a running level
 * into that state. For each window size and view the test starts a level, drives a second, applies
 * the action, runs two seconds more and lets WindowHost draw to a PNG, which it then loads back.
 * The size is checked for every view, the star pixels only for the victories. It needs a display
 * or Xvfb and is skipped without one.
 */
using Raylib_cs;
using Takla.Hosting;
using Takla.Testing;

namespace Takla.GameTests.Quiz;

[Collection("Window")]
[Trait("Category", "Slow")]
public sealed class LevelPanelWindowTests
{
    /// <summary>The end of a run as a player sees it: victories with 0, 1 and 3 stars, a defeat, the crash question, and
    /// the line that says the time has run out.</summary>
    private static IReadOnlyList<(string Name, int Stars, Action<QuizLevel> Reach)> Views { get; } =
    [
        ("victory-0", 0, level => Win(level, crashed: true, allCoins: false, timeLeft: 0f)),
        ("victory-1", 1, level => Win(level, crashed: true, allCoins: false, timeLeft: 12f)),
        ("victory-3", 3, level => Win(level, crashed: false, allCoins: true, timeLeft: 12f)),
        ("defeat", 0, level =>
        {
            level.Car.targetPowerIndex = 0.5f;
            level.Game.Seconds(1f);
        }),
        ("question", 0, level => level.Quiz.CrashEvents()),
        ("time-up", 0, level => level.Car.timer = 0.05f),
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
            foreach (var (name, stars, reach) in Views)
            {
                var shot = Artifacts.PathFor($"level-{name}-{width}x{height}.png");
                // Only the question view takes the long texts; the others keep the shipped bank.
                // The level is disposed before its picture is read.
                using (var level = new QuizLevel(name == "question" ? LongQuestion : null))
                {
                    level.Drive(1f);
                    reach(level);
                    level.Game.Seconds(2f);
                    new WindowHost { Width = width, Height = height }.Run(level.Engine, frames: 20, shot);
                }

                var image = Raylib.LoadImage(shot);
                try
                {
                    Assert.Equal((width, height), (image.Width, image.Height));
                    if (name.StartsWith("victory", StringComparison.Ordinal))
                    {
                        // The sample points are laid out for a width of 1280. At 1920 the scale is
                        // 1.5, so the first star at (510, 265) is read at (765, 397).
                        var scale = width / 1280f;
                        var lit = Enumerable.Range(0, 3).Select(i => Raylib.GetImageColor(image, (int)((510 + (130 * i)) * scale), (int)(265 * scale)))
                            .Select(c => c.R > 230 && c.G is > 170 and < 220 && c.B < 80).ToList();
                        // One star must give lit, unlit, unlit: stars light from the left, all at
                        // the same height.
                        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), lit);
                    }
                }
                finally
                {
                    // The image is native memory, so it is freed even when an assertion fails.
                    Raylib.UnloadImage(image);
                }
            }
        }
    }

    private static void Win(QuizLevel level, bool crashed, bool allCoins, float timeLeft)
    {
        var car = level.Car;
        level.Quiz.crashFlag = crashed;
        car.playerCoin = allCoins ? car.coinCount : car.coinCount - 1;
        car.timer = timeLeft;
        car.WinGame();
    }
}
