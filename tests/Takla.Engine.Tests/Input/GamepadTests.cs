/*
 * Checks how raw gamepad positions become analog values, smoothed driving axes and held buttons.
 * Each test sets controls through the input's Script, steps frames so that the input state takes
 * them in, and then reads that state. The analog value follows the control at once, the driving
 * axes glide towards it, and the buttons made from sticks and triggers have separate points for
 * pressing and letting go.
 */
using System.Globalization;
using Takla.Input;

namespace Takla.EngineTests.Input;

public class GamepadTests
{
    /// <summary>
    /// Past the dead zone the rest of the travel is stretched to 0..1 with the sign kept: (0.575 -
    /// 0.15) / 0.85 = 0.5 on the stick, (0.525 - 0.05) / 0.95 = 0.5 on a trigger.
    /// </summary>
    [Theory]
    // raw position → value past the dead zone (0.15 on the stick, 0.05 on the triggers), rescaled to full travel
    [InlineData(GamepadAxis.LeftX, 0.14f, 0f)]
    [InlineData(GamepadAxis.LeftX, -0.575f, -0.5f)]
    [InlineData(GamepadAxis.LeftY, 1f, 1f)]
    [InlineData(GamepadAxis.LeftTrigger, 0.04f, 0f)]
    [InlineData(GamepadAxis.RightTrigger, 0.525f, 0.5f)]
    [InlineData(GamepadAxis.RightTrigger, 1f, 1f)]
    public void Analog_controls_read_zero_inside_their_dead_zone_and_full_travel_at_the_end(GamepadAxis axis, float raw, float expected)
    {
        using var test = new TestEngine();
        test.WithScene(_ => { });
        test.Engine.Input.Script.ConnectGamepad();
        test.Engine.Input.Script.SetGamepadAxis(axis, raw);
        test.Frames(1);
        Assert.Equal(expected, test.Engine.Input.GetGamepadAxis(axis), 3);
    }

    /// <summary>
    /// Three per second is 0.05 a frame: 10 frames give 0.5, and 30 would give 1.5 but stop at 1.
    /// With both triggers full the target is 0, so one frame glides from 1 to 0.95. With the right
    /// one released and the left pulled in the same frame, the axis drops to 0 first and reads
    /// -0.05.
    /// </summary>
    [Theory]
    // controls pushed for a number of 1/60 s frames: the throttle axis after the last, moving at three per second as with keys
    [InlineData("RightTrigger=1:10", 0.5f)]
    [InlineData("RightTrigger=1:30", 1f)]
    [InlineData("RightTrigger=0.525:40", 0.5f)]
    [InlineData("RightTrigger=1:30,RightTrigger=0:10", 0.5f)]
    [InlineData("LeftTrigger=1:10", -0.5f)]
    [InlineData("RightTrigger=1:30,LeftTrigger=1:1", 0.95f)]
    [InlineData("RightTrigger=1:30,RightTrigger=0,LeftTrigger=1:1", -0.05f)]
    [InlineData("LeftY=1:30", 1f)]
    [InlineData("LeftY=-0.1:30", 0f)]
    [InlineData("LeftY=-1:5", -0.25f)]
    public void Triggers_and_the_stick_drive_vertical_smoothly_like_the_keys(string script, float expected)
    {
        using var test = new TestEngine();
        test.WithScene(_ => { });
        var pad = test.Engine.Input.Script;
        pad.ConnectGamepad();
        foreach (var part in script.Split(','))
        {
            // A part without a colon runs no frames, so its change reaches the engine together
            // with the next part's. The invariant culture keeps the decimal point readable on any
            // machine.
            var (control, frames) = part.Contains(':') ? (part.Split(':')[0], int.Parse(part.Split(':')[1], CultureInfo.InvariantCulture)) : (part, 0);
            pad.SetGamepadAxis(Enum.Parse<GamepadAxis>(control.Split('=')[0]), float.Parse(control.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            test.Frames(frames);
        }

        Assert.Equal(expected, test.Engine.Input.GetAxis(InputState.ThrottleAxis), 3);
    }

    [Fact]
    public void The_stick_holds_its_direction_buttons_past_halfway_and_lets_go_below_four_tenths()
    {
        using var test = new TestEngine();
        test.WithScene(_ => { });
        var input = test.Engine.Input;
        var seen = new List<string>();
        // 0.45 comes twice, on the way up, where it must not press, and on the way down, where it
        // must not let go. The limits apply to raw travel: rescaled past the dead zone, 0.45 would
        // be about 0.35 and already release.
        foreach (var x in new[] { 0.45f, 0.6f, 0.45f, 0.3f, -0.7f, 0f })
        {
            input.Script.SetGamepadAxis(GamepadAxis.LeftX, x);
            test.Frames(1);
            seen.Add($"{(input.IsHeld(Key.GamepadStickRight) ? "R" : "")}{(input.IsHeld(Key.GamepadStickLeft) ? "L" : "")}");
        }

        Assert.Equal(["", "R", "R", "", "L", ""], seen);
        input.Script.SetGamepadAxis(GamepadAxis.LeftY, -0.9f);
        test.Frames(1);
        // The press shows up both ways a game can ask for it, as a polled change and as an event.
        Assert.True(input.WentDown(Key.GamepadStickDown));
        Assert.Contains(InputEvent.KeyDown(Key.GamepadStickDown), input.Events);
    }

    [Theory]
    [InlineData(GamepadAxis.LeftTrigger, Key.GamepadLeftTrigger)]
    [InlineData(GamepadAxis.RightTrigger, Key.GamepadRightTrigger)]
    public void A_trigger_holds_its_button_past_halfway_and_lets_go_below_four_tenths(GamepadAxis trigger, Key button)
    {
        using var test = new TestEngine();
        test.WithScene(_ => { });
        var input = test.Engine.Input;
        var seen = new List<bool>();
        foreach (var pull in new[] { 0.45f, 0.6f, 0.45f, 0.3f, 1f, 0f })
        {
            input.Script.SetGamepadAxis(trigger, pull);
            test.Frames(1);
            seen.Add(input.IsHeld(button));
        }

        Assert.Equal([false, true, true, false, true, false], seen);
        // The last pull goes from 1 to 0, so the frame just run contains a release.
        Assert.Contains(InputEvent.KeyUp(button), input.Events);
    }

    [Fact]
    public void Pulling_the_gamepad_out_lets_go_of_its_buttons_and_controls_but_not_of_the_keys()
    {
        using var test = new TestEngine();
        test.WithScene(_ => { });
        var input = test.Engine.Input;
        input.Script.ConnectGamepad();
        input.Script.Hold(Key.GamepadEast);
        input.Script.Hold(Key.Right);
        input.Script.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        input.Script.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        // One second, well over the 20 frames the throttle needs to glide from 0 to 1. The values
        // below are compared without tolerance, so the glide has to land exactly on its target.
        test.Frames(60);
        Assert.True(input.IsGamepadConnected);
        Assert.Equal(1f, input.GetAxis(InputState.HandbrakeAxis));
        Assert.Equal(1f, input.GetAxis(InputState.ThrottleAxis));

        input.Script.DisconnectGamepad();
        test.Frames(1);
        Assert.False(input.IsGamepadConnected);
        Assert.Contains(InputEvent.GamepadRemoved(), input.Events);
        // The pad's own button and the two made from stick and trigger are let go as ordinary
        // releases, so code waiting for WentUp is not left hanging.
        Assert.True(input.WentUp(Key.GamepadEast));
        Assert.True(input.WentUp(Key.GamepadStickRight));
        Assert.True(input.WentUp(Key.GamepadRightTrigger));
        // A keyboard key, held throughout; it must outlive the pad.
        Assert.True(input.IsHeld(Key.Right));
        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.RightTrigger));
        // The raw trigger already reads 0 after one frame, while the smoothed axes get a second to
        // run down.
        test.Frames(60);
        Assert.Equal(0f, input.GetAxis(InputState.HandbrakeAxis));
        Assert.Equal(0f, input.GetAxis(InputState.ThrottleAxis));

        // Plugged in again, it plays again.
        input.Script.ConnectGamepad();
        input.Script.Tap(Key.GamepadSouth);
        test.Frames(1);
        Assert.True(input.IsGamepadConnected);
        Assert.True(input.WentDown(Key.GamepadSouth));
    }
}
