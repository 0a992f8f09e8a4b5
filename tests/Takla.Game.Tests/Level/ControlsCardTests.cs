/*
 * Plays levels through scripted input and checks when the controls card opens, what closes it and
 * what the closing input must not also do. Level builds a game whose store says whether the card
 * was seen before, and CarOf runs the first frames before it hands out the car. A held run shows
 * as a time scale of 0 and an unchanged car timer, so the tests read those two along with the
 * car's forward speed. Card looks the card up anew on each call, which keeps it right after
 * another scene has loaded.
 */
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.GameTests.Drive;
using Takla.Input;
using Takla.UI;

namespace Takla.GameTests.Level;

/// <summary>The card that shows the controls: by itself on a player's first level, with the run held still, until it
/// is put away once; from the pause panel on demand; for the device last used; its first input does nothing else.</summary>
public sealed class ControlsCardTests
{
    [Fact]
    public void A_new_players_first_level_waits_under_the_card_and_the_first_key_only_puts_it_away()
    {
        using var game = Level(seen: false);
        var car = CarOf(game);
        // Read after CarOf's three frames, so the comparison below covers only the two seconds
        // spent waiting under the card.
        var timer = car.Timer;

        game.Seconds(2f);

        Assert.True(Card(game).IsOpen);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        // Exact equality is meant: with time held still, not even a fraction of a second may come
        // off the timer.
        Assert.Equal(timer, car.Timer);

        // The throttle that puts the card away does not drive until it is let go and pressed again.
        game.Engine.Input.Script.Hold(Key.Up);
        game.Frames(1);
        Assert.False(Card(game).IsOpen);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(1, game.Engine.Store.Get(ProgressKeys.ControlsSeen));
        // Up stays held for this whole second. The falling timer shows that the run is going, so a
        // speed near zero means the held key is ignored, not that the game still waits.
        game.Seconds(1f);
        Assert.InRange(car.CarRigidbody!.Velocity.Z, -0.3f, 0.3f);
        Assert.True(car.Timer < timer);

        // The release gets a frame of its own, so that the engine sees the key up between the two
        // holds and takes the second one as a new press.
        game.Engine.Input.Script.Release(Key.Up);
        game.Frames(1);
        game.Engine.Input.Script.Hold(Key.Up);
        game.Seconds(1f);
        Assert.True(car.CarRigidbody!.Velocity.Z > 2f, $"driving at {car.CarRigidbody.Velocity.Z} m/s");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    [InlineData(240)]
    public void At_any_frame_rate_the_run_waits_under_the_card_and_a_tap_shorter_than_a_frame_starts_it(int hz)
    {
        using var game = Level(seen: false);
        var car = CarOf(game);
        var timer = car.Timer;
        // As many frames as the rate, each 1/hz long, make one second at every rate: 30 frames of
        // 1/30 s or 240 of 1/240 s.
        for (var i = 0; i < hz; i++)
        {
            game.Engine.RunFrame(1f / hz);
        }

        Assert.Equal(timer, car.Timer);
        game.Engine.Input.Script.Tap(Key.Up);
        game.Engine.RunFrame(1f / hz);
        Assert.False(Card(game).IsOpen);
        for (var i = 0; i < hz; i++)
        {
            game.Engine.RunFrame(1f / hz);
        }

        // Both values are rounded to one decimal, which leaves room for the frame of the tap
        // itself, about 0.03 s at 30 Hz, on top of the full second.
        Assert.Equal(timer - 1f, car.Timer, 1);
        Assert.InRange(car.CarRigidbody!.Velocity.Z, -0.3f, 0.3f);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.R)]
    [InlineData(Key.GamepadSouth)]
    public void A_key_that_puts_the_card_away_neither_pauses_nor_restarts_nor_jumps(Key key)
    {
        using var game = Level(seen: false);
        var car = CarOf(game);

        game.Press(key);
        game.Frames(2);

        Assert.False(Card(game).IsOpen);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        // A restart would load the level again with a new car, so finding the same component shows
        // that R did not get through.
        Assert.Same(car, game.Engine.Find("Car")!.GetComponent<CarUserControl>());
        Assert.True(car.CanJump);
    }

    [Fact]
    public void A_tap_on_the_card_over_the_gas_pedal_presses_no_pedal()
    {
        using var game = Level(seen: false);
        var car = CarOf(game);

        // The tap is aimed at the gas pedal while the card lies open above it, so it has to close
        // the card without reaching the button.
        game.Tap(game.Engine.Find("ForwardButton")!);
        game.Frames(2);

        Assert.False(Card(game).IsOpen);
        Assert.False(car.ForwardFlag);
        // The flag could be clear and the car still have been pushed, so a second of play checks
        // the speed as well.
        game.Seconds(1f);
        Assert.InRange(car.CarRigidbody!.Velocity.Z, -0.3f, 0.3f);
    }

    [Fact]
    public void Once_put_away_the_card_does_not_come_back_in_the_next_level_nor_on_a_restart()
    {
        using var game = Level(seen: false);
        // Called only for the frames it runs; the card must be up before the key is pressed.
        CarOf(game);
        game.Press(Key.Space);
        game.Frames(1);

        // The same engine and store carry on into the next level, so what the first closing saved
        // is what keeps the card away here.
        game.Engine.Scenes.Load("Level2");
        game.Frames(3);
        Assert.False(Card(game).IsOpen);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        game.Press(Key.R);
        game.Frames(3);
        Assert.False(Card(game).IsOpen);
    }

    [Fact]
    public void The_autopilot_drives_a_new_players_first_level_without_the_card()
    {
        // Starts in another scene, so that the autopilot exists before Level1 loads. The seen flag
        // is 0, which would open the card for a player.
        using var game = new GameTestEngine("LevelScene", TestTracks.Flat(), (ProgressKeys.ControlsSeen, 0));
        Takla.Game.Autopilot.Autopilot.Create(game.Engine);
        game.Engine.Scenes.Load("Level1");
        game.Frames(3);

        Assert.False(Card(game).IsOpen);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        // The card is skipped without being marked as seen, so a person who plays later still gets
        // it.
        Assert.Equal(0, game.Engine.Store.Get(ProgressKeys.ControlsSeen));
    }

    [Fact]
    public void The_pause_panel_opens_the_card_and_its_first_key_goes_back_to_the_pause()
    {
        using var game = Level(seen: true);
        CarOf(game);
        Assert.False(Card(game).IsOpen);
        game.Press(Key.Escape);
        game.Frames(30);

        // Five presses bring the focus to the controls button. The number depends on the order of
        // the panel's buttons and has to change with it.
        for (var i = 0; i < 5; i++)
        {
            game.Press(Key.Down);
        }

        Assert.Equal(LevelCanvas.ControlsButtonName, EventSystem.Current(game.Engine)!.Focused!.GameObject.Name);
        game.Press(Key.Enter);
        Assert.True(Card(game).IsOpen);
        // Nothing keeps the focus while the card is open, so Enter has no button to press
        // underneath.
        Assert.Null(EventSystem.Current(game.Engine)!.Focused);

        // Escape puts the card away and leaves the level paused, Enter presses nothing under it.
        game.Press(Key.Escape);
        Assert.False(Card(game).IsOpen);
        // Closing the card must not set time going again, as it does when the card opened by
        // itself: the pause still holds the level.
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(game.Engine.Find("PausePanel")!.GetComponent<Image>()!.Enabled);
        Assert.Equal(LevelCanvas.ControlsButtonName, EventSystem.Current(game.Engine)!.Focused!.GameObject.Name);
        // The card is opened a second time to try Enter, the key that would press the focused
        // controls button and bring the card straight back.
        game.Click(LevelCanvas.ControlsButtonName);
        game.Frames(1);
        game.Press(Key.Enter);
        Assert.False(Card(game).IsOpen);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    [InlineData(InputDevice.Touch)]
    public void The_card_shows_the_controls_of_the_device_last_used(InputDevice device)
    {
        using var game = Level(seen: true);
        CarOf(game);
        // The input that pauses the level is also the one that decides the device, so each case
        // pauses in its own way.
        switch (device)
        {
            case InputDevice.Keyboard:
                game.Press(Key.Escape);
                break;
            case InputDevice.Gamepad:
                game.Engine.Input.Script.ConnectGamepad();
                game.Press(Key.GamepadStart);
                break;
            case InputDevice.Touch:
                game.Click(game.Engine.Find("PauseButton")!);
                break;
        }

        game.Frames(30);
        // The same call opens the card in all three cases, and the card must still report the
        // device that paused the level.
        game.Click(LevelCanvas.ControlsButtonName);
        game.Frames(1);

        var card = Card(game);
        Assert.Equal(device, card.Device);
        var rows = ControlRows.Rows(Takla.Game.Preferences.DrivingBindings.Of(game.Engine), device);
        var box = card.GameObject.FindChild("ControlsBox")!;
        // Eight row slots are checked, whose names count from 1 while the list counts from 0.
        // Slots past the end of the list must be hidden: with six rows, slots 7 and 8.
        for (var i = 0; i < 8; i++)
        {
            var row = box.FindChild(LevelCanvas.ControlsRowName(i + 1))!;
            Assert.Equal(i < rows.Count, row.ActiveSelf);
            if (i < rows.Count)
            {
                Assert.Equal(rows[i], (Text(row, LevelCanvas.ControlsActionName), Text(row, LevelCanvas.ControlsKeyName)));
            }
        }

        Assert.Equal(ControlRows.Hint(device), game.TextOf(LevelCanvas.ControlsHintName));
    }

    [Fact]
    public void Before_any_input_the_card_shows_the_gamepad_when_one_is_plugged_in_and_the_keyboard_otherwise()
    {
        Assert.Equal(InputDevice.Keyboard, Card(Started()).Device);

        // The gamepad is connected in another scene and given a frame, so it is already known when
        // Level1 loads and opens the card.
        using var game = new GameTestEngine("LevelScene", TestTracks.Flat(), (ProgressKeys.ControlsSeen, 0));
        game.Engine.Input.Script.ConnectGamepad();
        game.Frames(1);
        game.Engine.Scenes.Load("Level1");
        game.Frames(2);
        Assert.Equal(InputDevice.Gamepad, Card(game).Device);

        static GameTestEngine Started()
        {
            var game = Level(seen: false);
            game.Frames(2);
            return game;
        }
    }

    private static GameTestEngine Level(bool seen) => new("Level1", TestTracks.Flat(), (ProgressKeys.Sound, 1), (ProgressKeys.ControlsSeen, seen ? 1 : 0));

    /// <summary>
    /// Runs three frames before looking for the car, so a test that reads the timer or the card
    /// afterwards finds the level already started.
    /// </summary>
    private static CarUserControl CarOf(GameTestEngine game)
    {
        game.Frames(3);
        return game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
    }

    private static ControlsCard Card(GameTestEngine game) =>
        game.Engine.Find(LevelCanvas.Name)!.FindChild(LevelCanvas.ControlsCardName)!.GetComponent<ControlsCard>()!;

    private static string Text(Takla.Core.GameObject row, string name) => row.FindChild(name)!.GetComponent<Text>()!.Value;
}
