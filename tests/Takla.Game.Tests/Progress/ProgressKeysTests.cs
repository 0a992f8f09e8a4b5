/*
 * Pins the names under which progress is stored and the reading of damaged indexes. Saved games
 * are found by these exact strings, so a renamed key would lose the player's value.
 */
using Takla.Game.Progress;
using Takla.Storage;

namespace Takla.GameTests.Progress;

public class ProgressKeysTests
{
    [Fact]
    public void The_key_families_are_named_in_plain_decimal_and_count_154_keys()
    {
        Assert.Equal(
            ["Level3", "Level12Time", "Car2", "Car0P1", "Car4P3", "Car2U4", "Car3U2_1", "Car1U1_2", "Asked0", "Asked15"],
            [ProgressKeys.LevelStars(3), ProgressKeys.BestTime(12), ProgressKeys.CarOwned(2), ProgressKeys.Performance(0, 1), ProgressKeys.Performance(4, 3),
             ProgressKeys.LookInUse(2, 4), ProgressKeys.LookBought(3, 2, 1), ProgressKeys.LookBought(1, 1, 2),
             ProgressKeys.Asked(0), ProgressKeys.Asked(15)]);
        var all = ProgressKeys.All().Select(k => k.Key).ToList();
        Assert.Equal(154, all.Count);
        // Families that build names from several numbers could collide, and two values would then
        // share one entry.
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    /// <summary>
    /// Car 4 and track 2 are the last valid indexes and are kept; 5 and 3, one past the end, both
    /// read as 0, as do negative and extreme values.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 2, 4)]
    [InlineData(5, 3, 0)]
    [InlineData(-1, -1, 0)]
    [InlineData(int.MaxValue, int.MinValue, 0)]
    public void Damaged_car_and_track_indexes_read_as_the_first(int storedCar, int storedTrack, int expectedCar)
    {
        using var store = KeyValueStore.InMemory();
        store.Set(ProgressKeys.CurrentCar, storedCar);
        store.Set(ProgressKeys.MusicType, storedTrack);
        Assert.Equal(expectedCar, ProgressKeys.ReadCurrentCar(store));
        Assert.Equal(storedTrack is >= 0 and <= 2 ? storedTrack : 0, ProgressKeys.ReadMusicType(store));
    }
}
