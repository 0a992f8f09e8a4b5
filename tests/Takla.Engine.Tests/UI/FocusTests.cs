/*
 * Checks which button of a screen has the focus as keys, a gamepad or clicks come in, and what
 * pressing it does. Each test builds the same six buttons through Screen, changes some of them if
 * it needs to, and sends scripted input one frame at a time. It then reads the focus from the
 * scene's EventSystem and the presses from the clicks list that the buttons write to. The expected
 * names follow from the positions in Layout, so moving a button there can change many of them.
 */
using System.Numerics;
using Takla.Input;
using Takla.Rendering;
using Takla.UI;

namespace Takla.EngineTests.UI;

public sealed class FocusTests
{
    // A screen of buttons at canvas positions (y up): a row of three at the top, two below, one far down right.
    private static readonly (string Name, Vector2 Centre)[] Layout =
    [
        ("A", new(300, 600)), ("B", new(640, 600)), ("C", new(980, 600)),
        ("D", new(400, 400)), ("E", new(900, 380)),
        ("F", new(1100, 120)),
    ];

    /// <summary>
    /// The caller keeps the clicks list and reads it after its input. The optional adjust runs
    /// while the scene is built, once the whole set of buttons exists, so it can change several
    /// together.
    /// </summary>
    private static PointerScene Screen(List<string> clicks, Action<Dictionary<string, Button>>? adjust = null)
    {
        var buttons = new Dictionary<string, Button>();
        var scene = new PointerScene(canvas =>
        {
            foreach (var (name, centre) in Layout)
            {
                buttons[name] = PointerScene.RecordingButton(canvas, name, centre, clicks);
            }

            adjust?.Invoke(buttons);
        });
        // Gives the scene time to start and choose its first focus; clearing the list afterwards
        // leaves only what the test itself causes.
        scene.Test.Seconds(0.5f);
        clicks.Clear();
        return scene;
    }

    private static string? FocusOf(PointerScene scene) => scene.Engine.FindComponent<EventSystem>()!.Focused?.GameObject.Name;

    /// <summary>
    /// Runs one frame for each tap, so that two taps in a row count as two presses and the result
    /// can be read at once.
    /// </summary>
    private static void Tap(PointerScene scene, Key key)
    {
        scene.Engine.Input.Script.Tap(key);
        scene.Test.Frames(1);
    }

    /// <summary>
    /// For example, "Down Right Right Right Down" shows the outline on A, moves to B and C, stays
    /// on C because nothing lies further right, then goes down to E, which is 80 to the side of C
    /// while D is 580.
    /// </summary>
    [Theory]
    // keys from the first focus (A, top left); the first key only shows the outline
    [InlineData("Right", "A")]
    [InlineData("Right Right", "B")]
    [InlineData("Right Right Right Right", "C")]
    [InlineData("Down Down", "D")]
    [InlineData("Down Down Right", "E")]
    [InlineData("Down Down Right Down", "F")]
    [InlineData("Down Down Down", "F")]
    [InlineData("Down Down Down Up", "E")]
    [InlineData("Down Right Right Right Down", "E")]
    [InlineData("Down Right Right Right Down Left Up", "A")]
    [InlineData("GamepadDpadDown GamepadDpadDown GamepadDpadRight", "E")]
    [InlineData("GamepadStickDown GamepadStickDown", "D")]
    public void The_focus_starts_top_left_and_moves_to_the_nearest_button_in_the_direction_pressed(string keys, string expected)
    {
        var clicks = new List<string>();
        using var scene = Screen(clicks);
        Assert.Equal("A", FocusOf(scene));
        foreach (var key in keys.Split(' '))
        {
            if (key.StartsWith("GamepadStick", StringComparison.Ordinal))
            {
                // Down and Up use the vertical axis and the other names the horizontal one; Down
                // and Left are its negative ends.
                var axis = key.EndsWith("Down", StringComparison.Ordinal) || key.EndsWith("Up", StringComparison.Ordinal) ? GamepadAxis.LeftY : GamepadAxis.LeftX;
                scene.Engine.Input.Script.SetGamepadAxis(axis, key.EndsWith("Down", StringComparison.Ordinal) || key.EndsWith("Left", StringComparison.Ordinal) ? -1f : 1f);
                scene.Test.Frames(1);
                // The stick goes back to the middle for a frame, so that the same direction given
                // again is a new push and not one held on.
                scene.Engine.Input.Script.SetGamepadAxis(axis, 0f);
                scene.Test.Frames(1);
            }
            else
            {
                // The other words must be names in Key, or the parse throws.
                Tap(scene, Enum.Parse<Key>(key));
            }
        }

        Assert.Equal(expected, FocusOf(scene));
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadSouth)]
    public void Enter_space_and_the_south_button_press_the_focused_button_as_a_tap_would(Key key)
    {
        var clicks = new List<string>();
        using var scene = Screen(clicks);
        // The first Down only shows the outline on A, the second moves to D.
        Tap(scene, Key.Down);
        Tap(scene, Key.Down);
        Tap(scene, key);
        // Press, release and click must all have come within the single frame that Tap runs.
        Assert.Equal(["D press", "D release", "D click"], clicks);
        Assert.Equal("D", scene.Engine.FindComponent<EventSystem>()!.CurrentSelected?.Name);
    }

    [Fact]
    public void Hidden_disabled_covered_and_held_buttons_take_no_focus_and_the_marked_one_comes_first()
    {
        var clicks = new List<string>();
        // Each change takes one button out in a different way (B hidden, A disabled, D not
        // navigable, E covered), which leaves C and F for the focus.
        using var scene = Screen(clicks, buttons =>
        {
            buttons["B"].GameObject.SetActive(false);
            buttons["A"].Interactable = false;
            buttons["D"].Navigable = false;
            buttons["F"].FocusFirst = true;

            // An image over E blocks it, as it blocks the pointer.
            Ui.Image(buttons["E"].GameObject.Parent!, "Cover", Anchors.BottomLeft, new Vector2(900, 380), new Vector2(260, 120), Color.Black);
        });
        Assert.Equal("F", FocusOf(scene));
        Tap(scene, Key.Up);
        Tap(scene, Key.Up);
        Assert.Equal("C", FocusOf(scene));
        // A and B are both to the left but cannot take the focus, so it stays where it is.
        Tap(scene, Key.Left);
        Assert.Equal("C", FocusOf(scene));
        Tap(scene, Key.Down);
        Assert.Equal("F", FocusOf(scene));

        // The focused button goes away: the focus finds the next one by itself.
        scene.Engine.Find("F")!.SetActive(false);
        // One frame without a key is enough for the focus to move on, and C is the only button
        // left for it.
        scene.Test.Frames(1);
        Assert.Equal("C", FocusOf(scene));
    }

    [Fact]
    public void A_click_moves_the_focus_and_hides_the_outline_until_a_key_is_used_again()
    {
        var clicks = new List<string>();
        using var scene = Screen(clicks);
        var events = scene.Engine.FindComponent<EventSystem>()!;
        Assert.Null(events.OutlinedFocus);
        // Shows the outline on A, so that the click has one to hide.
        Tap(scene, Key.Down);
        Assert.True(events.Focused!.ShowsFocus);

        scene.Click(new Vector2(900, 380));
        Assert.Equal("E", FocusOf(scene));
        Assert.False(scene.Engine.Find("E")!.GetComponent<Button>()!.ShowsFocus);
        // A is checked as well, because the outline must not stay behind on the button that lost
        // the focus.
        Assert.False(scene.Engine.Find("A")!.GetComponent<Button>()!.ShowsFocus);
        // After a click the first key again only shows the outline, so the focus is still on E;
        // the next key moves it.
        Tap(scene, Key.Right);
        Assert.Equal("E", FocusOf(scene));
        Assert.True(events.Focused!.ShowsFocus);
        Tap(scene, Key.Up);
        Assert.Equal("C", FocusOf(scene));
    }

    [Fact]
    public void Escape_and_the_east_button_press_the_shown_back_button_and_the_edge_is_reported()
    {
        var clicks = new List<string>();
        using var scene = Screen(clicks, buttons => buttons["F"].IsBack = true);
        var events = scene.Engine.FindComponent<EventSystem>()!;
        var edges = new List<MoveDirection>();
        events.NavigatedPastEdge += edges.Add;

        // The focus is on A, not on the back button, yet F gets the whole press, release and click
        // each time.
        Tap(scene, Key.Escape);
        Tap(scene, Key.GamepadEast);
        Assert.Equal(["F press", "F release", "F click", "F press", "F release", "F click"], clicks);
        // Three keys give two reports: the first Left only shows the outline, then Left and Up
        // both find nothing beyond A. That the edge is met here also shows that the back presses
        // left the focus on A.
        Tap(scene, Key.Left);
        Tap(scene, Key.Left);
        Tap(scene, Key.Up);
        Assert.Equal([MoveDirection.Left, MoveDirection.Up], edges);
    }

    [Fact]
    public void A_button_focused_by_itself_does_not_press_at_once_and_keys_the_screen_keeps_are_left_alone()
    {
        var clicks = new List<string>();
        // Filled in while Screen builds the scene, so it is set before its first use after that
        // call.
        Button panel = null!;
        using var scene = Screen(clicks, buttons =>
        {
            panel = buttons["E"];
            panel.GameObject.SetActive(false);
            panel.FocusFirst = true;
        });
        var events = scene.Engine.FindComponent<EventSystem>()!;
        // Handed to the screen itself: these keys must neither press a button nor move the focus.
        events.ScreenKeys = [Key.Space, Key.Left, Key.Right];

        // A panel opens over the focused button while the player hammers the press key.
        panel.GameObject.SetActive(true);
        // Takes away the focused button in the same frame as the Enter that follows, so the focus
        // jumps to E just as the press arrives and E must ignore it.
        scene.Engine.Find("A")!.SetActive(false);
        Tap(scene, Key.Enter);
        Assert.Equal("E", FocusOf(scene));
        Assert.Empty(clicks);
        // Once this time has passed E could be pressed, so Space being ignored below is due to
        // ScreenKeys and not to the wait.
        scene.Test.Seconds(EventSystem.FocusSettleSeconds);
        Tap(scene, Key.Space);
        Tap(scene, Key.Right);
        Assert.Empty(clicks);
        Assert.Equal("E", FocusOf(scene));

        // Where Left and Right are the screen's, Up and Down go on in reading order past the end of a column.
        Tap(scene, Key.Down);
        Assert.Equal("F", FocusOf(scene));
        Tap(scene, Key.Up);
        Assert.Equal("E", FocusOf(scene));
        Tap(scene, Key.Up);
        Assert.Equal("C", FocusOf(scene));
        // Nothing lies above C, so Up goes to the button before it in reading order, B.
        Tap(scene, Key.Up);
        Assert.Equal("B", FocusOf(scene));
        // From B the focus goes to F, not to the closer D or E: those lie further to the side than
        // below (240 against 200, 260 against 220), while F is 460 to the side and 480 below.
        Tap(scene, Key.Down);
        Assert.Equal("F", FocusOf(scene));
        Tap(scene, Key.Up);
        Tap(scene, Key.Up);
        Tap(scene, Key.Up);
        Assert.Equal("B", FocusOf(scene));
        // A button reached by the player's own keys can be pressed without waiting for the settle
        // time.
        Tap(scene, Key.Enter);
        Assert.Equal(["B press", "B release", "B click"], clicks);
    }
}
