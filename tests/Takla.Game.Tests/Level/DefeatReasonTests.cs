/*
 * Loses a run in each of three ways and checks that the defeat panel gives the matching reason,
 * keeps its time and flip rows, and that the run's events end with the same cause.
 */
using Takla.Game.Level;
using Takla.GameTests.Quiz;
using Takla.UI;

namespace Takla.GameTests.Level;

public class DefeatReasonTests
{
    [Theory]
    [InlineData(DefeatCause.PowerOut, "Gücün tükendi.", "power")]
    [InlineData(DefeatCause.Crash, "Kaza yaptın ve dönecek kontrol noktası yok.", "crash")]
    [InlineData(DefeatCause.WrongAnswer, "Yanlış cevap verdin ve dönecek kontrol noktası yok.", "wrong-answer")]
    public void The_defeat_panel_says_why_the_run_was_lost_beside_its_own_rows_and_the_run_lists_it(DefeatCause cause, string reason, string listed)
    {
        using var level = new QuizLevel();
        level.Drive(1f);
        switch (cause)
        {
            case DefeatCause.PowerOut:
                // Only a little power is left, not none, so the run is lost in the course of the
                // next second of play.
                level.Car.TargetPowerIndex = 0.5f;
                level.Game.Seconds(1f);
                break;
            case DefeatCause.Crash:
                // The right answer lets the run go on after the first crash, so it is the second
                // crash that loses it.
                level.Quiz.CrashEvents();
                level.Answer(right: true);
                level.Game.Seconds(0.5f);
                level.Quiz.CrashEvents();
                break;
            case DefeatCause.WrongAnswer:
                level.Quiz.CrashEvents();
                level.Answer(right: false);
                break;
        }

        Assert.True(level.Lost);
        Assert.Equal(reason, level.Game.TextOf("DefeatReasonText"));
        Assert.StartsWith("SÜRE: ", level.Game.TextOf("DefeatTimeText"), StringComparison.Ordinal);
        Assert.Equal("TAKLA: 0", level.Game.TextOf("DefeatFlipText"));
        Assert.Equal(23f, level.Engine.Find("DefeatTimeText")!.GetComponent<Text>()!.FontSize);
        // The loss must be the last event listed; earlier events of the run may stand before it.
        var lost = RunEvents.Of(level.Engine).All.Last();
        Assert.Equal((RunEventKind.Lost, listed), (lost.Kind, lost.Cause));
    }
}
