/*
 * Presses the restart key at different moments of a run and checks whether the level loads again
 * at once or shows a notice asking for a second press. Level and CarOf set up a flat track and its
 * car, Reach brings the run into the wanted state, and Restarted compares the car found now with
 * the one from before. That old car must therefore be fetched before any key is pressed. Tap and
 * Frames run the engine at a chosen frame rate for the test of the three-second limit.
 */
using Takla.Audio;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Game.Quiz;
using Takla.GameTests.Drive;
using Takla.Input;

namespace Takla.GameTests.Level;

/// <summary>R, or the gamepad's Back, starts the level again from a run and from the pause, defeat and victory panels;
/// a run past a checkpoint that is not over asks for a second press first.</summary>
public sealed class RestartKeyTests
{
    public enum Moment
    {
        Running,
        Paused,
        Lost,
        Won,
    }

    /// <summary>
    /// A second press is asked for in two cases, running and paused, and then only past a
    /// checkpoint. Once the run is lost or won there is nothing left to lose, so the checkpoint
    /// rows for those restart at once.
    /// </summary>
    [Theory]
    [InlineData(Moment.Running, false, Key.R, true)]
    [InlineData(Moment.Running, true, Key.R, false)]
    [InlineData(Moment.Paused, false, Key.R, true)]
    [InlineData(Moment.Paused, true, Key.GamepadBack, false)]
    [InlineData(Moment.Lost, false, Key.R, true)]
    [InlineData(Moment.Lost, true, Key.R, true)]
    [InlineData(Moment.Won, false, Key.GamepadBack, true)]
    [InlineData(Moment.Won, true, Key.R, true)]
    [InlineData(Moment.Running, false, Key.GamepadBack, true)]
    public void The_restart_key_starts_again_at_once_unless_a_run_past_a_checkpoint_is_still_going(Moment moment, bool checkpoint, Key key, bool atOnce)
    {
        using var game = Level();
        var car = CarOf(game);
        if (checkpoint)
        {
            // Set directly on the car, which spares the test a drive to a checkpoint.
            car.SetCheckPoint();
        }

        Reach(game, car, moment);

        game.Press(key);

        Assert.Equal(atOnce, Restarted(game, car));
        if (atOnce)
        {
            // Paused, lost and won runs must come back with time running, or the new level would
            // stand still.
            Assert.Equal(1f, game.Engine.Time.TimeScale);
            Assert.Equal("Click", game.Engine.Find("SM")!.GetComponent<AudioSource>()!.Clip!.Name);
            return;
        }

        Assert.True(game.Engine.Find(LevelCanvas.RestartNoticeName)!.ActiveSelf);
        Assert.Equal(ControlRows.RestartConfirm(key == Key.R ? InputDevice.Keyboard : InputDevice.Gamepad), game.TextOf(LevelCanvas.RestartNoticeTextName));
        // Asking must not disturb the state: a paused game stays at 0 and a running one at 1 while
        // the notice is up.
        Assert.Equal(moment == Moment.Paused ? 0f : 1f, game.Engine.Time.TimeScale);

        game.Press(key);

        Assert.True(Restarted(game, car));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The waits lie 0.2 s on either side of the three-second limit. At 30 Hz a wait of 2.8 s is 84
    /// frames, at 240 Hz it is 672, so a limit counted in frames would fail one of the rates.
    /// </summary>
    [Theory]
    [InlineData(30, 2.8f, true)]
    [InlineData(30, 3.2f, false)]
    [InlineData(240, 2.8f, true)]
    [InlineData(240, 3.2f, false)]
    public void Past_a_checkpoint_the_second_press_counts_within_three_seconds_at_any_frame_rate(int hz, float wait, bool restarts)
    {
        using var game = Level();
        var car = CarOf(game);
        car.SetCheckPoint();

        Tap(game, Key.R, hz);
        Frames(game, hz, wait);
        // Read before the second tap, because a late tap brings the notice up again and would hide
        // that it had gone.
        var noticeShown = game.Engine.Find(LevelCanvas.RestartNoticeName) is { ActiveSelf: true };
        Tap(game, Key.R, hz);

        Assert.Equal(restarts, noticeShown);
        Assert.Equal(restarts, Restarted(game, car));
        Assert.True(restarts || game.Engine.Find(LevelCanvas.RestartNoticeName)!.ActiveSelf, "a late second press asks again");
    }

    [Fact]
    public void A_pause_between_the_two_presses_asks_again()
    {
        using var game = Level();
        var car = CarOf(game);
        car.SetCheckPoint();

        game.Press(Key.R);
        // Opening the pause takes the notice away and with it the first press, so the next R
        // counts as a first one again.
        game.Press(Key.Escape);
        Assert.Null(game.Engine.Find(LevelCanvas.RestartNoticeName));
        game.Press(Key.R);

        Assert.False(Restarted(game, car));
        Assert.True(game.Engine.Find(LevelCanvas.RestartNoticeName)!.ActiveSelf);
        game.Press(Key.R);
        Assert.True(Restarted(game, car));
    }

    [Fact]
    public void The_restart_key_does_nothing_while_a_question_is_open()
    {
        using var game = Level();
        var car = CarOf(game);
        // Opened by a direct call, so the run has no checkpoint: R would restart at once if the
        // question did not hold it back.
        game.Engine.Find("Camera")!.GetComponent<QuestionController>()!.OpenQuestionPanel();
        game.Frames(2);

        game.Press(Key.R);

        Assert.False(Restarted(game, car));
    }

    private static GameTestEngine Level() => new("Level1", TestTracks.Flat(), (ProgressKeys.Sound, 1));

    private static CarUserControl CarOf(GameTestEngine game)
    {
        // A few frames run first so that the car is looked up in a level that is already going.
        game.Frames(3);
        return game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
    }

    private static void Reach(GameTestEngine game, CarUserControl car, Moment moment)
    {
        // Running has no case, since a freshly started level is already in that state and just
        // gets the two frames below.
        switch (moment)
        {
            case Moment.Paused:
                game.Press(Key.Escape);
                Assert.Equal(0f, game.Engine.Time.TimeScale);
                break;
            case Moment.Lost:
                car.LoseGame(DefeatCause.Crash);
                break;
            case Moment.Won:
                car.WinGame();
                break;
        }

        game.Frames(2);
    }

    /// <summary>The level was loaded again: the car is a new one.</summary>
    private static bool Restarted(GameTestEngine game, CarUserControl before)
    {
        // The frame gives a requested load the chance to happen before the car is looked up; no
        // car at all counts as not restarted.
        game.Frames(1);
        return game.Engine.Find("Car")?.GetComponent<CarUserControl>() is { } now && now != before;
    }

    /// <summary>A press and release of <paramref name="key"/> within one frame at <paramref name="hz"/>, as a quick tap.</summary>
    private static void Tap(GameTestEngine game, Key key, int hz)
    {
        game.Engine.Input.Script.Tap(key);
        game.Engine.RunFrame(1f / hz);
    }

    private static void Frames(GameTestEngine game, int hz, float seconds)
    {
        // Rounding comes before the cast because a product such as 2.8 * 30 may land just under
        // 84, and a bare cast would then lose a frame.
        for (var i = 0; i < (int)MathF.Round(seconds * hz); i++)
        {
            game.Engine.RunFrame(1f / hz);
        }
    }
}
