using System.Globalization;

namespace Takla.Game.UserLevels;

/// <summary>The store's keys of a player's level, by the hash of its file: an edited level starts afresh. None of them
/// can be a key of the fifteen ("LevelN…").</summary>
public static class UserLevelKeys
{
    /// <summary>The first number a player's level is kept under in the ghosts and replays folders: far past the fifteen.</summary>
    public const int FirstNumber = 1000;

    /// <summary>The last such number: a ghost or replay file holds the level in 16 bits.</summary>
    public const int LastNumber = ushort.MaxValue;

    /// <summary>The next number to give a level, <see cref="FirstNumber"/> while 0.</summary>
    public const string NextNumber = "UserNextNumber";

    /// <summary>The stored result of a check: 0 none, <see cref="NotWon"/>, or <see cref="WonWith"/> the stars.</summary>
    public const int NotWon = 1;

    /// <summary>Whether the level was won and with how many stars at best: 0 never won, else 1 more than the stars.</summary>
    public static string Stars(ulong hash) => Key(hash, "Stars");

    /// <summary>The most time left at a finish, in hundredths of a second.</summary>
    public static string BestTime(ulong hash) => Key(hash, "Time");

    /// <summary>The result of the level's last check.</summary>
    public static string Check(ulong hash) => Key(hash, "Check");

    /// <summary>1 once the player marked the level finished in the editor, after a won check of the same file.</summary>
    public static string Finished(ulong hash) => Key(hash, "Finished");

    /// <summary>The number the level's ghost and replays are kept under, given at its first play; 0 before.</summary>
    public static string Number(ulong hash) => Key(hash, "Number");

    /// <summary>The check result stored for a win with <paramref name="stars"/>.</summary>
    public static int WonWith(int stars) => NotWon + 1 + stars;

    private static string Key(ulong hash, string what) => string.Create(CultureInfo.InvariantCulture, $"User{hash:x16}{what}");
}
