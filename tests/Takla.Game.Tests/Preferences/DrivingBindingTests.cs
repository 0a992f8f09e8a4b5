/*
 * Checks that a changed binding alters what really moves the car, by holding simulated inputs on a
 * flat track and reading the car's velocity or height. Bindings are changed through the settings
 * opened from the pause panel, directly through DrivingBindings, or by a value stored before the
 * game starts. TimeScale is 0 while the level is paused, so a test that drives after using the
 * panel must first close the settings and then the pause.
 */
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Preferences;
using Takla.Game.Progress;
using Takla.GameTests.Drive;
using Takla.Input;

namespace Takla.GameTests.Preferences;

public class DrivingBindingTests
{
    [Fact]
    public void Throttle_bound_to_another_key_on_the_pause_panel_s_settings_drives_with_it_and_not_the_old_one()
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat(60f));
        var car = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        game.Seconds(0.5f);
        OpenFromPause(game);
        game.Click(game.Engine.Find(SettingsScreen.BindingButtonName(DrivingAction.Throttle, pad: false))!);
        // The ellipsis shows that the button is waiting, and the next key pressed becomes the
        // binding.
        Assert.Equal("…", SettingsPanelTests.LabelOf(game, SettingsScreen.BindingButtonName(DrivingAction.Throttle, pad: false)));
        game.Press(Key.I);
        Assert.Equal("I", SettingsPanelTests.LabelOf(game, SettingsScreen.BindingButtonName(DrivingAction.Throttle, pad: false)));

        // Escape closes the settings, and only them: the level stays paused under the pause panel.
        game.Press(Key.Escape);
        Assert.False(SettingsPanel.IsOpen(game.Engine));
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        game.Press(Key.Escape);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        // Up and W are the throttle's default keys, and both must stop working. SpeedWhileHeld
        // brings the car to rest after each try, so the three can be measured in a row; 0.5 allows
        // for slight movement, while 3 takes real driving.
        Assert.True(SpeedWhileHeld(game, car, Key.Up) < 0.5f, "the old key still drives");
        Assert.True(SpeedWhileHeld(game, car, Key.W) < 0.5f, "the old second key still drives");
        Assert.True(SpeedWhileHeld(game, car, Key.I) > 3f, "the new key does not drive");
        // A binding is stored as the key's number plus one, which leaves 0 to mean that none is
        // stored.
        Assert.Equal((int)Key.I + 1, game.Engine.Store.Get(ProgressKeys.KeyBinding("Throttle")));
        Assert.Equal(0, game.Engine.ErrorCount);
    }

    [Fact]
    public void A_pad_button_bound_to_the_throttle_drives_and_the_trigger_it_replaced_no_longer_does()
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat(60f));
        var car = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        game.Engine.Input.Script.ConnectGamepad();
        // Bind returns null when it accepts the key.
        Assert.Null(DrivingBindings.Of(game.Engine).Bind(DrivingAction.Throttle, Key.GamepadDpadUp));

        game.Engine.Input.Script.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        game.Seconds(1.5f);
        Assert.True(car.CarRigidbody!.Velocity.Z < 0.5f, "the right trigger still drives");
        // The trigger is let go first, so that the speed measured next comes from the button
        // alone.
        game.Engine.Input.Script.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        Assert.True(SpeedWhileHeld(game, car, Key.GamepadDpadUp) > 3f, "the bound button does not drive");
    }

    [Fact]
    public void The_autopilot_drives_with_the_player_s_keys()
    {
        // The binding is already in the store when the game starts, so the autopilot meets it as a
        // player's saved choice.
        using var game = new GameTestEngine("Level1", TestTracks.Flat(60f), (ProgressKeys.KeyBinding("Throttle"), (int)Key.I + 1));
        var car = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        Takla.Game.Autopilot.Autopilot.Create(game.Engine);
        var usedUp = false;
        // The condition serves as a probe: it returns false each time, so the run lasts the full 3
        // seconds, and usedUp remembers whether Up was held at any check.
        game.RunUntil(() =>
        {
            usedUp |= game.Engine.Input.IsHeld(Key.Up);
            return false;
        }, 3f);
        Assert.False(usedUp);
        Assert.True(car.CarRigidbody!.Velocity.Z > 3f, "the autopilot did not drive");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_tap_of_the_jump_key_shorter_than_a_frame_jumps(int frameRate)
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat(60f));
        var car = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        var frame = 1f / frameRate;
        // Lets the car settle at the frame rate under test, so that the height read next is its
        // resting height.
        for (var t = 0f; t < 1f; t += frame)
        {
            game.Engine.RunFrame(frame);
        }

        var height = car.Transform.Position.Y;
        // Pressed and released with no frame between, so the key is already up when the next frame
        // reads the input; the jump must come from the press having been recorded.
        game.Engine.Input.Script.Hold(Key.X);
        game.Engine.Input.Script.Release(Key.X);
        // The highest point is kept because the car may already be falling when the 0.6 seconds
        // are over.
        var top = height;
        for (var t = 0f; t < 0.6f; t += frame)
        {
            game.Engine.RunFrame(frame);
            top = MathF.Max(top, car.Transform.Position.Y);
        }

        Assert.False(car.CanJump);
        Assert.True(top > height + 0.5f, $"the car rose from {height} to {top} only");
    }

    [Fact]
    public void A_key_in_use_is_refused_with_a_line_that_names_its_action_and_escape_gives_up_the_wait()
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat(60f));
        game.Seconds(0.5f);
        OpenFromPause(game);
        var jumpKey = SettingsScreen.BindingButtonName(DrivingAction.Jump, pad: false);
        game.Click(game.Engine.Find(jumpKey)!);
        // W is the throttle's second default key, so the line names that action. A refused key
        // leaves the button waiting, which is why several keys can be tried after a single click.
        game.Press(Key.W);
        Assert.Equal("Bu tuş zaten Gaz için kullanılıyor.", game.TextOf("SettingsMessage"));
        game.Press(Key.F11);
        Assert.Equal("Bu tuş oyunun kendi tuşu; başka bir tuş seç.", game.TextOf("SettingsMessage"));
        game.Press(Key.Delete);
        Assert.Equal("Bu tuş oyunun kendi tuşu; başka bir tuş seç.", game.TextOf("SettingsMessage"));

        // Still waiting: Escape gives up, the key stays as it was and the settings stay open.
        game.Press(Key.Escape);
        Assert.Equal("X", SettingsPanelTests.LabelOf(game, jumpKey));
        Assert.True(SettingsPanel.IsOpen(game.Engine));
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        // The gamepad column waits for a gamepad button and refuses one in use likewise.
        game.Click(game.Engine.Find(SettingsScreen.BindingButtonName(DrivingAction.Handbrake, pad: true))!);
        // Keyboard keys must not be taken by the gamepad column: the button is still waiting when
        // GamepadSouth, the default for jumping, is refused, and the handbrake's keyboard key is
        // still Space at the end.
        game.Press(Key.J);
        game.Press(Key.Control);
        game.Press(Key.GamepadSouth);
        Assert.Equal("Bu tuş zaten Zıpla için kullanılıyor.", game.TextOf("SettingsMessage"));
        game.Press(Key.GamepadDpadDown);
        Assert.Equal(Key.GamepadDpadDown, DrivingBindings.Of(game.Engine).PadButton(DrivingAction.Handbrake));
        Assert.Equal([Key.Space], DrivingBindings.Of(game.Engine).KeyboardKeys(DrivingAction.Handbrake));
    }

    [Fact]
    public void Reset_puts_every_action_back_on_its_default_keys_and_clears_the_stored_bindings()
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat(60f));
        game.Seconds(0.5f);
        var bindings = DrivingBindings.Of(game.Engine);
        // Bind picks the column by the kind of key, so these three changes touch both the keyboard
        // and the gamepad bindings.
        Assert.Null(bindings.Bind(DrivingAction.Throttle, Key.I));
        Assert.Null(bindings.Bind(DrivingAction.Jump, Key.GamepadDpadUp));
        Assert.Null(bindings.Bind(DrivingAction.Pause, Key.P));
        // Pause has just been moved to P, so the helper's default, Escape, would not be the key to
        // open the panel with.
        OpenFromPause(game, pauseKey: Key.P);
        game.Click(game.Engine.Find("ResetBindings")!);

        foreach (var action in DrivingBindings.Actions)
        {
            Assert.Equal(DrivingBindings.DefaultKeyboard(action), bindings.KeyboardKeys(action));
            Assert.Equal(DrivingBindings.DefaultPad(action), bindings.PadButton(action));
            Assert.Equal(0, game.Engine.Store.Get(ProgressKeys.KeyBinding(action.ToString())));
            Assert.Equal(0, game.Engine.Store.Get(ProgressKeys.PadBinding(action.ToString())));
        }

        // The settings are still open, so the labels must have been redrawn by the reset itself.
        Assert.Equal("Yukarı / W", SettingsPanelTests.LabelOf(game, SettingsScreen.BindingButtonName(DrivingAction.Throttle, pad: false)));
        Assert.Equal("A (alt)", SettingsPanelTests.LabelOf(game, SettingsScreen.BindingButtonName(DrivingAction.Jump, pad: true)));
    }

    /// <summary>
    /// Needs a running level and the key that pause is bound to at that moment. It leaves the
    /// settings open over the pause panel with TimeScale at 0.
    /// </summary>
    private static void OpenFromPause(GameTestEngine game, Key pauseKey = Key.Escape)
    {
        game.Press(pauseKey);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        game.Seconds(0.5f);
        game.Click(game.Engine.Find(LevelCanvas.SettingsButtonName)!);
        Assert.True(SettingsPanel.IsOpen(game.Engine));
    }

    /// <summary>The car's forward speed after holding a key for a second and a half from standstill; the car is stopped
    /// again afterwards.</summary>
    private static float SpeedWhileHeld(GameTestEngine game, CarUserControl car, Key key)
    {
        var script = game.Engine.Input.Script;
        script.Hold(key);
        game.Seconds(1.5f);
        var speed = car.CarRigidbody!.Velocity.Z;
        script.Release(key);
        // Space is the handbrake's default key, so a test that moves the handbrake elsewhere can't
        // rely on this stop. Three seconds bring the car to rest for the next measurement.
        script.Hold(Key.Space);
        game.Seconds(3f);
        script.Release(Key.Space);
        game.Frames(2);
        return speed;
    }
}
