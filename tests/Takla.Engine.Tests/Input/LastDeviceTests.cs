/*
 * Plays short scripts of key, gamepad and pointer presses and checks which device the input names
 * as last used. Commas separate presses within a frame and bars separate frames, and the device is
 * read once after the last frame. The cases cover the order within a frame, the order across
 * frames and movements too small to count.
 */
using System.Numerics;
using Takla.Input;

namespace Takla.EngineTests.Input;

/// <summary>What the player last used, read from each frame's presses in their order.</summary>
public class LastDeviceTests
{
    [Theory]
    [InlineData("", null)]
    [InlineData("key", InputDevice.Keyboard)]
    [InlineData("pad", InputDevice.Gamepad)]
    [InlineData("tap", InputDevice.Touch)]
    [InlineData("trigger", InputDevice.Gamepad)]
    [InlineData("key,light-trigger", InputDevice.Keyboard)]
    [InlineData("tap,stick-nudge", InputDevice.Touch)]
    [InlineData("tap,key", InputDevice.Keyboard)]
    [InlineData("key,tap", InputDevice.Touch)]
    [InlineData("pad|key", InputDevice.Keyboard)]
    [InlineData("key|pad|", InputDevice.Gamepad)]
    public void The_last_press_of_a_key_a_gamepad_control_or_the_pointer_names_the_device(string presses, InputDevice? expected)
    {
        using var test = new TestEngine();
        test.WithScene(_ => { });
        var script = test.Engine.Input.Script;
        // Connected in every case, even without a gamepad press, so a connected gamepad alone must
        // leave the device null.
        script.ConnectGamepad();

        // "|" ends a frame; a light trigger or a nudge of the stick is no press.
        foreach (var frame in presses.Split('|'))
        {
            // Dropping empty entries lets a frame have no presses. The empty script still runs one
            // frame, and "key|pad|" ends with an idle frame that must leave the gamepad as the
            // last device.
            foreach (var press in frame.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (press)
                {
                    case "key": script.Tap(Key.W); break;
                    case "pad": script.Tap(Key.GamepadBack); break;
                    case "tap": script.Click(new Vector2(10, 10)); break;
                    case "trigger": script.SetGamepadAxis(GamepadAxis.RightTrigger, 0.9f); break;
                    case "light-trigger": script.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.3f); break;
                    case "stick-nudge": script.SetGamepadAxis(GamepadAxis.LeftX, 0.2f); break;
                }
            }

            test.Frames(1);
        }

        Assert.Equal(expected, test.Engine.Input.LastDevice);
    }
}
