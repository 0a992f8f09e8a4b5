/*
 * Runs the game with a real window and checks its screenshot: that the picture has the right size
 * and is not blank, and that a failed save costs an error line but not the run. Both tests need a
 * display and are skipped without one.
 */
using Raylib_cs;
using Takla.Testing;

namespace Takla.GameTests.Launch;

[Trait("Category", "Slow")]
public sealed class WindowRunTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-window-").FullName;

    [SkippableFact]
    public void The_window_host_draws_frames_and_saves_a_screenshot()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        var shot = Artifacts.PathFor("window-splash.png");
        // Removes a picture left by an earlier run, so that finding the file proves this run saved
        // it.
        File.Delete(shot);

        var run = GameRun.Run("--frames", "30", "--screenshot", shot, "--report", "--data-dir", _dataDir);

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.True(File.Exists(shot), run.StandardError);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // Samples a point each 40 pixels, 32 across and 18 down on a 1280 by 720 picture, 576
            // in all. A blank or one-coloured window gives far fewer than the five colours needed.
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 40)
            {
                for (var x = 0; x < image.Width; x += 40)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }

            Assert.True(colours.Count > 4, $"the screenshot shows only {colours.Count} colours");
        }
        finally
        {
            // The pixels lie in native memory that the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_saved_is_an_error_line_and_the_run_ends_normally()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        // A plain file used as a folder in the path makes the save impossible whatever rights the
        // user has.
        var blocker = Path.Combine(_dataDir, "a-file");
        File.WriteAllText(blocker, "");

        var run = GameRun.Run("--frames", "5", "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", _dataDir);

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Contains("ERROR Could not save the screenshot", run.StandardError);
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
