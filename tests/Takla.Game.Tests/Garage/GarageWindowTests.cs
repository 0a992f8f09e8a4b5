/*
 * Renders the garage in a real window and checks a few pixels of the saved screenshot. For each
 * size and view, GarageRig opens a headless game on that view's store, the Reach action taps or
 * steps to the wanted screen, and WindowHost draws it and writes the picture. The test then reads
 * the picture back and looks for the shop panel's colour and the padlock's gold, with GoldNear
 * scanning for the latter.
 */
using Raylib_cs;
using Takla.Game.Progress;
using Takla.Hosting;
using Takla.Input;
using Takla.Testing;

namespace Takla.GameTests.Garage;

[Collection("Window")]
[Trait("Category", "Slow")]
public sealed class GarageWindowTests
{
    /// <summary>The garage as a player finds it: each tab, a category panel, and a car still to buy.</summary>
    private static IReadOnlyList<(string Name, (string Key, int Value)[] Store, Action<GameTestEngine> Reach)> Views { get; } =
    [
        ("performance", [(ProgressKeys.Coin, 500)], _ => { }),
        ("looks", [(ProgressKeys.Coin, 500), (ProgressKeys.LookInUse(0, 1), 1), (ProgressKeys.LookBought(0, 1, 1), 1)], game => game.Tap("ExtraButton")),
        ("category", [(ProgressKeys.Coin, 500), (ProgressKeys.LookInUse(0, 2), 1), (ProgressKeys.LookBought(0, 2, 1), 1)], game =>
        {
            game.Tap("ExtraButton");
            game.Tap("FrontOpen");
        }),
        ("locked", [(ProgressKeys.Coin, 500)], game =>
        {
            // Three steps to the left end on a car that this store does not own, which is where
            // the padlock is expected.
            game.Step(Key.Left);
            game.Step(Key.Left);
            game.Step(Key.Left);
        }),
    ];

    [SkippableFact]
    public void Every_view_of_the_garage_draws_its_shop_panel_at_both_window_sizes_and_the_locked_car_its_padlock()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[(1280, 720), (1920, 1080)])
        {
            foreach (var (name, store, reach) in Views)
            {
                var shot = Artifacts.PathFor($"garage-{name}-{width}x{height}.png");
                using (var game = GarageRig.Open(store))
                {
                    reach(game);
                    game.Seconds(3f);
                    new WindowHost { Width = width, Height = height }.RunUnlimited(game.Engine, frames: 40, shot);
                }

                var image = Raylib.LoadImage(shot);
                try
                {
                    Assert.Equal((width, height), (image.Width, image.Height));
                    // Sample points are written for a width of 1280; at 1920 the scale is 1.5, so
                    // (1240, 680) becomes (1860, 1020).
                    var scale = width / 1280f;
                    var panel = Raylib.GetImageColor(image, (int)(1240 * scale), (int)(680 * scale));
                    Assert.True(panel is { R: 30, G: 36, B: 54 }, $"{name}: the shop panel's corner shows ({panel.R}, {panel.G}, {panel.B})");
                    // The equality works both ways: gold must be found for the locked car and must
                    // be missing in the other views.
                    Assert.Equal(name == "locked", GoldNear(image, (int)(375 * scale), (int)(180 * scale), (int)(50 * scale)));
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
    }

    /// <summary>Whether the padlock's gold body shows within <paramref name="radius"/> of a point.</summary>
    private static bool GoldNear(Image image, int x, int y, int radius)
    {
        // Testing every second pixel in both directions keeps the scan short: radius 50 takes 51
        // by 51 samples at most.
        for (var py = y - radius; py <= y + radius; py += 2)
        {
            for (var px = x - radius; px <= x + radius; px += 2)
            {
                var c = Raylib.GetImageColor(image, px, py);
                if (c.R > 240 && c.G is > 180 and < 210 && c.B < 60)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
