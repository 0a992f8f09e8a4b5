/*
 * Draws a night level in a real window and measures the brightness of each round button's edge in
 * the saved shot. The buttons' places come from a CanvasLayout built for the same size as the
 * window, so its rectangles can be used directly as pixels of the picture.
 */
using Raylib_cs;
using Takla.GameTests.Quiz;
using Takla.Hosting;
using Takla.Testing;
using Takla.UI;

namespace Takla.GameTests.Level;

[Collection("Window")]
[Trait("Category", "Slow")]
public sealed class DrivingButtonWindowTests
{
    private static readonly string[] Buttons = ["BackButton", "ForwardButton", "BackFlipButton", "ForwardFlipButton", "JumpButton", "PauseButton"];

    /// <summary>Over the dark ground of a night level, each round button's edge shows: a dark rim, a light line inside
    /// it, then the half-transparent disc.</summary>
    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_round_button_shows_its_rim_over_dark_ground(int width, int height)
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        var shot = Artifacts.PathFor($"level-night-buttons-{width}x{height}.png");
        var edges = new List<(string Name, UiRect Rect)>();
        using (var level = QuizLevel.Shipped(12))
        {
            new WindowHost { Width = width, Height = height }.Run(level.Engine, frames: 20, shot);
            var layout = new CanvasLayout();
            layout.Build(level.Engine, new System.Numerics.Vector2(width, height));
            // Single fails when a button is missing or doubled; the check for a Button component
            // passes over other nodes with the same name.
            edges.AddRange(Buttons.Select(name => (name, layout.Nodes.Single(n => n.Object.Name == name && n.Object.GetComponent<Button>() is not null).Rect)));
        }

        var image = Raylib.LoadImage(shot);
        try
        {
            foreach (var (name, rect) in edges)
            {
                // In from the left edge by a share of the button's width.
                float Luma(float share)
                {
                    // Sampled at half the button's height: on a button 100 pixels wide, a share of
                    // 0.07 lies 7 pixels in from the left.
                    var c = Raylib.GetImageColor(image, (int)(rect.X + (share * rect.Width)), (int)rect.Center.Y);
                    return (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);
                }

                // Brightness runs from 0 to 255. The rim must be below 60 and the line more than
                // 70 above it, so a rim of 50 needs a line brighter than 120.
                var (rim, line) = (Luma(0.025f), Luma(0.07f));
                Assert.True(rim < 60f && line > rim + 70f, $"{name} at {width}x{height}: rim {rim:0}, line {line:0}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
