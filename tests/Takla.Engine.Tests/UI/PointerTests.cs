/*
 * Checks how a scripted pointer reaches UI controls, from press to release to click. A
 * PointerScene builds a canvas, an event system and one frame; a test then presses and releases at
 * canvas points, and the controls' listeners write to a list whose order is compared. Press,
 * Release and Click each run frames by themselves, while tests that set the input script directly
 * must run the frame too, since nothing is delivered before it. Canvas points have y up; window
 * pixels have y down.
 */
using System.Numerics;
using Takla.Rendering;
using Takla.UI;

namespace Takla.EngineTests.UI;

public sealed class PointerTests
{
    /// <summary>
    /// Centre of the main button, which is 200 by 80 and so covers x 300 to 500 and y 260 to 340.
    /// </summary>
    private static readonly Vector2 Spot = new(400, 300);

    [Fact]
    public void Press_and_release_arrive_as_separate_events_and_a_click_follows_the_release()
    {
        var events = new List<string>();
        using var scene = new PointerScene(canvas => PointerScene.RecordingButton(canvas, "Gas", Spot, events));

        scene.Press(Spot);
        Assert.Equal(["Gas press"], events);
        // Holding the pointer still for more frames must not repeat the press.
        scene.Test.Frames(10);
        Assert.Equal(["Gas press"], events);
        scene.Release();
        Assert.Equal(["Gas press", "Gas release", "Gas click"], events);
    }

    /// <summary>
    /// A click needs both ends on the same control: "+Gas -away" gives no click, and "+away -Gas"
    /// gives no events, as the press began on nothing.
    /// </summary>
    [Theory]
    // pointer actions between two frames: "Gas"/"Brake"/"away" press or release there (+ press, - release)
    [InlineData("+Gas -Gas", "Gas press,Gas release,Gas click")]
    [InlineData("+Gas -away", "Gas press,Gas release")]
    [InlineData("+Gas -Gas +Brake -Brake", "Gas press,Gas release,Gas click,Brake press,Brake release,Brake click")]
    [InlineData("+away -Gas", "")]
    public void A_press_and_release_within_one_frame_reach_the_controls_under_them_in_order(string actions, string expected)
    {
        var events = new List<string>();
        var places = new Dictionary<string, Vector2> { ["Gas"] = Spot, ["Brake"] = new(900, 300), ["away"] = new(1000, 600) };
        using var scene = new PointerScene(canvas =>
        {
            PointerScene.RecordingButton(canvas, "Gas", places["Gas"], events);
            PointerScene.RecordingButton(canvas, "Brake", places["Brake"], events);
        });

        var script = scene.Engine.Input.Script;
        // No frame runs in this loop, so the script must keep the changes in order and not just
        // the last state, which would lose the whole of "+Gas -Gas". The pointer moves before its
        // button changes, so that each press or release happens at its own place.
        foreach (var action in actions.Split(' '))
        {
            script.PointAt(scene.Pixel(places[action[1..]]));
            script.IsPointerHeld = action[0] == '+';
        }

        scene.Test.Frames(1);
        Assert.Equal(expected, string.Join(',', events));
        // A second frame must not deliver the same changes again.
        scene.Test.Frames(1);
        Assert.Equal(expected, string.Join(',', events));
    }

    [Fact]
    public void A_release_away_from_the_button_releases_it_without_a_click()
    {
        var events = new List<string>();
        using var scene = new PointerScene(canvas => PointerScene.RecordingButton(canvas, "Gas", Spot, events));

        scene.Press(Spot);
        // The release goes to the button that was pressed, though the pointer is no longer over
        // it.
        scene.Release(new Vector2(1000, 600));

        Assert.Equal(["Gas press", "Gas release"], events);
    }

    [Fact]
    public void A_button_under_a_panel_gets_no_click_and_the_topmost_of_two_buttons_gets_it()
    {
        var events = new List<string>();
        using var scene = new PointerScene(canvas =>
        {
            PointerScene.RecordingButton(canvas, "Under", Spot, events);
            // The panel covers the whole button, and being half transparent does not let the
            // pointer through.
            Ui.Image(canvas, "Panel", Anchors.BottomLeft, Spot, new Vector2(300, 200), Color.Black.WithAlpha(0.5f));
            PointerScene.RecordingButton(canvas, "Low", new Vector2(900, 300), events);
            PointerScene.RecordingButton(canvas, "High", new Vector2(950, 300), events);
        });

        scene.Click(Spot);
        // Low covers x 800 to 1000 and High 850 to 1050, so 920 lies on both. High was added later
        // and is on top.
        scene.Click(new Vector2(920, 300));

        Assert.Equal(["High press", "High release", "High click"], events);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("component disabled")]
    [InlineData("object hidden")]
    [InlineData("parent faded out")]
    public void A_control_that_cannot_be_used_takes_no_click(string how)
    {
        var events = new List<string>();
        Button? button = null;
        using var scene = new PointerScene(canvas =>
        {
            // The holder gives the button a parent of its own to fade out in the last case.
            var holder = Ui.Stretched(canvas, "Holder");
            button = PointerScene.RecordingButton(holder, "Gas", Spot, events);
        });
        // The button is changed after the first frame, so the event system must notice the state
        // at the time of the click, not that of the build.
        switch (how)
        {
            case "not interactable":
                button!.Interactable = false;
                break;
            case "component disabled":
                button!.Enabled = false;
                break;
            case "object hidden":
                button!.GameObject.SetActive(false);
                break;
            default:
                button!.GameObject.Parent!.GetComponent<RectTransform>()!.Alpha = 0f;
                break;
        }

        scene.Click(Spot);

        Assert.Empty(events);
        // A control that takes no click must not become the selection either.
        Assert.Null(scene.Engine.FindComponent<EventSystem>()!.CurrentSelected);
    }

    [Fact]
    public void A_held_button_that_is_hidden_is_released_so_that_it_does_not_stick()
    {
        var events = new List<string>();
        Button? button = null;
        using var scene = new PointerScene(canvas => button = PointerScene.RecordingButton(canvas, "Gas", Spot, events));

        scene.Press(Spot);
        button!.GameObject.SetActive(false);
        // This frame alone must send the release, for the pointer is still held. Letting go
        // afterwards adds no second release and no click.
        scene.Test.Frames(1);
        scene.Release();

        Assert.Equal(["Gas press", "Gas release"], events);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void The_current_selection_is_the_control_last_pressed()
    {
        var events = new List<string>();
        using var scene = new PointerScene(canvas =>
        {
            PointerScene.RecordingButton(canvas, "7", Spot, events);
            PointerScene.RecordingButton(canvas, "9", new Vector2(900, 300), events);
        });
        var eventSystem = scene.Engine.FindComponent<EventSystem>()!;

        scene.Click(Spot);
        Assert.Equal("7", eventSystem.CurrentSelected?.Name);
        scene.Click(new Vector2(900, 300));
        Assert.Equal("9", eventSystem.CurrentSelected?.Name);
        // A click on empty canvas keeps the last selection and does not clear it.
        scene.Click(new Vector2(100, 650));
        Assert.Equal("9", eventSystem.CurrentSelected?.Name);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_listener_still_runs()
    {
        var events = new List<string>();
        Button? button = null;
        using var scene = new PointerScene(canvas => button = PointerScene.RecordingButton(canvas, "Gas", Spot, events));
        // Listeners run in the order they were added: the recording one, this one that throws,
        // then "after". The exception must stop neither the frame nor the rest, and counts as one
        // error.
        button!.Clicked.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.Clicked.AddListener(() => events.Add("after"));

        scene.Click(Spot);

        Assert.Equal(["Gas press", "Gas release", "Gas click", "after"], events);
        Assert.Equal(1, scene.Engine.ErrorCount);
    }

    /// <summary>
    /// The canvas is laid out for 1280 by 720 and takes the smaller of the two ratios. A window of
    /// 1000 by 900 gives min(0.78125, 1.25) = 0.78125, so the button's centre is 46.875 pixels from
    /// the right and top edges.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 900)]
    public void The_canvas_scales_to_the_window_and_controls_are_hit_where_they_are_drawn(int width, int height)
    {
        var events = new List<string>();
        using var scene = new PointerScene(canvas =>
        {
            var corner = Ui.Button(canvas, "Pause", Anchors.TopRight, new Vector2(-60, -60), new Vector2(80, 80), "II", Color.Black);
            corner.Clicked.AddListener(() => events.Add("pause"));
        });
        // The window changes size after the first frame, so the layout has to follow it.
        scene.Engine.ScreenSize = new Vector2(width, height);
        // The scale is reckoned here and not through scene.Pixel, which asks the canvas itself and
        // would agree with a wrong scale.
        var scale = Math.Min(width / 1280f, height / 720f);

        scene.Engine.Input.Script.PointAt(new Vector2(width - (60 * scale), 60 * scale));
        scene.Engine.Input.Script.IsPointerHeld = true;
        scene.Test.Frames(1);
        scene.Engine.Input.Script.IsPointerHeld = false;
        scene.Test.Frames(1);
        // The button covers 20 to 100 canvas units from the right edge, so 60 hits its centre and
        // 130 misses it.
        scene.Engine.Input.Script.PointAt(new Vector2(width - (130 * scale), 60 * scale));
        scene.Engine.Input.Script.IsPointerHeld = true;
        scene.Test.Frames(1);
        scene.Engine.Input.Script.IsPointerHeld = false;
        scene.Test.Frames(1);

        Assert.Equal(["pause"], events);
    }

    [Fact]
    public void Toggles_of_a_group_keep_one_on_and_report_each_change()
    {
        var changes = new List<string>();
        var toggles = new List<Toggle>();
        using var scene = new PointerScene(canvas =>
        {
            var group = canvas.AddComponent<ToggleGroup>();
            for (var i = 0; i < 3; i++)
            {
                // The listener needs a copy for each turn of the loop; capturing i itself would
                // make all three report 3.
                var index = i;
                var toggle = Ui.Toggle(canvas, $"Music{i}", Anchors.BottomLeft, new Vector2(200 + (300 * i), 300), new Vector2(200, 80), $"{i}", Color.Black, group, isOn: i == 0);
                toggle.ValueChanged.AddListener(on => changes.Add($"{index} {(on ? "on" : "off")}"));
                toggles.Add(toggle);
            }
        });

        scene.Click(new Vector2(500, 300));
        // The second click lands on the toggle that is already on. The group keeps it on, and no
        // change is reported.
        scene.Click(new Vector2(500, 300));

        Assert.Equal(["0 off", "1 on"], changes);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        Assert.Equal([false, true, false], toggles.Select(t => t.Checkmark!.ActiveSelf));
    }
}
