/*
 * Covers the crash question from the crash to its outcome: a level is driven, CrashEvents is
 * called, an answer is chosen and the car, time scale and flags are compared. CrashQuestion tells
 * whether a crash may still ask, and CrashFlag whether one has happened; a crash that may not ask
 * leads to the checkpoint or to defeat. Time stands still while the panel is open, so feedback is
 * measured in unscaled time. The level's own Answer and Click return after the feedback has ended,
 * whereas Game.Click returns while it still shows.
 */
using System.Numerics;
using Takla.Game.Quiz;
using Takla.Game.Scenes;
using Takla.Input;
using Takla.UI;

namespace Takla.GameTests.Quiz;

public class CrashQuestionTests
{
    [Fact]
    public void The_first_crash_asks_and_a_right_answer_lifts_the_car_where_it_crashed_keeping_time_and_power()
    {
        using var level = new QuizLevel();
        level.Drive(1f);
        var car = level.Car;

        level.Quiz.CrashEvents();

        Assert.Equal(0f, level.Engine.Time.TimeScale);
        Assert.True(level.PanelShown);
        Assert.Equal("Crash", level.LastSound);
        Assert.Equal("Open", level.Panel.GetComponent<Animator>()!.LastTrigger);
        var question = level.Quiz.CurrentQuestion!;
        Assert.Equal(question.QuestionText, QuizLevel.Label(level.Panel.GetChild(0)));
        // The buttons must follow the order of Answers, whatever that order is; the next check
        // sorts both sides because it only concerns which texts are present.
        Assert.Equal(level.Quiz.Answers, level.AnswerButtons.Select(QuizLevel.Label));
        Assert.Equal(new[] { question.Answer1Text, question.Answer2, question.Answer3 }.Order(), level.Quiz.Answers.Order());
        Assert.Equal(question.Answer1Text, level.Quiz.TrueAnswer);
        var crashedAt = car.Transform.Position;
        var (timer, power) = (car.Timer, car.PowerIndex);

        level.Answer(right: true);

        Assert.Equal("RightAnswer", level.LastSound);
        Assert.Equal(1f, level.Engine.Time.TimeScale);
        Assert.False(level.PanelShown);
        Assert.Equal("Close", level.Panel.GetComponent<Animator>()!.LastTrigger);
        // The car is raised 3 units and set upright at the same Z. The last argument is the number
        // of decimals compared, not a tolerance.
        Assert.Equal(crashedAt.Y + 3f, car.Transform.Position.Y, 3);
        Assert.Equal(crashedAt.Z, car.Transform.Position.Z, 3);
        Assert.Equal(Quaternion.Identity, car.Transform.Rotation);
        Assert.Equal((timer, power, power), (car.Timer, car.PowerIndex, car.TargetPowerIndex));
        // The crash has now used up its question, which is why the second crash below goes to
        // defeat without a panel.
        Assert.Equal((true, false), (level.Quiz.CrashFlag, level.Quiz.CrashQuestion));

        level.Game.Seconds(1f);
        level.Quiz.CrashEvents();

        Assert.Equal("Crash", level.LastSound);
        Assert.False(level.PanelShown);
        Assert.True(level.Lost);
        Assert.Equal(0f, level.Engine.Time.TimeScale);
    }

    /// <summary>
    /// With no checkpoint to return to, a wrong answer ends the run, and time stays stopped after
    /// the panel has closed.
    /// </summary>
    [Fact]
    public void A_wrong_answer_without_a_checkpoint_loses_the_run()
    {
        using var level = new QuizLevel();
        level.Drive(1f);
        level.Quiz.CrashEvents();

        level.Answer(right: false);

        Assert.Equal("WrongAnswer", level.LastSound);
        Assert.False(level.PanelShown);
        Assert.True(level.Lost);
        Assert.Equal(0f, level.Engine.Time.TimeScale);
    }

    [Fact]
    public void After_a_checkpoint_a_wrong_answer_and_every_later_crash_go_back_there_and_a_later_right_answer_still_counts()
    {
        using var level = new QuizLevel().WithDebugKeys();
        var car = level.Car;
        level.Drive(1f);
        car.SetCheckPoint();
        // Timer and power are recorded at the checkpoint, before two more seconds of driving
        // change the state, so the comparison after the wrong answer shows that they are restored
        // along with the position.
        var (checkpoint, timer, power) = (car.Transform.Position, car.Timer, car.PowerIndex);
        level.Drive(2f);

        level.Quiz.CrashEvents();
        Assert.True(level.PanelShown);
        level.Answer(right: false);

        Assert.Equal("WrongAnswer", level.LastSound);
        Assert.Equal(checkpoint, car.Transform.Position);
        Assert.Equal((timer, power), (car.Timer, car.PowerIndex));
        Assert.Equal(1f, level.Engine.Time.TimeScale);
        Assert.False(level.Lost);

        // The question was spent on the first crash, so this one returns the car without asking
        // and without stopping time.
        level.Drive(2f);
        level.Quiz.CrashEvents();

        Assert.Equal("Crash", level.LastSound);
        Assert.False(level.PanelShown);
        Assert.Equal(checkpoint, car.Transform.Position);
        Assert.Equal(1f, level.Engine.Time.TimeScale);

        level.Game.Press(Key.O);
        level.Answer(right: true);
        // A right answer to a question opened by key leaves the flags as the crash left them and
        // does not give the crash question back.
        Assert.Equal((true, false), (level.Quiz.CrashFlag, level.Quiz.CrashQuestion));
    }

    /// <summary>
    /// Answers are judged by their text and not by their position. First and Last pick the two
    /// different buttons labelled Evet, and each must count as right.
    /// </summary>
    [Fact]
    public void Two_answers_with_the_same_text_both_count_as_right_and_both_show_green()
    {
        using var level = new QuizLevel(QuizLevel.Bank(QuizLevel.Item("Doğru mu?", "Evet", "Evet", "Hayır"))).WithDebugKeys();
        level.Drive(1f);
        level.Quiz.CrashEvents();
        level.Click(level.AnswerButtons.First(b => QuizLevel.Label(b) == "Evet"));
        Assert.Equal("RightAnswer", level.LastSound);

        level.Game.Press(Key.O);
        level.Click(level.AnswerButtons.Last(b => QuizLevel.Label(b) == "Evet"));

        Assert.Equal("RightAnswer", level.LastSound);
        Assert.False(level.Lost);
        Assert.Equal(1f, level.Engine.Time.TimeScale);

        level.Game.Press(Key.O);
        // The opening animation is waited out before clicking through the game itself, which
        // returns early enough to see the colours.
        Assert.True(level.Game.RunUntil(() => !level.Panel.GetComponent<Animator>()!.IsPlaying, 1f));
        level.Game.Click(level.AnswerButtons.Single(b => QuizLevel.Label(b) == "Hayır"));
        // The expected colours are worked out from each button's label, so the check holds for any
        // order of the answers.
        Assert.Equal(
            level.AnswerButtons.Select(b => QuizLevel.Label(b) == "Evet" ? UiStyle.Good : UiStyle.Bad),
            level.AnswerButtons.Select(b => b.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void A_bank_of_three_asked_four_times_gives_three_different_questions_then_one_from_the_bank_read_again()
    {
        using var level = new QuizLevel(QuizLevel.Bank(
            QuizLevel.Item("Bir", "1a", "1b", "1c"),
            QuizLevel.Item("İki", "2a", "2b", "2c"),
            QuizLevel.Item("Üç", "3a", "3b", "3c"))).WithDebugKeys();
        // The bank's question count is logged as a bare number when the level loads.
        Assert.Contains("3", level.Game.Log.Messages);
        var asked = new List<Takla.Game.Quiz.Question>();
        for (var i = 0; i < 4; i++)
        {
            // Pressing O with the panel already open replaces the question, so no answer is needed
            // between the four rounds.
            level.Game.Press(Key.O);
            asked.Add(level.Quiz.CurrentQuestion!);
            Assert.Equal(0f, level.Engine.Time.TimeScale);
            Assert.Equal(asked[^1].QuestionText, QuizLevel.Label(level.Panel.GetChild(0)));
            Assert.Equal(level.Quiz.Answers, level.AnswerButtons.Select(QuizLevel.Label));
        }

        // Questions may come in any order, so they are sorted by code point, which puts Ü (U+00DC)
        // before İ (U+0130).
        Assert.Equal(["Bir", "Üç", "İki"], asked.Take(3).Select(q => q.QuestionText).Order(StringComparer.Ordinal));
        Assert.Contains(asked[3].QuestionText, asked.Take(3).Select(q => q.QuestionText));
        // The fourth question has a known text but is a new object, which shows that the bank was
        // parsed again and not recycled.
        Assert.DoesNotContain(asked.Take(3), q => ReferenceEquals(q, asked[3]));
        // Reading again gives three questions, and taking one for the fourth round leaves two.
        Assert.Equal(2, level.Quiz.QuestionList.Count);

        level.Answer(right: true);
        Assert.Equal("RightAnswer", level.LastSound);
    }

    [Fact]
    public void O_opens_a_question_without_a_crash_and_C_closes_the_panel_even_when_none_shows()
    {
        using var level = new QuizLevel().WithDebugKeys();
        // The level is paused and its sound source stopped first, so that C has to set time
        // running by itself and any sound started by O would be noticed.
        level.Engine.Find("SceneManager")!.GetComponent<Takla.Game.Level.SceneManager>()!.Pause();
        level.Engine.Find("SM")!.GetComponent<Takla.Audio.AudioSource>()!.Stop();

        level.Game.Press(Key.C);
        Assert.Equal(1f, level.Engine.Time.TimeScale);
        Assert.False(level.PanelShown);

        level.Game.Press(Key.O);
        Assert.Equal(0f, level.Engine.Time.TimeScale);
        Assert.True(level.PanelShown);
        Assert.False(level.Engine.Find("SM")!.GetComponent<Takla.Audio.AudioSource>()!.IsPlaying);
        // Opening by key is not a crash: no crash is recorded and the crash question stays
        // available, even after the right answer at the end of this test.
        Assert.Equal((false, true), (level.Quiz.CrashFlag, level.Quiz.CrashQuestion));

        level.Game.Press(Key.C);
        Assert.Equal(1f, level.Engine.Time.TimeScale);
        Assert.False(level.PanelShown);

        level.Game.Press(Key.O);
        level.Answer(right: true);
        Assert.Equal((false, true), (level.Quiz.CrashFlag, level.Quiz.CrashQuestion));
    }

    [Fact]
    public void The_closed_panel_lets_the_in_game_buttons_through_and_the_open_one_holds_them_back()
    {
        using var level = new QuizLevel().WithDebugKeys();
        var scene = level.Engine.Find("SceneManager")!.GetComponent<Takla.Game.Level.SceneManager>()!;
        var pause = level.Engine.Find("PauseButton")!;
        var paused = scene.PausePanel!.GetComponent<Image>()!;

        level.Game.Press(Key.O);
        // Waiting for the fade to finish makes sure that the click is held back by the open panel
        // itself and not by its animation. The same wait after the answer lets the closing fade
        // end before the button is tried again.
        Assert.True(level.Game.RunUntil(() => !level.Panel.GetComponent<Animator>()!.IsPlaying, 1f));
        level.Game.Click(pause);
        Assert.False(paused.Enabled);

        level.Answer(right: true);
        Assert.True(level.Game.RunUntil(() => !level.Panel.GetComponent<Animator>()!.IsPlaying, 1f));
        level.Game.Click(pause);
        Assert.True(paused.Enabled);
    }

    /// <summary>
    /// The same presses run with and without the debug keys. Without them O must leave the panel
    /// shut and time at 1, and after the win time must stay at 0.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keys_O_and_C_open_and_close_the_panel_only_with_the_debug_keys_on(bool debugKeys)
    {
        using var level = new QuizLevel();
        if (debugKeys)
        {
            level.WithDebugKeys();
        }

        level.Game.Press(Key.O);
        Assert.Equal(debugKeys, level.PanelShown);
        Assert.Equal(debugKeys ? 0f : 1f, level.Engine.Time.TimeScale);

        level.Game.Press(Key.C);
        Assert.False(level.PanelShown);
        Assert.Equal(1f, level.Engine.Time.TimeScale);

        // C after a win: with the keys on it sets time running behind the victory panel, as a tester asks for.
        level.Car.WinGame();
        level.Game.Press(Key.C);
        Assert.Equal(debugKeys ? 1f : 0f, level.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Runs frames of 1/30 s and 1/240 s to show that the feedback lasts a set time and not a set
    /// number of frames.
    /// </summary>
    [Theory]
    [InlineData(true, 30)]
    [InlineData(true, 240)]
    [InlineData(false, 30)]
    [InlineData(false, 240)]
    public void A_chosen_answer_shows_the_right_one_green_and_a_wrong_choice_red_for_as_long_at_any_frame_rate(bool right, int rate)
    {
        using var level = new QuizLevel();
        var frame = 1f / rate;
        level.Drive(1f);
        level.Quiz.CrashEvents();
        Assert.Equal(QuestionController.CrashReason, Reason(level));
        var fade = level.Panel.GetComponent<Animator>()!;
        // The limit of rate frames is one second of game time, so a fade that never ends cannot
        // hang the test.
        for (var i = 0; i < rate && fade.IsPlaying; i++)
        {
            level.Engine.RunFrame(frame);
        }

        // Comparing with right turns the search round: true finds the button with the true answer,
        // false the first button without it.
        var chosen = level.AnswerButtons.First(b => (QuizLevel.Label(b) == level.Quiz.TrueAnswer) == right);
        var before = chosen.GetComponent<Image>()!.Color;
        var script = level.Engine.Input.Script;
        script.PointAt(level.Game.CentreOf(chosen));
        // A click takes two frames, one with the pointer held and one with it released. The answer
        // counts on release, so the clock is read after the second frame.
        script.IsPointerHeld = true;
        level.Engine.RunFrame(frame);
        script.IsPointerHeld = false;
        level.Engine.RunFrame(frame);
        var chosenAt = level.Engine.Time.UnscaledTime;

        Assert.Equal(right ? "RightAnswer" : "WrongAnswer", level.LastSound);
        Assert.Equal(right ? QuestionController.RightVerdict : QuestionController.WrongVerdict, Reason(level));
        // After a wrong choice the true answer is green, the chosen one red and the third keeps
        // its earlier colour; after a right choice only the green one changes.
        Assert.Equal(
            level.AnswerButtons.Select(b => QuizLevel.Label(b) == level.Quiz.TrueAnswer ? UiStyle.Good : b == chosen ? UiStyle.Bad : before),
            level.AnswerButtons.Select(b => b.GetComponent<Image>()!.Color));
        // The three-second bound stops the loop if the panel never closes, and the range check
        // below then fails.
        while (level.PanelShown && level.Engine.Time.UnscaledTime - chosenAt < 3.0)
        {
            Assert.All(level.AnswerButtons, b => Assert.False(b.GetComponent<Button>()!.Interactable));
            Assert.Equal(0f, level.Engine.Time.TimeScale);
            level.Engine.RunFrame(frame);
        }

        var hold = right ? QuestionController.RightFeedbackSeconds : QuestionController.WrongFeedbackSeconds;
        // The end is noticed on a frame boundary, so it may come up to one frame late, about 0.033
        // s at 30 frames a second. The 1e-4 on both sides absorbs rounding.
        Assert.InRange(level.Engine.Time.UnscaledTime - chosenAt, hold - 1e-4, hold + frame + 1e-4);
        // No checkpoint was set in this run, so a wrong answer must lose it and a right one must
        // not.
        Assert.Equal(right, !level.Lost);
        Assert.Equal(before, chosen.GetComponent<Image>()!.Color);
        Assert.All(level.AnswerButtons, b => Assert.True(b.GetComponent<Button>()!.Interactable));
    }

    /// <summary>
    /// Once an answer is chosen its outcome is fixed. The test tries the right answer, the pause
    /// button, the confirm and pause keys and a loss of focus, all within the feedback time, and
    /// expects neither the result nor its timing to change.
    /// </summary>
    [Fact]
    public void While_a_wrong_answer_shows_no_press_pause_or_lost_focus_changes_it_and_the_car_goes_back_on_time()
    {
        using var level = new QuizLevel();
        var car = level.Car;
        level.Drive(1f);
        car.SetCheckPoint();
        var checkpoint = car.Transform.Position;
        level.Drive(1f);
        level.Quiz.CrashEvents();
        Assert.True(level.Game.RunUntil(() => !level.Panel.GetComponent<Animator>()!.IsPlaying, 1f));
        var right = level.AnswerButtons.First(b => QuizLevel.Label(b) == level.Quiz.TrueAnswer);
        level.Game.Click(level.AnswerButtons.First(b => b != right));
        var chosenAt = level.Engine.Time.UnscaledTime;
        var shown = level.AnswerButtons.Select(b => b.GetComponent<Image>()!.Color).ToList();
        var scene = level.Engine.Find("SceneManager")!.GetComponent<Takla.Game.Level.SceneManager>()!;

        level.Game.Click(right);
        level.Game.Click(level.Engine.Find("PauseButton")!);
        foreach (var key in (Key[])[Key.Enter, Key.Space, Key.GamepadSouth, Key.Escape, Key.GamepadStart])
        {
            level.Game.Press(key);
        }

        level.Engine.HasFocus = false;
        level.Game.Frames(2);
        level.Engine.HasFocus = true;

        // These checks only mean something while the feedback still runs, so input added above
        // must not use up WrongFeedbackSeconds.
        Assert.True(level.Quiz.IsShowingAnswer);
        Assert.True(level.PanelShown);
        Assert.Equal(0f, level.Engine.Time.TimeScale);
        Assert.Equal("WrongAnswer", level.LastSound);
        Assert.Equal(shown, level.AnswerButtons.Select(b => b.GetComponent<Image>()!.Color));
        Assert.False(scene.PausePanel!.GetComponent<Image>()!.Enabled);

        Assert.True(level.Game.RunUntil(() => !level.Quiz.IsShowingAnswer, 2f));
        Assert.InRange(level.Engine.Time.UnscaledTime - chosenAt, QuestionController.WrongFeedbackSeconds - 1e-4, QuestionController.WrongFeedbackSeconds + GameTestEngine.Frame + 1e-4);
        Assert.False(level.PanelShown);
        Assert.Equal(checkpoint, car.Transform.Position);
        Assert.Equal(1f, level.Engine.Time.TimeScale);
        // A pause asked for during the feedback must not be saved up and appear once the car is
        // back at the checkpoint.
        Assert.False(scene.PausePanel.GetComponent<Image>()!.Enabled);
        Assert.True(scene.IngamePanel!.ActiveSelf);
        Assert.False(level.Lost);
    }

    /// <summary>
    /// The line under the question holds the reason for asking and later the verdict. It is found
    /// by position, as the second child of the question's label, so reordering the panel's children
    /// breaks this lookup.
    /// </summary>
    private static string Reason(QuizLevel level) => level.Panel.GetChild(0).GetChild(1).GetComponent<Text>()!.Value;

    [Fact]
    public void A_question_sign_says_on_the_panel_why_it_asks()
    {
        using var level = new QuizLevel();
        // The panel is opened directly, without a crash or a debug key, and must then give the
        // question point's reason instead of the crash's.
        level.Quiz.OpenQuestionPanel();
        Assert.Equal(QuestionController.QuestionPointReason, Reason(level));
    }
}
