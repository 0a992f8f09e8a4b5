/*
 * Feeds `TypedKeys`, a list of key changes tied to frame numbers, into the input and checks what
 * frames and physics steps see of them. Each entry gives a frame, a key and whether it goes down,
 * and the engine plays the entries as its frames run. The tests cover edges and events frame by
 * frame, taps that fall between steps, and a key shared with the window.
 */
using Takla.Core;
using Takla.Input;

namespace Takla.EngineTests.Input;

/// <summary>Keys typed at set frames: they arrive at the start of their frame, a tap within a frame counts for the
/// frame handlers and for the physics steps at any frame rate, and they mix with the window's keys as a second
/// keyboard would.</summary>
public class TypedKeysTests
{
    [Fact]
    public void Typed_keys_arrive_at_the_start_of_their_frame_and_a_press_and_release_in_one_frame_are_a_tap()
    {
        using var test = new TestEngine();
        var input = test.Engine.Input;
        // The entries for Up are out of order, the release in frame 4 before the press in frame 2,
        // and must still play by frame number. The entry for frame 9 lies beyond the six frames
        // run, so it must not show.
        input.Typed = new TypedKeys([(4, Key.Up, false), (2, Key.Up, true), (5, Key.Space, true), (5, Key.Space, false), (9, Key.Y, true)]);
        var seen = new List<(int Frame, bool UpHeld, bool UpDown, bool UpUp, bool SpaceHeld, bool SpaceDown, bool SpaceUp)>();
        var events = new List<InputEvent[]>();

        for (var frame = 1; frame <= 6; frame++)
        {
            test.Frames(1);
            seen.Add((test.Engine.Time.FrameCount, input.IsHeld(Key.Up), input.WentDown(Key.Up), input.WentUp(Key.Up),
                input.IsHeld(Key.Space), input.WentDown(Key.Space), input.WentUp(Key.Space)));
            // Copied into an array of its own, so that later frames cannot change what was
            // recorded for this one.
            events.Add([.. input.Events]);
        }

        Assert.Equal(
            [
                (1, false, false, false, false, false, false),
                (2, true, true, false, false, false, false),
                (3, true, false, false, false, false, false),
                (4, false, false, true, false, false, false),
                (5, false, false, false, true, true, false),
                (6, false, false, false, false, false, true),
            ],
            seen);
        // `events[4]` is frame 5. Both events of the tap belong to that frame, although `WentUp`
        // turns true only in frame 6, which has no events of its own.
        Assert.Equal([InputEvent.KeyDown(Key.Space), InputEvent.KeyUp(Key.Space)], events[4]);
        Assert.Empty(events[5]);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_typed_tap_between_two_steps_counts_in_the_next_step(int rate)
    {
        using var test = new TestEngine();
        StepReader? reader = null;
        test.WithScene(e => reader = new GameObject(e, "Reader").AddComponent(new StepReader()));
        var time = test.Engine.Time;
        var steps = time.StepCount;
        // Ends right after a step has run, so that the typed tap comes as early as possible before
        // the next one.
        while (time.StepCount == steps)
        {
            test.Engine.RunFrame(1f / rate);
        }

        // The next frame is the script's first; at the higher rates it runs no step of its own.
        steps = time.StepCount;
        // Frame 1 here is the first frame after the keys are set, not the engine's first, as
        // frames have already run above.
        test.Engine.Input.Typed = new TypedKeys([(1, Key.Right, true), (1, Key.Right, false)]);
        test.Frames(rate / 5, 1f / rate);

        var right = reader!.Steps.Skip((int)steps).ToList();
        Assert.True(right[0], "the tap is seen by the first step after it");
        // A run of several steps at the start is allowed: at 30 frames a second one frame can hold
        // two steps of 0.02 s, and both may see the tap. After the first step without it, the key
        // must stay up.
        Assert.All(right.SkipWhile(r => r), Assert.False);
        Assert.False(right[^1]);
    }

    [Fact]
    public void Typed_keys_and_the_window_hold_a_key_together_until_both_let_go()
    {
        using var test = new TestEngine();
        var input = test.Engine.Input;
        var window = new ScriptedInput();
        input.Window = window;
        // The window holds Up in frames 1 to 3 and the typed keys in frame 1 and again in frames 3
        // and 4. The two overlap throughout, so the only press edge is in frame 1 and the only
        // release edge in frame 5.
        input.Typed = new TypedKeys([(1, Key.Up, true), (2, Key.Up, false), (3, Key.Up, true), (5, Key.Up, false)]);

        window.Hold(Key.Up);
        test.Frames(1);
        Assert.True(input.WentDown(Key.Up));
        test.Frames(2);
        Assert.True(input.IsHeld(Key.Up), "the window holds it all along");
        Assert.False(input.WentDown(Key.Up) || input.WentUp(Key.Up));

        window.Release(Key.Up);
        test.Frames(1);
        Assert.True(input.IsHeld(Key.Up), "the typed keys hold it now");
        Assert.False(input.WentUp(Key.Up));

        test.Frames(1);
        Assert.True(input.WentUp(Key.Up));
        Assert.False(input.IsHeld(Key.Up));
    }

    /// <summary>
    /// The constructor itself throws, before any frame runs. The bad entry comes second, after a
    /// valid one, so checking only the first entry would not be enough.
    /// </summary>
    [Fact]
    public void A_frame_before_the_first_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new TypedKeys([(3, Key.Up, true), (0, Key.Up, false)]));

    private sealed class StepReader : Component
    {
        public List<bool> Steps { get; } = [];

        protected internal override void FixedUpdate() => Steps.Add(Engine.StepInput.IsHeld(Key.Right));
    }
}
