/*
 * Lets the autopilot play through a crash question and a victory in a level. It needs a frame
 * after its creation and another after the crash to act; the answer's feedback must then run out
 * before the win is triggered.
 */
namespace Takla.GameTests.Quiz;

public class AutopilotAnswerTests
{
    [Theory]
    [InlineData(1, "Level2")]
    [InlineData(15, "Level15")]
    public void The_autopilot_answers_the_crash_question_right_and_after_the_victory_goes_on_to_the_next_level_if_there_is_one(int number, string after)
    {
        using var level = new QuizLevel(null, number);
        Takla.Game.Autopilot.Autopilot.Create(level.Engine);
        level.Game.Frames(1);

        level.Quiz.CrashEvents();
        Assert.True(level.PanelShown);
        level.Game.Frames(1);
        Assert.Equal("RightAnswer", level.LastSound);
        Assert.True(level.Quiz.IsShowingAnswer);
        Assert.True(level.Game.RunUntil(() => !level.Quiz.IsShowingAnswer, 1f));

        Assert.False(level.PanelShown);
        Assert.False(level.Quiz.CrashQuestion);
        Assert.Equal(1f, level.Engine.Time.TimeScale);

        level.Car.WinGame();
        level.Game.Frames(2);

        // From level 1 the game moves on to Level2, while from 15, with no level after it, the
        // scene stays Level15.
        Assert.Equal(after, level.Engine.Scenes.CurrentName);
        Assert.DoesNotContain(level.Game.Log.Errors, e => e.Contains("build position", StringComparison.Ordinal));
    }
}
