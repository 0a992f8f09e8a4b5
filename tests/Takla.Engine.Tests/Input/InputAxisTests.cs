/*
 * Holds keys on the scripted input for set numbers of frames and checks the axis values and key
 * edges that the frame input reports. Input takes effect only when a frame runs, so each check
 * follows a call to `Frames`. At three per second an axis moves 0.05 in a frame of 1/60 s.
 */
using System.Globalization;
using Takla.Input;

namespace Takla.EngineTests.Input;

public class InputAxisTests
{
    [Theory]
    // keys held for a number of 1/60 s frames, in sequence: expected value after the last
    [InlineData("Up:10", 0.5f)]
    [InlineData("Up:30", 1f)]
    [InlineData("Up:30,none:10", 0.5f)]
    [InlineData("Up:30,none:40", 0f)]
    [InlineData("Up:30,Down:1", -0.05f)]
    [InlineData("Down:10,W:5", 0.25f)]
    [InlineData("Up:5,Down:5", -0.25f)]
    public void Vertical_moves_at_three_per_second_and_snaps_through_zero(string script, float expected)
    {
        using var test = new TestEngine();
        test.WithScene(_ => { });
        foreach (var part in script.Split(','))
        {
            var (name, frames) = (part.Split(':')[0], int.Parse(part.Split(':')[1], CultureInfo.InvariantCulture));
            // Letting go of everything first leaves only this part's key held. For "Down:10,W:5"
            // the axis falls to -0.5, snaps to zero when W takes over and then climbs five times
            // 0.05 to 0.25.
            test.Engine.Input.Script.ReleaseAll();
            if (name != "none")
            {
                test.Engine.Input.Script.Hold(Enum.Parse<Key>(name));
            }

            test.Frames(frames);
        }

        Assert.Equal(expected, test.Engine.Input.GetAxis(InputState.ThrottleAxis), 3);
    }

    [Fact]
    public void Jump_reads_space_from_zero_to_one_and_keys_report_their_edges()
    {
        using var test = new TestEngine();
        test.WithScene(_ => { });
        var input = test.Engine.Input;
        input.Script.Hold(Key.Space);
        test.Frames(1);
        Assert.True(input.WentDown(Key.Space));
        Assert.True(input.IsHeld(Key.Space));
        test.Frames(30);
        Assert.False(input.WentDown(Key.Space));
        Assert.Equal(1f, input.GetAxis(InputState.HandbrakeAxis));
        // The release and the new key fall in the same frame. The axis drops one step of 0.05 from
        // its full 1, and Down does not pull on it.
        input.Script.Release(Key.Space);
        input.Script.Hold(Key.Down);
        test.Frames(1);
        Assert.True(input.WentUp(Key.Space));
        Assert.Equal(0.95f, input.GetAxis(InputState.HandbrakeAxis), 3);
    }
}
