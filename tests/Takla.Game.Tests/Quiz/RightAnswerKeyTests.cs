/*
 * Checks the key Y against the state a click on an answer leaves: sound, button colour, panel,
 * time scale and the pending crash question. Both tests open the question with CrashEvents after a
 * short drive. The first compares the key with and without the debug setting; the second presses
 * it when it must be ignored.
 */
using Takla.Game.Quiz;
using Takla.Game.Scenes;
using Takla.Input;
using Takla.UI;

namespace Takla.GameTests.Quiz;

/// <summary>The testing key Y answers the question shown right, as a click on the right answer's button does.</summary>
public class RightAnswerKeyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Y_answers_the_crash_question_right_only_with_the_debug_keys_on(bool debugKeys)
    {
        using var level = new QuizLevel();
        if (debugKeys)
        {
            level.WithDebugKeys();
        }

        level.Drive(1f);
        level.Quiz.CrashEvents();
        var right = level.AnswerButtons.First(b => QuizLevel.Label(b) == level.Quiz.TrueAnswer);

        // A tap shorter than a frame, as a quick finger gives it.
        level.Engine.Input.Script.Tap(Key.Y);
        // One frame is enough: the key does not wait for the panel to fade in, as a click must.
        level.Game.Frames(1);

        Assert.Equal(debugKeys, level.Quiz.IsShowingAnswer);
        Assert.Equal(debugKeys ? "RightAnswer" : "Crash", level.LastSound);
        Assert.Equal(debugKeys, right.GetComponent<Image>()!.Color == UiStyle.Good);
        Assert.True(level.PanelShown);

        level.Game.Seconds(QuestionController.RightFeedbackSeconds + 0.1f);
        Assert.Equal(!debugKeys, level.PanelShown);
        // Without the debug keys the question stays open and the game stays frozen at time scale
        // 0.
        Assert.Equal(debugKeys ? 1f : 0f, level.Engine.Time.TimeScale);
        Assert.Equal(!debugKeys, level.Quiz.CrashQuestion);
        Assert.False(level.Lost);
    }

    [Fact]
    public void Y_does_nothing_without_a_question_nor_while_a_chosen_answer_shows()
    {
        using var level = new QuizLevel().WithDebugKeys();
        level.Game.Press(Key.Y);
        Assert.False(level.PanelShown);
        Assert.False(level.Quiz.IsShowingAnswer);
        Assert.Equal(1f, level.Engine.Time.TimeScale);

        level.Drive(1f);
        level.Quiz.CrashEvents();
        var fade = level.Panel.GetComponent<Animator>()!;
        Assert.True(level.Game.RunUntil(() => !fade.IsPlaying, 1f));
        var wrong = level.AnswerButtons.First(b => QuizLevel.Label(b) != level.Quiz.TrueAnswer);
        level.Game.Click(wrong);
        // Pressed while the wrong answer is still showing. If it were accepted, the sound and the
        // outcome below would turn to those of a right answer.
        level.Game.Press(Key.Y);

        Assert.Equal("WrongAnswer", level.LastSound);
        Assert.Equal(UiStyle.Bad, wrong.GetComponent<Image>()!.Color);
        Assert.True(level.Game.RunUntil(() => !level.Quiz.IsShowingAnswer, QuestionController.WrongFeedbackSeconds + 0.5f));
        Assert.True(level.Lost, "the wrong answer chosen first still counts");
        Assert.False(level.PanelShown);
    }
}
