/*
 * Draws prepared level states in a real window at two sizes and checks the saved shots. Each entry
 * of Views joins a shot name to an action that brings a fresh level into that state; the test runs
 * the action, lets WindowHost draw 20 frames and reads the picture back. A name that starts with
 * "controls" also says that the card must be open at the end, so name and action have to agree.
 * The driving screen is checked further, by looking for the coloured ribs on both pedals.
 */
using System.Numerics;
using Raylib_cs;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.GameTests.Quiz;
using Takla.Hosting;
using Takla.Input;
using Takla.Testing;

namespace Takla.GameTests.Level;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the classes in this one do not have
/// windows open at the same time.
/// </summary>
[Collection("Window")]
[Trait("Category", "Slow")]
public sealed class ControlsWindowTests
{
    /// <summary>The controls card for each device, the driving screen with its pedals, the pause panel with its way to
    /// the card, and the line that asks for a second restart press.</summary>
    private static IReadOnlyList<(string Name, Action<QuizLevel> Reach)> Views { get; } =
    [
        ("controls-keyboard", _ => { }),
        ("controls-pad", level =>
        {
            // The press closes the card that opened by itself and makes the gamepad the device
            // last used; Open then brings the card back for that device.
            level.Engine.Input.Script.ConnectGamepad();
            level.Game.Press(Key.GamepadSouth);
            Card(level).Open();
        }),
        ("controls-touch", level =>
        {
            level.Game.Tap(level.Engine.Find(LevelCanvas.Name)!);
            Card(level).Open();
        }),
        ("hud", level =>
        {
            level.Game.Press(Key.Space);
            level.Drive(1f);
        }),
        ("pause", level =>
        {
            level.Game.Press(Key.Space);
            level.Game.Press(Key.Escape);
        }),
        ("restart-confirm", level =>
        {
            level.Game.Press(Key.Space);
            // The checkpoint comes before R, because this view is meant to show the line that asks
            // for a second press instead of an immediate restart.
            level.Car.SetCheckPoint();
            level.Game.Press(Key.R);
        }),
        ("restart-confirm-paused", level =>
        {
            level.Game.Press(Key.Space);
            level.Car.SetCheckPoint();
            level.Game.Press(Key.Escape);
            level.Game.Press(Key.R);
        }),
    ];

    [SkippableFact]
    public void The_controls_card_the_pedals_and_the_restart_line_draw_at_both_window_sizes()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[(1280, 720), (1920, 1080)])
        {
            foreach (var (name, reach) in Views)
            {
                var shot = Artifacts.PathFor($"level-{name}-{width}x{height}.png");
                // A new level for each shot keeps one view's input out of the next. The flag of 0
                // opens the card by itself, which the keyboard view relies on, since its action
                // does nothing.
                using (var level = new QuizLevel(null, 1, (ProgressKeys.ControlsSeen, 0)))
                {
                    reach(level);
                    level.Game.Seconds(0.5f);
                    new WindowHost { Width = width, Height = height }.Run(level.Engine, frames: 20, shot);
                    Assert.Equal(name.StartsWith("controls", StringComparison.Ordinal), Card(level).IsOpen);
                }

                var image = Raylib.LoadImage(shot);
                try
                {
                    Assert.Equal((width, height), (image.Width, image.Height));
                    if (name == "hud")
                    {
                        // The gas pedal's ribs in green, the brake pedal's in red, each in the middle of its button.
                        var scale = width / 1280f;
                        // The points are given for a width of 1280 and scaled: at 1920 the scale
                        // is 1.5 and (260, 620) becomes (390, 930). Both sizes have the same
                        // proportions, so the width alone is enough.
                        Assert.True(Rib(image, new Vector2(260, 620) * scale, scale, c => c.G > 150 && c.R < 140), "no green rib on the gas pedal");
                        Assert.True(Rib(image, new Vector2(100, 620) * scale, scale, c => c.R > 170 && c.G < 130), "no red rib on the brake pedal");
                    }
                }
                finally
                {
                    // The image lies in native memory that the garbage collector does not free, so
                    // it is released even when an assertion fails.
                    Raylib.UnloadImage(image);
                }
            }
        }
    }

    private static ControlsCard Card(QuizLevel level) =>
        level.Engine.Find(LevelCanvas.Name)!.FindChild(LevelCanvas.ControlsCardName)!.GetComponent<ControlsCard>()!;

    /// <summary>Whether a pixel of the colour sits on a short vertical line through a point of the shot.</summary>
    private static bool Rib(Image image, Vector2 point, float scale, Func<Raylib_cs.Color, bool> colour)
    {
        // Looks from 40 units above the point to 40 below, scaled to the shot, so a rib need not
        // lie exactly on the point.
        for (var dy = -40f; dy <= 40f; dy += 1f)
        {
            if (colour(Raylib.GetImageColor(image, (int)point.X, (int)(point.Y + (dy * scale)))))
            {
                return true;
            }
        }

        return false;
    }
}
