/*
 * Plays the menu's quiz, a small sum with three answer buttons that stands before the more-games
 * panel, using simulated clicks and time. One test draws thousands of questions and checks their
 * ranges and spread; the others follow the card as it slides up, locks on a wrong answer, slides
 * down or gives way to the panel. The right sum is in the last label of TextList, but the button
 * that carries it changes between draws, so the tests reach a button through its label's parent.
 */
using System.Globalization;
using Takla.Core;
using Takla.Game.FrontEnd;
using Takla.Game.Online;
using Takla.Game.Scenes;
using Takla.Rendering;
using Takla.UI;

namespace Takla.GameTests.Online;

public class QuestionManagerTests
{
    [Fact]
    public void Wrong_answers_differ_from_the_sum_and_each_other_and_the_right_one_is_as_likely_on_every_button()
    {
        using var game = new GameTestEngine("Menu");
        var quiz = Quiz(game.Engine);
        // Taken once before the first draw, so that each index stands for the same button
        // throughout, whichever label it holds later.
        var buttons = quiz.TextList.Select(label => label.GameObject.Parent!).ToList();
        const int draws = 3000;
        var rightOn = new int[3];
        var sums = new int[10];

        for (var draw = 0; draw < draws; draw++)
        {
            quiz.SetQuestions();
            // "3 + 4" splits into 3 and 4. The second term may be at most 9 - a, here 6, which
            // keeps the sum within 9; a first term of 8 leaves only 1.
            var terms = quiz.Question!.Value.Split(" + ").Select(int.Parse).ToArray();
            var (a, b, s) = (terms[0], terms[1], terms[0] + terms[1]);
            Assert.InRange(a, 1, 8);
            Assert.InRange(b, 1, 9 - a);
            var answers = buttons.Select(button => int.Parse(button.GetComponentInChildren<Text>(includeHidden: true)!.Value, CultureInfo.InvariantCulture)).ToList();
            Assert.Single(answers, s);
            Assert.Equal(3, answers.Distinct().Count());
            Assert.All(answers, n => Assert.InRange(n, 1, 9));
            Assert.Equal(s, int.Parse(quiz.TextList[2].Value, CultureInfo.InvariantCulture));
            rightOn[answers.IndexOf(s)]++;
            sums[s]++;
        }

        // An even choice puts the right sum about 1000 times on each button. The standard
        // deviation is about 26, so a margin of 150 hardly ever fails by chance.
        Assert.All(rightOn, count => Assert.InRange(count, 850, 1150));
        // With a drawn evenly from 1 to 8 and then b from 1 to 9 - a, a sum of 9 has a chance of
        // about 0.34, near 1019 of 3000 draws. A sum of 2 needs 1 + 1, a chance of 1 in 64, or
        // about 47 draws; the bound below allows 92.
        Assert.InRange(sums[9], 0.28 * draws, 0.39 * draws);
        Assert.InRange(sums[2], 1, draws / 64 * 2);
    }

    [Fact]
    public void The_card_slides_up_in_a_second_and_a_wrong_answer_shows_the_right_sum_locked_before_the_card_slides_down()
    {
        using var game = new GameTestEngine("Menu");
        var quiz = Quiz(game.Engine);
        Assert.Null(game.Engine.Find("QuizCard"));

        game.Click(Shown(game, "MoreGamesButton"));
        var card = game.Engine.Find("QuizCard")!;
        game.Seconds(0.5f);
        var halfway = card.Transform.Position.Y;
        // Half-way through the slide the card must be at least 300 units from both ends, which
        // rules out a jump. At 1.1 seconds it must stand exactly on the upper position.
        Assert.InRange(halfway, quiz.Down!.Position.Y + 300, quiz.Up!.Position.Y - 300);
        game.Seconds(0.6f);
        Assert.Equal(quiz.Up.Position, card.Transform.Position);

        // Read before the click, because a wrong answer appends the right sum to the question's
        // text. The neutral colour is likewise taken before any button is tinted.
        var sum = quiz.Question!.Value;
        var (wrong, other, right) = (Button(quiz, 0), Button(quiz, 1), Button(quiz, 2));
        var neutral = Colour(other);
        game.Click(wrong);
        var chosenAt = game.Engine.Time.UnscaledTime;
        Assert.Single(game.Log.Messages, "Wrong");
        Assert.Equal(QuestionManager.WrongTitle, game.TextOf("QuizTitle"));
        Assert.Equal($"{sum} = {quiz.TextList[2].Value}", quiz.Question.Value);
        Assert.Equal([UiStyle.Bad, neutral, UiStyle.Good], new[] { wrong, other, right }.Select(Colour));

        // While the wrong answer shows, clicks on the other two buttons must have no effect: no
        // second "Wrong", no panel, and the card still up shortly before the hold ends.
        game.Click(right);
        game.Click(other);
        game.Seconds(QuestionManager.WrongHoldSeconds - 0.2f);
        Assert.Single(game.Log.Messages, "Wrong");
        Assert.Null(game.Engine.Find("MoreGamesPanel"));
        Assert.Equal(quiz.Up.Position, card.Transform.Position);
        Assert.True(quiz.IsShowingWrong);

        Assert.True(game.RunUntil(() => !quiz.IsShowingWrong, 0.3f));
        // The hold may overrun by up to one frame, since its end is only noticed when a frame
        // runs; 1e-4 absorbs rounding.
        Assert.InRange(game.Engine.Time.UnscaledTime - chosenAt, QuestionManager.WrongHoldSeconds - 1e-4, QuestionManager.WrongHoldSeconds + GameTestEngine.Frame + 1e-4);
        game.Seconds(0.3f);
        // The slide down has a length of its own: the card is still visible 0.3 seconds after the
        // hold and gone after 0.6.
        Assert.NotNull(game.Engine.Find("QuizCard"));
        game.Seconds(0.3f);
        Assert.Null(game.Engine.Find("QuizCard"));
        Assert.Equal(quiz.Down.Position, card.Transform.Position);
        Assert.Null(game.Engine.Find("MoreGamesPanel"));

        // Opening again must undo all that the wrong answer left behind: the title, the sum shown
        // in the question, the colours and the locked buttons.
        quiz.OpenPanel();
        Assert.Equal(QuestionManager.Prompt, game.TextOf("QuizTitle"));
        Assert.DoesNotContain("=", quiz.Question.Value);
        Assert.All(quiz.TextList, label => Assert.Equal((neutral, true), (Colour(label.GameObject.Parent!), label.GameObject.Parent!.GetComponent<Button>()!.Interactable)));
    }

    /// <summary>Leaving by Escape, the gamepad's east button or the close button: right after opening (the card still
    /// below the screen, for the keys), once it is up, and while a wrong answer shows.</summary>
    [Theory]
    [InlineData("Escape", "opening")]
    [InlineData("GamepadEast", "opening")]
    [InlineData("Escape", "up")]
    [InlineData("close", "up")]
    [InlineData("GamepadEast", "wrong")]
    [InlineData("close", "wrong")]
    public void Escape_the_gamepads_east_button_and_the_close_button_leave_the_quiz_at_any_time_and_do_nothing_else(string how, string when)
    {
        using var game = new GameTestEngine("Menu");
        var quiz = Quiz(game.Engine);
        game.Click(Shown(game, "MoreGamesButton"));
        var card = game.Engine.Find("QuizCard")!;
        // The "opening" cases skip this wait, so the key arrives while the card is still on its
        // way up.
        if (when != "opening")
        {
            game.Seconds(1.1f);
        }

        if (when == "wrong")
        {
            game.Click(Button(quiz, 0));
        }

        if (how == "close")
        {
            game.Click(game.Engine.Find("QuizClose")!);
        }
        else
        {
            game.Press(Enum.Parse<Takla.Input.Key>(how));
        }

        game.Seconds(QuestionManager.CloseSeconds + 0.1f);
        Assert.Null(game.Engine.Find("QuizCard"));
        Assert.Equal(quiz.Down!.Position, card.Transform.Position);
        Assert.Null(game.Engine.Find("MoreGamesPanel"));
        Assert.Equal(MenuScene.Name, game.Engine.Scenes.CurrentName);
        Assert.Equal(when == "wrong" ? 1 : 0, game.Log.Messages.Count(m => m == "Wrong"));

        // Runs past the moment when the wrong-answer hold would have ended, so that a hold left
        // running could not bring the card back unnoticed.
        game.Seconds(QuestionManager.WrongHoldSeconds);
        Assert.Null(game.Engine.Find("QuizCard"));
    }

    [Fact]
    public void Opened_twice_each_button_has_one_listener_and_the_right_answer_hides_the_quiz_at_once_and_shows_the_more_games_panel()
    {
        using var game = new GameTestEngine("Menu");
        var quiz = Quiz(game.Engine);
        quiz.OpenPanel();
        quiz.OpenPanel();
        game.Seconds(1.1f);
        // A second listener would make one click count as two answers.
        Assert.All(quiz.TextList, label => Assert.Equal(1, label.GameObject.Parent!.GetComponent<Button>()!.Clicked.Count));

        var card = game.Engine.Find("QuizCard")!;
        game.Click(OnlineMenu.RightAnswer(game.Engine));

        // No time is run after the click, so the card must vanish without its slide.
        Assert.Null(game.Engine.Find("QuizCard"));
        Assert.Equal(quiz.Down!.Position, card.Transform.Position);
        Assert.NotNull(game.Engine.Find("MoreGamesPanel"));
        Assert.DoesNotContain("Wrong", game.Log.Messages);

        game.Click("CloseMoreGames");
        Assert.Null(game.Engine.Find("MoreGamesPanel"));
    }

    /// <summary>The answer button of a label: 0 and 1 hold the wrong sums, 2 the right one.</summary>
    private static GameObject Button(QuestionManager quiz, int label) => quiz.TextList[label].GameObject.Parent!;

    private static Color Colour(GameObject button) => button.GetComponent<Image>()!.Color;

    private static QuestionManager Quiz(Engine engine) => engine.Find("QuestionManager")!.GetComponent<QuestionManager>()!;

    /// <summary>The more-games button, shown: offline it is hidden, and these tests only need the quiz.</summary>
    private static GameObject Shown(GameTestEngine game, string name)
    {
        // Find passes over hidden objects, which is also why a null from it means "not shown" in
        // these tests. This walks the whole tree instead, and Single throws if the name is missing
        // or used twice.
        var button = game.Engine.Roots.SelectMany(r => r.SelfAndDescendants()).Single(o => o.Name == name);
        button.SetActive(true);
        return button;
    }
}
