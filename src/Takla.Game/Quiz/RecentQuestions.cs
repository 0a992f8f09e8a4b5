using System.Globalization;
using Takla.Core;
using Takla.Game.Progress;
using Takla.Storage;

namespace Takla.Game.Quiz;

/// <summary>
/// The questions asked in the player's last runs, by their place in the bank, kept with the progress so that a level
/// played again asks others first. One bit a question, <see cref="PerKey"/> to a key: the store holds a bounded
/// number of keys, and any value from 0 up is a set the game could have written.
/// </summary>
public sealed class RecentQuestions
{
    /// <summary>Bits used in each key: the sign bit stays clear, so a negative value can only be damage.</summary>
    public const int PerKey = 31;

    /// <summary>The most questions of a bank that can be remembered; the bank must not hold more.</summary>
    public const int Capacity = PerKey * ProgressKeys.AskedKeyCount;

    private readonly KeyValueStore _store;
    private readonly HashSet<int> _asked;

    private RecentQuestions(KeyValueStore store, HashSet<int> asked)
    {
        _store = store;
        _asked = asked;
    }

    /// <summary>What the store remembers; when a key holds a value the game never writes, nothing is remembered,
    /// said in one log line.</summary>
    public static RecentQuestions Read(KeyValueStore store, Log log)
    {
        var asked = new HashSet<int>();
        for (var key = 0; key < ProgressKeys.AskedKeyCount; key++)
        {
            var bits = store.Get(ProgressKeys.Asked(key));
            if (bits < 0)
            {
                log.Info(string.Create(CultureInfo.InvariantCulture, $"The setting {ProgressKeys.Asked(key)} holds {bits}; no question reads as asked lately."));
                return new RecentQuestions(store, []);
            }

            for (var bit = 0; bit < PerKey; bit++)
            {
                if ((bits & (1 << bit)) != 0)
                {
                    asked.Add((key * PerKey) + bit);
                }
            }
        }

        return new RecentQuestions(store, asked);
    }

    /// <summary>
    /// Picks one of <paramref name="places"/> (places in the bank, at least one) at random, among those not asked
    /// lately; when every one of them was, they are forgotten and the pick is among all of them. The pick is remembered.
    /// </summary>
    /// <returns>The index of the pick in <paramref name="places"/>.</returns>
    public int Draw(IReadOnlyList<int> places, RandomSource random)
    {
        var fresh = Enumerable.Range(0, places.Count).Where(i => !_asked.Contains(places[i])).ToList();
        if (fresh.Count == 0)
        {
            _asked.ExceptWith(places);
            fresh = [.. Enumerable.Range(0, places.Count)];
        }

        var pick = fresh[random.Range(0, fresh.Count)];
        if (places[pick] is >= 0 and < Capacity)
        {
            _asked.Add(places[pick]);
        }

        Save();
        return pick;
    }

    /// <summary>Writes the keys whose bits changed, together.</summary>
    private void Save() => _store.Batch(() =>
    {
        for (var key = 0; key < ProgressKeys.AskedKeyCount; key++)
        {
            var bits = 0;
            for (var bit = 0; bit < PerKey; bit++)
            {
                bits |= _asked.Contains((key * PerKey) + bit) ? 1 << bit : 0;
            }

            if (_store.Get(ProgressKeys.Asked(key)) != bits)
            {
                _store.Set(ProgressKeys.Asked(key), bits);
            }
        }
    });
}
