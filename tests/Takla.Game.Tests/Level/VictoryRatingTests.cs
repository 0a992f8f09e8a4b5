/*
 * Drives a level to its win and checks what the win leaves in the store and on the victory panel.
 * Each test opens a QuizLevel, writes the outcome of the run straight onto the car and the quiz's
 * crash flag, and then calls WinGame. The order matters: stored progress is seeded through the
 * constructor, and the outcome must stand before WinGame, which rates, saves and pays in one go.
 * Parts of the panel are read by child position, so a change to its layout has to be matched here.
 */
using Takla.Game.Progress;
using Takla.GameTests.Quiz;
using Takla.UI;

namespace Takla.GameTests.Level;

public class VictoryRatingTests
{
    private const int CoinsBefore = 50;

    /// <summary>
    /// A star each goes to a run without a crash, a coin total equal to the level's count, and time
    /// left above zero. Level 5 with 10 coins too many therefore gets 2 stars, as does level 6 with
    /// no time left. The stored level does not fall: winning level 3 with 7 stored keeps 7, while
    /// winning 12 with 5 stored gives 12. The time row drops fractions, so 75.9 s reads 01:15.
    /// </summary>
    [Theory]
    //          level crash  coins  time   flipF flipB  "Level" stars  score stars "Level" after  time row
    [InlineData(3, false, 0, 30f, 1, 1, 0, 0, 100, 3, 3, "SÜRE: 00:30")]
    [InlineData(12, true, -1, 10f, 0, 0, 5, 3, 120, 1, 12, "SÜRE: 00:10")]
    [InlineData(10, true, -1, 0f, 0, 0, 0, 2, 60, 0, 10, "SÜRE: 00:00")]
    [InlineData(15, true, -1, 0f, 0, 0, 15, 1, 90, 0, 15, "SÜRE: 00:00")]
    [InlineData(1, true, -1, 0f, 0, 0, 0, 2, 40, 0, 1, "SÜRE: 00:00")]
    [InlineData(3, false, 0, 75.9f, 2, 0, 7, 1, 100, 3, 7, "SÜRE: 01:15")]
    [InlineData(5, false, 10, 5f, 0, 0, 4, 3, 90, 2, 5, "SÜRE: 00:05")]
    [InlineData(6, false, 0, 0f, 0, 3, 9, 0, 95, 2, 9, "SÜRE: 00:00")]
    public void A_victory_rates_the_run_records_the_level_and_pays_the_score(
        int number, bool crashed, int coinsOverLevel, float timeLeft, int flipF, int flipB, int levelBefore, int starsBefore,
        int score, int stars, int levelAfter, string timeRow)
    {
        var starKey = ProgressKeys.LevelStars(number);
        using var level = new QuizLevel(null, number, (ProgressKeys.Level, levelBefore), (starKey, starsBefore), (ProgressKeys.Coin, CoinsBefore));
        var car = level.Car;
        level.Quiz.CrashFlag = crashed;
        // Set relative to the level's own coin count, so the case does not depend on how many
        // coins that level places.
        car.PlayerCoin = car.CoinCount + coinsOverLevel;
        car.Timer = timeLeft;
        (car.FlipF, car.FlipB) = (flipF, flipB);

        car.WinGame();

        var store = level.Engine.Store;
        // The score is added to the 50 coins seeded, but the stars are overwritten even by a worse
        // run: level 10 goes from 2 stars to 0.
        Assert.Equal((score + CoinsBefore, stars, levelAfter), (store.Get(ProgressKeys.Coin), store.Get(starKey), store.Get(ProgressKeys.Level)));
        var panel = car.VictoryPanel!;
        Assert.True(panel.ActiveSelf);
        Assert.Null(level.Engine.Find("IngamePanel"));
        Assert.Equal(0f, level.Engine.Time.TimeScale);
        Assert.Equal("Victory", level.LastSound);

        var results = panel.GetChild(1);
        // Child 0 of the results is the summary line, 1 to 3 are the stars and 4 to 6 the rows.
        // Stars light from the left, so 2 stars leave the third one dark.
        Assert.Equal(Enumerable.Range(1, 3).Select(i => i <= stars), Enumerable.Range(1, 3).Select(i => results.GetChild(i).GetChild(0).ActiveSelf));
        var rows = Enumerable.Range(4, 3).Select(i => results.GetChild(i).GetChild(1).GetComponent<Text>()!).ToList();
        Assert.Equal([timeRow, $"TAKLA: {flipF + flipB}", $"ALTIN: {score}"], rows.Select(t => t.Value));
        Assert.Single(rows.Select(t => t.FontSize).Distinct());
        Assert.Equal(stars == 0 ? "Bölüm tamamlandı" : "TEBRİKLER!", panel.FindChild("VictoryTitle")!.GetComponent<Text>()!.Value);
        static char Mark(bool earned) => earned ? '✓' : '✕';
        Assert.Equal(
            $"{Mark(!crashed)} Kazasız    {Mark(coinsOverLevel == 0)} Bütün altınlar    {Mark(timeLeft > 0f)} Süre bitmeden",
            TextLayout.PlainText(results.GetChild(0).GetComponent<Text>()!));
        Assert.Equal(number < ProgressKeys.LevelCount, panel.FindChild("VictoryButtons")!.FindChild("NextLevelButton")!.ActiveSelf);
    }

    /// <summary>
    /// The reasons come in the order crash, coins, time, and the retry label takes the first: with
    /// 0/41 coins and no time left it names the coins. A bar in the expected text stands for a line
    /// break.
    /// </summary>
    [Theory]
    //          crash  picked placed time  missed lines                                                                          retry label
    [InlineData(false, 41, 41, 12f, "Üç yıldız: kusursuz bir sürüş!", "Tekrar")]
    [InlineData(true, 41, 41, 12f, "Kaza yaptın: kazasız yıldızı gitti.", "Tekrar dene:\nkazasız")]
    [InlineData(false, 39, 41, 12f, "2 altın kaçırdın: 39/41", "Tekrar dene:\nbütün altınlar")]
    [InlineData(false, 51, 41, 12f, "Altınlar tutmadı: 51/41", "Tekrar dene:\nbütün altınlar")]
    [InlineData(false, 41, 41, 0f, "Süre bitti: süre yıldızı gitti.", "Tekrar dene:\nsüre")]
    [InlineData(false, 0, 41, 0f, "41 altın kaçırdın: 0/41|Süre bitti: süre yıldızı gitti.", "Tekrar dene:\nbütün altınlar")]
    [InlineData(true, 40, 41, 0f, "Kaza yaptın: kazasız yıldızı gitti.|1 altın kaçırdın: 40/41|Süre bitti: süre yıldızı gitti.", "Tekrar dene:\nkazasız")]
    public void The_victory_panel_says_why_each_missed_star_was_missed_and_the_retry_button_names_the_first(
        bool crashed, int picked, int placed, float timeLeft, string missed, string retry)
    {
        using var level = new QuizLevel(null, 4);
        var car = level.Car;
        level.Quiz.CrashFlag = crashed;
        (car.PlayerCoin, car.CoinCount, car.Timer) = (picked, placed, timeLeft);

        car.WinGame();

        var panel = car.VictoryPanel!;
        Assert.Equal(missed.Replace('|', '\n'), TextLayout.PlainText(panel.FindChild("Results")!.FindChild("MissedStars")!.GetComponent<Text>()!));
        Assert.Equal(retry, panel.FindChild("VictoryButtons")!.FindChild("RestartButton")!.GetComponentInChildren<Text>()!.Value);
    }

    [Theory]
    [InlineData(int.MaxValue - 47, 0)]
    [InlineData(int.MaxValue, 0)]
    [InlineData(int.MaxValue - 47, int.MaxValue)]
    public void Winnings_and_pickups_saturate_at_the_largest_balance_instead_of_wrapping(int coinsBefore, int flips)
    {
        using var level = new QuizLevel(null, 3, (ProgressKeys.Coin, coinsBefore));
        var car = level.Car;
        car.PlayerCoin = int.MaxValue - 5;
        // The sum would pass int.MaxValue by 5 and wrap to a negative number; it has to stop at
        // the maximum.
        car.EarnCoin(10);
        Assert.Equal(int.MaxValue, car.PlayerCoin);
        car.FlipF = flips;

        car.WinGame();

        Assert.Equal(int.MaxValue, level.Engine.Store.Get(ProgressKeys.Coin));
    }
}
