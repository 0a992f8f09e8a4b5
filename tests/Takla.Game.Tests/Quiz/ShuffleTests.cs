/*
 * Checks that QuestionController.Shuffle reorders a list in place, loses no element, can reach
 * each order and depends only on the seed of the RandomSource it is given.
 */
using Takla.Core;
using Takla.Game.Quiz;

namespace Takla.GameTests.Quiz;

public class ShuffleTests
{
    [Fact]
    public void Lists_of_none_or_one_element_stay_as_they_are()
    {
        List<string> none = [];
        List<string> one = ["tek"];

        QuestionController.Shuffle(none, new RandomSource(1));
        QuestionController.Shuffle(one, new RandomSource(1));

        Assert.Empty(none);
        Assert.Equal(["tek"], one);
    }

    [Fact]
    public void Three_answers_reach_every_one_of_the_six_orders_and_keep_their_elements()
    {
        var seen = new HashSet<string>();
        var random = new RandomSource(5);
        // The loop ends once all six orders are seen, or after 2000 tries if one never comes. The
        // random source is shared by the rounds, since a fresh one with the same seed would repeat
        // one order.
        for (var i = 0; i < 2000 && seen.Count < 6; i++)
        {
            List<string> answers = ["a", "b", "c"];
            QuestionController.Shuffle(answers, random);
            Assert.Equal(["a", "b", "c"], answers.Order());
            seen.Add(string.Concat(answers));
        }

        Assert.Equal(["abc", "acb", "bac", "bca", "cab", "cba"], seen.Order());
    }

    [Fact]
    public void One_seed_gives_one_order()
    {
        string Order(int seed)
        {
            var random = new RandomSource(seed);
            var orders = new List<string>();
            // Three answers have only six orders, so single shuffles from two seeds would often
            // agree; twenty in a row make a chance match very unlikely.
            for (var i = 0; i < 20; i++)
            {
                List<string> answers = ["a", "b", "c"];
                QuestionController.Shuffle(answers, random);
                orders.Add(string.Concat(answers));
            }

            return string.Join(",", orders);
        }

        Assert.Equal(Order(42), Order(42));
        Assert.NotEqual(Order(42), Order(43));
    }
}
