using System.Globalization;
using Takla.Core;
using Takla.Game.Preferences;
using Takla.Storage;

namespace Takla.Game.Progress;

/// <summary>Every key the game keeps in the store, built in one place, with the range each may hold.</summary>
public static class ProgressKeys
{
    public const string First = "First";
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string MusicType = "MusicType";
    public const string Level = "Level";
    public const string CurrentCar = "CurrentCar";
    public const string Coin = "Coin";

    /// <summary>1 while the player has turned the ghost of the best run off.</summary>
    public const string GhostOff = "GhostOff";

    /// <summary>Volumes of the music, the effects and the engine in percent, 0 to 100; 100 until the player changes them.</summary>
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string EngineVolume = "EngineVolume";

    /// <summary>The level camera: 0 the dynamic one, 1 the fixed one.</summary>
    public const string FixedCamera = "FixedCamera";

    /// <summary>1 while the game fills the screen.</summary>
    public const string Fullscreen = "Fullscreen";

    /// <summary>The frame limit by its place in the settings' list: the display's refresh, 60, 144, none.</summary>
    public const string FrameLimit = "FrameLimit";

    public const int FullVolume = 100;
    public const int FrameLimitCount = 4;

    /// <summary>1 once the player has put away the card that shows the controls at the start of a first level.</summary>
    public const string ControlsSeen = "ControlsSeen";

    /// <summary>How many keys hold the questions asked lately (<see cref="Quiz.RecentQuestions"/>).</summary>
    public const int AskedKeyCount = 16;

    public const int CarCount = 5;
    public const int LevelCount = 15;
    public const int MusicTrackCount = 3;

    /// <summary>The highest upgrade level of a performance property.</summary>
    public const int PerformanceTop = 3;

    /// <summary>Star rating of a level: the level's scene name, "Level" followed by N.</summary>
    public static string LevelStars(int level) => $"Level{level}";

    /// <summary>The most time left at the finish of a level, in hundredths of a second; 0 until it is won.</summary>
    public static string BestTime(int level) => $"Level{level}Time";

    /// <summary>Ownership of car 1 to 4 (car 0 is owned from the start).</summary>
    public static string CarOwned(int car) => $"Car{car}";

    /// <summary>Upgrade level 0 to 3 of performance property 1 to 3 of a car.</summary>
    public static string Performance(int car, int property) => $"Car{car}P{property}";

    /// <summary>Look variant 0 to 2 in use in look category 1 to 4 of a car.</summary>
    public static string LookInUse(int car, int category) => $"Car{car}U{category}";

    /// <summary>Look variant 1 or 2 of a category has been bought.</summary>
    public static string LookBought(int car, int category, int variant) => $"Car{car}U{category}_{variant}";

    /// <summary>The keyboard key bound to a driving action: 0 for the action's default keys, else the key's number plus 1.</summary>
    public static string KeyBinding(string action) => $"Key{action}";

    /// <summary>The gamepad button bound to a driving action: 0 for the default, else the button's key number plus 1.</summary>
    public static string PadBinding(string action) => $"Pad{action}";

    /// <summary>Key 0 to 15 of the questions asked lately: bit b of key k stands for the bank's question 31 k + b.</summary>
    public static string Asked(int key) => $"Asked{key}";

    /// <summary>A setting the player chose, or <paramref name="fallback"/> when it was never written; a value outside
    /// <paramref name="min"/>..<paramref name="max"/> reads as <paramref name="fallback"/>, said in one log line.</summary>
    public static int ReadSetting(KeyValueStore store, Log log, string key, int min, int max, int fallback)
    {
        if (!store.Contains(key))
        {
            return fallback;
        }

        var value = store.Get(key);
        if (value >= min && value <= max)
        {
            return value;
        }

        log.Info(string.Create(CultureInfo.InvariantCulture, $"The setting {key} holds {value}, outside {min}..{max}; it reads as {fallback}."));
        return fallback;
    }

    /// <summary>The car in use; a damaged value outside 0..4 reads as car 0.</summary>
    public static int ReadCurrentCar(KeyValueStore store) => ReadCurrentCar(store.Get(CurrentCar));

    /// <summary>The car of a stored value of <see cref="CurrentCar"/>; a value outside 0..4 reads as car 0.</summary>
    public static int ReadCurrentCar(int value) => InRangeOrZero(value, CarCount - 1);

    /// <summary>The highest level won; a damaged value reads as the nearest one the game can write, so level 1 always stays open.</summary>
    public static int ReadLevel(KeyValueStore store) => Math.Clamp(store.Get(Level), 0, LevelCount);

    /// <summary>Upgrade level of property 1 to 3 of a car; a damaged value reads as the nearest valid level, 0 to 3.</summary>
    public static int ReadPerformance(KeyValueStore store, int car, int property) => Math.Clamp(store.Get(Performance(car, property)), 0, PerformanceTop);

    /// <summary>A coin sum (a balance plus winnings, a score plus a bonus), held at the largest value a balance can keep.</summary>
    public static int AddCoins(int coins, long amount) => (int)Math.Clamp(coins + amount, int.MinValue, int.MaxValue);

    /// <summary>The music track; a damaged value outside 0..2 reads as the first track.</summary>
    public static int ReadMusicType(KeyValueStore store) => InRangeOrZero(store.Get(MusicType), MusicTrackCount - 1);

    /// <summary>Every key of the game with the lowest and highest value the game itself writes.</summary>
    public static IEnumerable<(string Key, int Min, int Max)> All()
    {
        yield return (First, 0, 1);
        yield return (Music, 0, 1);
        yield return (Sound, 0, 1);
        yield return (MusicType, 0, MusicTrackCount - 1);
        yield return (Level, 0, LevelCount);
        for (var n = 1; n <= LevelCount; n++)
        {
            yield return (LevelStars(n), 0, 3);
            yield return (BestTime(n), 0, int.MaxValue);
        }

        yield return (GhostOff, 0, 1);
        yield return (MusicVolume, 0, FullVolume);
        yield return (EffectsVolume, 0, FullVolume);
        yield return (EngineVolume, 0, FullVolume);
        yield return (FixedCamera, 0, 1);
        yield return (Fullscreen, 0, 1);
        yield return (FrameLimit, 0, FrameLimitCount - 1);
        foreach (var action in Enum.GetNames<DrivingAction>())
        {
            yield return (KeyBinding(action), 0, DrivingBindings.KeyboardCodeMax);
            yield return (PadBinding(action), 0, DrivingBindings.PadCodeMax);
        }
        yield return (ControlsSeen, 0, 1);
        for (var k = 0; k < AskedKeyCount; k++)
        {
            yield return (Asked(k), 0, int.MaxValue);
        }

        yield return (CurrentCar, 0, CarCount - 1);
        yield return (Coin, 0, int.MaxValue);
        for (var car = 1; car < CarCount; car++)
        {
            yield return (CarOwned(car), 0, 1);
        }

        for (var car = 0; car < CarCount; car++)
        {
            for (var k = 1; k <= 3; k++)
            {
                yield return (Performance(car, k), 0, PerformanceTop);
            }
        }

        for (var car = 0; car < CarCount; car++)
        {
            for (var k = 1; k <= 4; k++)
            {
                yield return (LookInUse(car, k), 0, 2);
                yield return (LookBought(car, k, 1), 0, 1);
                yield return (LookBought(car, k, 2), 0, 1);
            }
        }
    }

    private static int InRangeOrZero(int value, int max) => value >= 0 && value <= max ? value : 0;
}
