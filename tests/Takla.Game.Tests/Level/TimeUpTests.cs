/*
 * Lets the level's clock run out while the car drives, and checks that the notice shows once for
 * three seconds without ending the run. The loop runs frame by frame and watches the notice switch
 * on and off, at three frame rates.
 */
using Takla.Game.Level;
using Takla.GameTests.Quiz;
using Takla.Input;
using Takla.UI;

namespace Takla.GameTests.Level;

public class TimeUpTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(240)]
    public void When_the_clock_runs_out_the_hud_says_so_once_for_three_seconds_and_the_run_goes_on(int rate)
    {
        using var level = new QuizLevel();
        var engine = level.Engine;
        var car = level.Car;
        var notice = engine.Find(LevelCanvas.IngamePanelName)!.FindChild(LevelCanvas.TimeUpNoticeName)!;
        Assert.False(notice.ActiveSelf);
        Assert.Equal(TimeUpNotice.Message, notice.FindChild(LevelCanvas.TimeUpTextName)!.GetComponent<Text>()!.Value);
        // Cutting the clock to half a second leaves over nine of the ten simulated seconds to
        // catch a second showing.
        car.Timer = 0.5f;
        engine.Input.Script.Hold(Key.Up);

        long? shownAt = null, hiddenAt = null;
        var showings = 0;
        var wasShown = false;
        for (var i = 0; i < 10 * rate; i++)
        {
            // Taken before the frame, so the check below can prove that the notice came in the
            // very frame in which the clock crossed zero.
            var left = car.Timer;
            engine.RunFrame(1f / rate);
            var shown = notice.ActiveInHierarchy;
            if (shown && !wasShown)
            {
                showings++;
                shownAt ??= engine.Time.StepCount;
                Assert.True(left > 0f && car.Timer <= 0f, $"The notice came at {car.Timer} s left, {left} s a frame before.");
                Assert.Equal("00:00:00", level.Game.TextOf(LevelCanvas.TimerTextName));
            }

            if (!shown && wasShown)
            {
                hiddenAt ??= engine.Time.StepCount;
            }

            wasShown = shown;
        }

        Assert.Equal(1, showings);
        // Measured in physics steps, which do not depend on the frame rate: three seconds are 150
        // steps, with one either way for where the frames fall.
        Assert.InRange(hiddenAt!.Value - shownAt!.Value, 149, 151);
        Assert.Single(RunEvents.Of(engine).All, e => e.Kind == RunEventKind.Timeout);
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.False(level.Lost);
        Assert.True(car.Transform.Position.Z > 60f, "The car stopped when the time ran out.");
    }
}
