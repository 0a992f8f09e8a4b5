using Takla.Input;

namespace Takla.EngineTests.Input;

public class InputEventTests
{
    [Theory]
    // what happens to Up before each frame (tap: down and up before the same frame): held, went down, went up per frame
    [InlineData("tap,-,-", "HD-,--U,---")]
    [InlineData("hold,-,release,-", "HD-,H--,--U,---")]
    [InlineData("hold,tap,-", "HD-,--U,---")]
    [InlineData("tap,tap,-", "HD-,HDU,--U")]
    public void A_key_that_goes_down_and_up_within_a_frame_is_down_in_that_frame_and_up_in_the_next(string script, string expected)
    {
        using var test = new TestEngine();
        test.WithScene(_ => { });
        var input = test.Engine.Input;
        var seen = new List<string>();
        foreach (var step in script.Split(','))
        {
            switch (step)
            {
                case "tap":
                    input.Script.Tap(Key.Up);
                    break;
                case "hold":
                    input.Script.Hold(Key.Up);
                    break;
                case "release":
                    input.Script.Release(Key.Up);
                    break;
            }

            test.Frames(1);
            // Read after each frame, as D and U describe that frame alone. In "tap,tap,-" the
            // first tap's release shows in the second frame, together with the second tap's press,
            // which gives HDU; the second release shows in the third. In "hold,tap,-" the key is
            // already held, so the tap adds no D and its release shows at once.
            seen.Add($"{(input.IsHeld(Key.Up) ? 'H' : '-')}{(input.WentDown(Key.Up) ? 'D' : '-')}{(input.WentUp(Key.Up) ? 'U' : '-')}");
        }

        Assert.Equal(expected, string.Join(',', seen));
    }

    [Fact]
    public void A_tap_moves_an_axis_for_one_frame_and_a_key_stays_held_until_window_and_script_both_let_go()
    {
        using var test = new TestEngine();
        test.WithScene(_ => { });
        var input = test.Engine.Input;
        var window = new EventList();
        input.Window = window;

        // The tap counts as held for one whole frame, enough for one step of 0.05, and the axis is
        // back at zero a frame later.
        input.Script.Tap(Key.Up);
        test.Frames(1);
        Assert.Equal(0.05f, input.GetAxis(InputState.ThrottleAxis), 3);
        test.Frames(1);
        Assert.Equal(0f, input.GetAxis(InputState.ThrottleAxis), 3);

        window.Add(InputEvent.KeyDown(Key.Space));
        input.Script.Hold(Key.Space);
        test.Frames(1);
        // The window lets go while the script still holds Space, so no release is reported. Only
        // when the script lets go too does the frame carry a KeyUp, and it carries just that one.
        window.Add(InputEvent.KeyUp(Key.Space));
        test.Frames(1);
        Assert.True(input.IsHeld(Key.Space));
        Assert.False(input.WentUp(Key.Space));
        input.Script.Release(Key.Space);
        test.Frames(1);
        Assert.True(input.WentUp(Key.Space));
        Assert.Equal([InputEvent.KeyUp(Key.Space)], input.Events);
    }

    [Fact]
    public void While_the_script_owns_the_pointer_the_window_cannot_press_it_but_can_still_let_go()
    {
        using var test = new TestEngine();
        test.WithScene(_ => { });
        var input = test.Engine.Input;
        var window = new EventList();
        input.Window = window;

        window.Add(InputEvent.PointerDown(new(10, 10)));
        test.Frames(1);
        Assert.True(input.PointerWentDown);
        // The order within this frame matters: the window's release ends the press from the frame
        // before, and its new press after that must not count. The move to (20, 20) must not
        // displace the script's (500, 300).
        input.Script.PointAt(new(500, 300));
        window.Add(InputEvent.PointerMove(new(20, 20)));
        window.Add(InputEvent.PointerUp(new(20, 20)));
        window.Add(InputEvent.PointerDown(new(20, 20)));
        test.Frames(1);

        Assert.False(input.IsPointerHeld);
        Assert.Equal(new(500, 300), input.PointerPosition);
    }

    private sealed class EventList : IInputSource
    {
        private readonly List<InputEvent> _events = [];

        public void Add(InputEvent e) => _events.Add(e);

        /// <summary>
        /// Hands over the queued events in the order they were added and empties the queue, so that
        /// each event reaches the engine once.
        /// </summary>
        public void TakeEvents(List<InputEvent> into)
        {
            into.AddRange(_events);
            _events.Clear();
        }
    }
}
