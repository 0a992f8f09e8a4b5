using Takla.Game.Quiz;

namespace Takla.GameTests.Quiz;

public class ShuffleTests
{
    [Fact]
    public void Lists_of_none_or_one_element_stay_as_they_are()
    {
        List<string> none = [];
        List<string> one = ["tek"];

        QuestionController.Shuffle(none);
        QuestionController.Shuffle(one);

        Assert.Empty(none);
        Assert.Equal(["tek"], one);
    }

    [Fact]
    public void Three_answers_reach_every_one_of_the_six_orders_and_keep_their_elements()
    {
        var seen = new HashSet<string>();
        for (var i = 0; i < 2000 && seen.Count < 6; i++)
        {
            List<string> answers = ["a", "b", "c"];
            QuestionController.Shuffle(answers);
            Assert.Equal(["a", "b", "c"], answers.Order());
            seen.Add(string.Concat(answers));
        }

        Assert.Equal(["abc", "acb", "bac", "bca", "cab", "cba"], seen.Order());
    }
}
