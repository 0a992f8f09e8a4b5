using System.Globalization;
using Takla.Game.Progress;

namespace Takla.Game.Level;

/// <summary>
/// How a won run is rated: a star each for no crash, every coin and time left, and a score of the level's
/// base reward, the no-crash and time bonuses and a payment per flip. The score is what the run adds to the coins.
/// </summary>
public readonly record struct RunRating(int Score, int Stars, bool NoCrash, bool AllCoins, bool TimeLeft)
{
    public const int NoCrashBonus = 20;
    public const int TimeBonus = 30;
    public const int CoinsPerFlip = 5;

    /// <param name="level">The level number, as <see cref="LevelNumber"/> reads it.</param>
    /// <param name="crashed">Whether the run had a crash.</param>
    /// <param name="coinsPicked">Coins picked up in the run, power-ups included.</param>
    /// <param name="coinsPlaced">Coins placed in the level.</param>
    /// <param name="timeLeft">Seconds left on the run's clock.</param>
    /// <param name="flips">Flips counted in the run, forward and back.</param>
    public static RunRating Rate(int level, bool crashed, int coinsPicked, int coinsPlaced, float timeLeft, int flips)
    {
        var noCrash = !crashed;
        var allCoins = coinsPicked == coinsPlaced;
        var hasTime = timeLeft > 0f;
        var stars = (noCrash ? 1 : 0) + (allCoins ? 1 : 0) + (hasTime ? 1 : 0);
        var score = ProgressKeys.AddCoins(BaseReward(level), (noCrash ? NoCrashBonus : 0) + (hasTime ? TimeBonus : 0));
        score = ProgressKeys.AddCoins(score, (long)CoinsPerFlip * flips);
        return new RunRating(score, stars, noCrash, allCoins, hasTime);
    }

    /// <summary>One short line per star the run missed, in the order of the stars: no crash, every coin, time left.</summary>
    /// <param name="coinsPicked">Coins picked up in the run, power-ups included.</param>
    /// <param name="coinsPlaced">Coins placed in the level.</param>
    public IEnumerable<string> MissedLines(int coinsPicked, int coinsPlaced)
    {
        if (!NoCrash)
        {
            yield return "Kaza yaptın: kazasız yıldızı gitti.";
        }

        if (!AllCoins)
        {
            var count = string.Create(CultureInfo.InvariantCulture, $"{coinsPicked}/{coinsPlaced}");
            yield return coinsPicked < coinsPlaced
                ? string.Create(CultureInfo.InvariantCulture, $"{coinsPlaced - coinsPicked} altın kaçırdın: {count}")
                : "Altınlar tutmadı: " + count;
        }

        if (!TimeLeft)
        {
            yield return "Süre bitti: süre yıldızı gitti.";
        }
    }

    /// <summary>What the first missed star is for, as the retry button names it; null when every star was won.</summary>
    public string? FirstMissed => !NoCrash ? "kazasız" : !AllCoins ? "bütün altınlar" : !TimeLeft ? "süre" : null;

    /// <summary>Coins every victory of a level earns, by level group.</summary>
    public static int BaseReward(int level) => level switch
    {
        >= 1 and <= 5 => 40,
        >= 6 and <= 10 => 60,
        >= 11 and <= 15 => 90,
        >= 16 and <= 20 => 110,
        _ => 0,
    };

    /// <summary>The number after "Level" in a level scene's name; 0 for any other name.</summary>
    public static int LevelNumber(string scene) =>
        scene.StartsWith(ProgressKeys.Level, StringComparison.Ordinal)
        && int.TryParse(scene.AsSpan(ProgressKeys.Level.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? number
            : 0;
}
