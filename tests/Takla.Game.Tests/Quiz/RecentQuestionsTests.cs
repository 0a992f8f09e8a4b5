/*
 * Checks how the memory of asked questions steers which one is drawn next. The store holds it as
 * bits: place p in the bank is bit p % PerKey of key p / PerKey. Remembering builds such keys for
 * a test's starting state and Remembered decodes them afterwards, so the tests pin the stored
 * format as well as the order of questions. Most tests play a level and ask with the debug key O;
 * one calls RecentQuestions directly to control the random seed.
 */
using System.Globalization;
using Takla.Core;
using Takla.Game.Progress;
using Takla.Game.Quiz;
using Takla.Input;
using Takla.Storage;

namespace Takla.GameTests.Quiz;

/// <summary>Questions asked in the player's last runs come again only once the others have been asked.</summary>
public sealed class RecentQuestionsTests
{
    /// <summary>
    /// The place is written into the question text because PlaceOf reads it back after cutting the
    /// five characters of "Soru ": "Soru 12" gives 12.
    /// </summary>
    private static string[] Items(int count) =>
        [.. Enumerable.Range(0, count).Select(i => QuizLevel.Item($"Soru {i}", $"{i}a", $"{i}b", $"{i}c"))];

    /// <summary>The place in the bank of a question of <see cref="Items"/>.</summary>
    private static int PlaceOf(Question question) => int.Parse(question.QuestionText[5..], CultureInfo.InvariantCulture);

    /// <summary>The store's keys that remember <paramref name="places"/> as asked.</summary>
    private static (string Key, int Value)[] Remembering(IEnumerable<int> places) =>
    [
        .. places.GroupBy(p => p / RecentQuestions.PerKey)
            .Select(g => (ProgressKeys.Asked(g.Key), g.Aggregate(0, (bits, p) => bits | (1 << (p % RecentQuestions.PerKey))))),
    ];

    /// <summary>The places of a bank of <paramref name="count"/> that the store remembers as asked.</summary>
    private static IEnumerable<int> Remembered(KeyValueStore store, int count) =>
        Enumerable.Range(0, count).Where(p => (store.Get(ProgressKeys.Asked(p / RecentQuestions.PerKey)) & (1 << (p % RecentQuestions.PerKey))) != 0);

    /// <summary>Bank size and the places asked in earlier runs.</summary>
    public static TheoryData<int, int[]> EarlierRuns => new()
    {
        { 4, [] },
        { 5, [0, 1, 2] },
        { 5, [4, 1] },
        { 3, [0, 1, 2] },

        // Places kept in the second key.
        { 40, [.. Enumerable.Range(0, 40).Where(p => p != 35)] },
        { 40, [.. Enumerable.Range(25, 15)] },
    };

    [Theory]
    [MemberData(nameof(EarlierRuns))]
    public void A_level_asks_the_questions_not_asked_lately_first_then_the_others_then_starts_the_bank_afresh(int count, int[] askedBefore)
    {
        using var level = new QuizLevel(QuizLevel.Bank(Items(count)), 1, Remembering(askedBefore));
        level.WithDebugKeys();

        var asked = new List<int>();
        for (var i = 0; i < count; i++)
        {
            level.Game.Press(Key.O);
            asked.Add(PlaceOf(level.Quiz.CurrentQuestion!));
        }

        // With 5 questions and 0, 1, 2 asked before, the first two draws must be 3 and 4 in either
        // order. When all were asked before, this list is empty and only the later checks bite.
        var fresh = Enumerable.Range(0, count).Except(askedBefore).ToList();
        Assert.Equal(fresh, asked.Take(fresh.Count).Order());
        // As many different places as presses means that none came twice.
        Assert.Equal(count, asked.Distinct().Count());
        Assert.Equal(Enumerable.Range(0, count), Remembered(level.Engine.Store, count));

        // Every question has been asked lately: the bank read again starts afresh, remembering only the new draw.
        level.Game.Press(Key.O);
        Assert.Equal([PlaceOf(level.Quiz.CurrentQuestion!)], Remembered(level.Engine.Store, count));
    }

    [Fact]
    public void A_level_played_again_asks_another_question_until_each_has_been_asked()
    {
        const int count = 4;
        using var level = new QuizLevel(QuizLevel.Bank(Items(count))).WithDebugKeys();
        var asked = new List<int>();
        for (var run = 0; run < count; run++)
        {
            // Loading the scene again starts a new run on the same store, so only what the store
            // remembers can keep a question from returning.
            level.Engine.Scenes.Load(QuizLevel.LevelName(1));
            level.Game.Frames(3);
            level.Game.Press(Key.O);
            asked.Add(PlaceOf(level.Quiz.CurrentQuestion!));
        }

        Assert.Equal(Enumerable.Range(0, count), asked.Order());
    }

    [Fact]
    public void The_draw_is_random_among_the_questions_not_asked_lately()
    {
        int[] places = [7, 3, 0, 12, 5, 9];
        int[] askedBefore = [3, 12, 9];
        var picks = new HashSet<int>();
        for (var seed = 0; seed < 40; seed++)
        {
            using var store = KeyValueStore.InMemory();
            foreach (var (key, value) in Remembering(askedBefore))
            {
                store.Set(key, value);
            }

            // Draw returns an index into the places offered, not a place in the bank, hence the
            // lookup.
            var pick = places[RecentQuestions.Read(store, new Log()).Draw(places, new RandomSource(seed))];
            picks.Add(pick);
            // Drawing also stores the pick at once. The highest place offered is 12, so looking at
            // 13 places covers them all.
            Assert.Equal(askedBefore.Append(pick).Order(), Remembered(store, 13));
        }

        // Over 40 seeds each of the three places not asked before must turn up, and no other.
        Assert.Equal([0, 5, 7], picks.Order());
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(3, int.MinValue)]
    [InlineData(15, -7)]
    public void A_damaged_key_remembers_nothing_and_says_so_in_one_line(int damagedKey, int value)
    {
        const int count = 5;
        // Places 0 and 1 are stored validly in key 0. In the rows that damage key 3 or 15 they
        // must be forgotten too, since one bad key discards the whole memory.
        using var level = new QuizLevel(QuizLevel.Bank(Items(count)), 1, [.. Remembering([0, 1]), (ProgressKeys.Asked(damagedKey), value)]);
        level.WithDebugKeys();
        var asked = new List<int>();
        for (var i = 0; i < 2; i++)
        {
            level.Game.Press(Key.O);
            asked.Add(PlaceOf(level.Quiz.CurrentQuestion!));
        }

        // The space after the key's name keeps a longer name with the same beginning from
        // matching.
        Assert.Single(level.Game.Log.Messages, m => m.Contains(ProgressKeys.Asked(damagedKey) + " ", StringComparison.Ordinal));
        Assert.Equal(0, level.Engine.ErrorCount);
        // Just the two new draws remain; had 0 and 1 survived, four places would be remembered.
        Assert.Equal(asked.Order(), Remembered(level.Engine.Store, count));
        // The negative value has been replaced, so the next run does not find the damage again.
        Assert.True(level.Engine.Store.Get(ProgressKeys.Asked(damagedKey)) >= 0);
    }
}
