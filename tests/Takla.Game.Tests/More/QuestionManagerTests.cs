/*
 * Opens the menu scene in a test engine and checks its addition quiz: how the three answers are
 * drawn, how the card slides, and where right and wrong answers lead. Each test builds its own
 * engine and takes the quiz component from Quiz. The first test calls setQuestions directly and
 * needs no frames, while the other two must let game time pass because the card moves over many
 * frames.
 */
using System.Globalization;
using Takla.Core;
using Takla.Game.More;
using Takla.UI;

namespace Takla.GameTests.More;

public class QuestionManagerTests
{
    [Fact]
    public void Wrong_answers_differ_from_the_sum_and_each_other_and_the_right_one_is_as_likely_on_every_button()
    {
        using var game = new GameTestEngine("Menu");
        var quiz = Quiz(game.Engine);
        // The buttons are taken once, before the first draw, and their numbers are read back
        // through them. Position in textList would not do for the count, because its entry 2 holds
        // the right sum after each draw.
        var buttons = quiz.textList.Select(label => label.GameObject.Parent!).ToList();
        const int draws = 3000;
        var rightOn = new int[3];
        var sums = new int[10];

        for (var draw = 0; draw < draws; draw++)
        {
            quiz.setQuestions();
            var terms = quiz.question!.Value.Split(" + ").Select(int.Parse).ToArray();
            var (a, b, s) = (terms[0], terms[1], terms[0] + terms[1]);
            Assert.InRange(a, 1, 8);
            Assert.InRange(b, 1, 9 - a);
            var answers = buttons.Select(button => int.Parse(button.GetComponentInChildren<Text>(includeHidden: true)!.Value, CultureInfo.InvariantCulture)).ToList();
            Assert.Single(answers, s);
            Assert.Equal(3, answers.Distinct().Count());
            Assert.All(answers, n => Assert.InRange(n, 1, 9));
            Assert.Equal(s, int.Parse(quiz.textList[2].Value, CultureInfo.InvariantCulture));
            rightOn[answers.IndexOf(s)]++;
            sums[s]++;
        }

        // 3000 draws over three buttons give about 1000 each, with a standard deviation near 26,
        // so a fair draw stays well inside the 150 allowed either way.
        Assert.All(rightOn, count => Assert.InRange(count, 850, 1150));
        // With a drawn evenly from 1 to 8 and then b from 1 to 9 - a, the sum 9 has a chance of
        // (1/8 + 1/7 + ... + 1) / 8, about 0.34. Picking evenly among the 36 pairs would give
        // 8/36, about 0.22, and fail here.
        Assert.InRange(sums[9], 0.28 * draws, 0.39 * draws);
        // The sum 2 needs 1 + 1, a chance of 1/8 * 1/8 = 1/64. That is about 46 of 3000 draws, and
        // up to twice as many are accepted.
        Assert.InRange(sums[2], 1, draws / 64 * 2);
    }

    [Fact]
    public void The_card_slides_up_in_a_second_and_a_wrong_answer_slides_it_down_and_hides_the_quiz()
    {
        using var game = new GameTestEngine("Menu");
        var quiz = Quiz(game.Engine);
        Assert.Null(game.Engine.Find("QuizCard"));

        game.Click(Shown(game, "MoreGamesButton"));
        var card = game.Engine.Find("QuizCard")!;
        game.Seconds(0.5f);
        var halfway = card.Transform.Position.Y;
        Assert.InRange(halfway, quiz.down!.Position.Y + 300, quiz.up!.Position.Y - 300);
        game.Seconds(0.6f);
        Assert.Equal(quiz.up.Position, card.Transform.Position);

        var wrong = quiz.textList[0].GameObject.Parent!;
        game.Click(wrong);
        Assert.Contains("Wrong", game.Log.Messages);
        // The card must still be there 0.3 s after the wrong answer and gone by 0.6 s, which tells
        // a slide from hiding at once.
        game.Seconds(0.3f);
        Assert.NotNull(game.Engine.Find("QuizCard"));
        game.Seconds(0.3f);
        Assert.Null(game.Engine.Find("QuizCard"));
        Assert.Equal(quiz.down.Position, card.Transform.Position);
        Assert.Null(game.Engine.Find("MoreGamesPanel"));
    }

    [Fact]
    public void Opened_twice_each_button_has_one_listener_and_the_right_answer_hides_the_quiz_at_once_and_shows_the_more_games_panel()
    {
        using var game = new GameTestEngine("Menu");
        var quiz = Quiz(game.Engine);
        quiz.openPanel();
        quiz.openPanel();
        game.Seconds(1.1f);
        // A second opening must not add a second listener, or one click would be handled twice.
        Assert.All(quiz.textList, label => Assert.Equal(1, label.GameObject.Parent!.GetComponent<Button>()!.Clicked.Count));

        var card = game.Engine.Find("QuizCard")!;
        game.Click(OnlineMenu.RightAnswer(game.Engine));

        Assert.Null(game.Engine.Find("QuizCard"));
        Assert.Equal(quiz.down!.Position, card.Transform.Position);
        Assert.NotNull(game.Engine.Find("MoreGamesPanel"));
        Assert.DoesNotContain("Wrong", game.Log.Messages);

        game.Click("CloseMoreGames");
        Assert.Null(game.Engine.Find("MoreGamesPanel"));
    }

    private static QuestionManager Quiz(Engine engine) => engine.Find("QuestionManager")!.GetComponent<QuestionManager>()!;

    /// <summary>The more-games button, shown: offline it is hidden, and these tests only need the quiz.</summary>
    private static GameObject Shown(GameTestEngine game, string name)
    {
        // Engine.Find does not return hidden objects, so the whole tree is searched. Single throws
        // when the name is missing or used twice.
        var button = game.Engine.Roots.SelectMany(r => r.SelfAndDescendants()).Single(o => o.Name == name);
        button.SetActive(true);
        return button;
    }
}
