/*
 * Starts the game in a real window on the menu, has it save a screenshot, and counts dark pixels
 * along the bottom edge to see where the version text stands.
 */
using Raylib_cs;
using Takla.GameTests.Launch;
using Takla.Testing;

namespace Takla.GameTests.FrontEnd;

[Trait("Category", "Slow")]
public sealed class MenuVersionWindowTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-menu-version-").FullName;

    /// <summary>The version stands small and dark over the ground in the lower right corner, and nowhere left of it
    /// along the bottom edge.</summary>
    [SkippableFact]
    public void The_menu_shows_the_version_small_in_its_lower_right_corner()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        var shot = Artifacts.PathFor("menu-version.png");
        // Removes the picture of an earlier run, which could otherwise pass for this one's.
        File.Delete(shot);

        var run = GameRun.Run("--scene", "Menu", "--frames", "60", "--screenshot", shot, "--data-dir", _dataDir);

        Assert.True(run.ExitCode == 0, run.StandardError);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // One pixel of bare ground sets the scale, and ink is anything under three quarters of
            // it: over ground of 400, below 300. Ink(1056) covers x 1056 to 1255 and y 680 to 707.
            var ground = Brightness(image, 900, 694);
            int Ink(int left) => Enumerable.Range(left, 200)
                .SelectMany(x => Enumerable.Range(680, 28).Select(y => (x, y)))
                .Count(p => Brightness(image, p.x, p.y) < ground * 3 / 4);

            Assert.True(Ink(1056) > 30, $"the corner holds {Ink(1056)} dark pixels over ground of brightness {ground}");
            Assert.Equal(0, Ink(816));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Sums the channels, giving 0 to 765.
    /// </summary>
    private static int Brightness(Image image, int x, int y)
    {
        var c = Raylib.GetImageColor(image, x, y);
        return c.R + c.G + c.B;
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
