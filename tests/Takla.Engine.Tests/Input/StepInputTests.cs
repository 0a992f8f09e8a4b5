/*
 * Compares what physics steps read from `Engine.StepInput` with input gathered by frames that run
 * faster or slower than the steps. A `StepReader` in the scene records the Right key and the
 * throttle axis in every step, and the tests look at that list after running frames at a chosen
 * rate. Input comes from the script or from a second `ScriptedInput` set as the window. Steps last
 * 0.02 s, so half a second of frames gives about 25 of them, enough for a key to take an axis from
 * 0 to 1.
 */
using Takla.Core;
using Takla.Input;

namespace Takla.EngineTests.Input;

/// <summary>Physics-step handlers read input that the frames gathered: a short tap is not lost between steps, and axes do not follow the frame rate.</summary>
public class StepInputTests
{
    [Fact]
    public void A_tap_shorter_than_a_frame_between_two_steps_counts_in_the_next_step_only()
    {
        const int rate = 240;
        using var test = new TestEngine();
        StepReader? reader = null;
        test.WithScene(e => reader = new GameObject(e, "Reader").AddComponent(new StepReader()));
        var window = new ScriptedInput();
        test.Engine.Input.Window = window;
        var time = test.Engine.Time;
        var steps = time.StepCount;
        // Stops right after a frame that ran a step. At 240 frames a second the next frame adds
        // only about 0.004 s of the 0.02 s a step needs, so the tap falls between two steps.
        while (time.StepCount == steps)
        {
            test.Engine.RunFrame(1f / rate);
        }

        window.Tap(Key.Right);
        test.Engine.RunFrame(1f / rate);
        // The reader has one entry per step since the start, which lets the step count serve as an
        // index into its list below.
        Assert.Equal(time.StepCount, reader!.Steps.Count);
        Assert.False(reader.Steps[^1].Right, "the tap came after the step");

        test.Frames(rate / 10, 1f / rate);

        // `steps` was taken before the loop, which then ran one more step, so skipping `steps + 1`
        // entries leaves the steps after the tap. The 24 frames above last 0.1 s, or about five
        // steps: the first must see the key and the rest must not.
        var tapped = reader.Steps.Skip((int)steps + 1).Select(s => s.Right).ToList();
        Assert.Equal([true], tapped.Take(1));
        Assert.All(tapped.Skip(1), Assert.False);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void An_axis_moves_once_per_step_whatever_the_frame_rate(int rate)
    {
        using var test = new TestEngine();
        StepReader? reader = null;
        test.WithScene(e => reader = new GameObject(e, "Reader").AddComponent(new StepReader()));
        test.Engine.Input.Script.Hold(Key.Up);
        // A frame at 30 a second can run two steps, so the list may end with more than ten
        // entries. Even an eleventh would be at 0.66, short of the limit of 1, so the straight
        // line checked below still holds.
        while (reader!.Steps.Count < 10)
        {
            test.Engine.RunFrame(1f / rate);
        }

        // Three per second: 0.06 further up in every step of 0.02 s.
        var values = reader.Steps.Select(s => s.Vertical).ToList();
        Assert.All(values.Select((v, i) => (v, i)), p => Assert.Equal(0.06f * (p.i + 1), p.v, 4));
    }

    /// <summary>A player's key (the window), a script's key and the gamepad's trigger, each held when the ignore starts.</summary>
    public static TheoryData<string, int> HeldControls() => new()
    {
        { "window key", 30 }, { "window key", 240 }, { "script key", 60 }, { "trigger", 30 }, { "trigger", 240 },
    };

    [Theory]
    [MemberData(nameof(HeldControls))]
    public void A_control_held_when_the_ignore_starts_counts_again_only_once_let_go_and_pressed_anew(string control, int rate)
    {
        using var test = new TestEngine();
        StepReader? reader = null;
        test.WithScene(e => reader = new GameObject(e, "Reader").AddComponent(new StepReader()));
        var window = new ScriptedInput();
        test.Engine.Input.Window = window;
        // The trigger and the window key both go through the window's input; only the script key
        // uses the engine's own script.
        var source = control == "script key" ? test.Engine.Input.Script : window;
        void Press(bool down)
        {
            if (control == "trigger")
            {
                source.SetGamepadAxis(GamepadAxis.RightTrigger, down ? 1f : 0f);
            }
            else if (down)
            {
                source.Hold(Key.Up);
            }
            else
            {
                source.Release(Key.Up);
            }
        }

        Press(true);
        test.Frames(rate / 2, 1f / rate);
        Assert.True(reader!.Steps[^1].Vertical > 0.5f);

        // The control stays held from here on, so the zero after half a second shows that it is
        // ignored. A key's axis needs 17 steps at 0.06 to fall from 1 to 0, and about 25 run.
        test.Engine.StepInput.IgnoreHeldUntilReleased(test.Engine.Input);
        test.Frames(rate / 2, 1f / rate);
        Assert.Equal(0f, reader.Steps[^1].Vertical);

        // Let go and press again: a key between two frames, the shortest release a player can make; a trigger
        // travels, so it is seen back at rest for a frame.
        Press(false);
        if (control == "trigger")
        {
            test.Frames(1, 1f / rate);
        }

        Press(true);
        test.Frames(rate / 2, 1f / rate);
        Assert.True(reader.Steps[^1].Vertical > 0.5f, control + " still ignored after it was pressed again");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(240)]
    public void An_axis_replaced_between_steps_is_read_on_its_new_keys_from_the_next_step(int rate)
    {
        using var test = new TestEngine();
        StepReader? reader = null;
        test.WithScene(e => reader = new GameObject(e, "Reader").AddComponent(new StepReader()));
        var input = test.Engine.Input;
        input.Script.Hold(Key.Up);
        test.Frames(rate / 2, 1f / rate);
        Assert.True(reader!.Steps[^1].Vertical > 0.5f);

        // Takes the place of the axis of the same name. Up is never let go, so the zero below
        // shows that the old key no longer moves it, and the later rise can come only from I.
        input.AddAxis(new InputAxis(InputState.ThrottleAxis, [Key.I], [Key.K], -1f));
        test.Frames(rate / 2, 1f / rate);
        Assert.Equal(0f, reader.Steps[^1].Vertical);

        input.Script.Hold(Key.I);
        test.Frames(rate / 2, 1f / rate);
        Assert.True(reader.Steps[^1].Vertical > 0.5f, "the new key does not move the axis the steps read");
        Assert.True(input.GetAxis(InputState.ThrottleAxis) > 0.5f, "the new key does not move the frame's axis");
    }

    private sealed class StepReader : Component
    {
        public List<(bool Right, float Vertical)> Steps { get; } = [];

        /// <summary>
        /// Reads the step input, not the frame input, and adds one entry per physics step, so entry
        /// n belongs to step n + 1.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            var input = Engine.StepInput;
            Steps.Add((input.IsHeld(Key.Right), input.GetAxis(InputState.ThrottleAxis)));
        }
    }
}
