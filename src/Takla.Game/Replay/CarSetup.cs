using Takla.Game.Progress;
using Takla.Storage;

namespace Takla.Game.Replay;

/// <summary>The stored values a level's car is made from (which car, its upgrades and looks): what a replay keeps of
/// them and plays with.</summary>
public static class CarSetup
{
    /// <summary>The keys of the car in the store, for the car <paramref name="car"/>.</summary>
    public static IEnumerable<string> Keys(int car)
    {
        yield return ProgressKeys.CurrentCar;
        for (var property = 1; property <= 3; property++)
        {
            yield return ProgressKeys.Performance(car, property);
        }

        for (var category = 1; category <= 4; category++)
        {
            yield return ProgressKeys.LookInUse(car, category);
        }
    }

    /// <summary>The car in use and its upgrades and looks as the store holds them.</summary>
    public static ReplaySetting[] Read(KeyValueStore store) =>
        [.. Keys(ProgressKeys.ReadCurrentCar(store)).Select(key => new ReplaySetting(key, store.Get(key)))];
}
