using Raylib_cs;
using Takla.Game.Scenes;
using Takla.GameTests.Launch;
using Takla.Testing;

namespace Takla.GameTests.Editor;

public sealed class EditorWindowTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-editor-window-").FullName;

    /// <summary>The editor in a window at both sizes with level 3 open as a template (for a person to look at): the
    /// level drawn as it is played between the tools on the left and the bars at the top and the bottom.</summary>
    [SkippableTheory]
    [Trait("Category", "Slow")]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_window_shows_the_level_between_the_tools_and_the_bars(int width, int height)
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        var shot = Artifacts.PathFor($"editor-{width}x{height}.png");
        var script = Path.Combine(_dataDir, "keys.txt");
        File.WriteAllLines(script, [.. Enumerable.Range(0, 3).SelectMany(i => new[] { $"{20 + (i * 20)} T down", $"{21 + (i * 20)} T up" })]);
        File.Delete(shot);

        var run = GameRun.Run(["--scene", SceneNames.Editor, "--size", $"{width}x{height}", "--frames", "150", "--input", script, "--screenshot", shot, "--data-dir", _dataDir]);

        Assert.True(run.ExitCode == 0, run.StandardError);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            var scale = width / 1280f;
            var tools = Raylib.GetImageColor(image, (int)(20 * scale), (int)(360 * scale));
            var sky = Raylib.GetImageColor(image, (int)(900 * scale), (int)(120 * scale));
            Assert.True(tools.R < 120 && tools.G < 120, $"no tool panel on the left: {tools.R},{tools.G},{tools.B}");
            Assert.True(sky.B > 150, $"no sky over the level: {sky.R},{sky.G},{sky.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The verdict of a check on the map in a window at 1280x720 (for a person to look at): the blank level
    /// zoomed out, checked with K and panned to the finish, the run's end at the finish marked with its stars and time left, the check line under
    /// the status line.</summary>
    [SkippableFact]
    [Trait("Category", "Slow")]
    public void A_window_shows_the_check_verdict_on_the_map()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        var shot = Artifacts.PathFor("editor-check-1280x720.png");
        var script = Path.Combine(_dataDir, "keys.txt");
        File.WriteAllLines(script, ["10 Q down", "11 Q up", "20 K down", "21 K up", "30 Right down", "80 Right up"]);
        File.Delete(shot);

        var run = GameRun.Run(["--scene", SceneNames.Editor, "--size", "1280x720", "--frames", "400", "--input", script, "--screenshot", shot, "--data-dir", _dataDir]);

        Assert.True(run.ExitCode == 0, run.StandardError);
        var image = Raylib.LoadImage(shot);
        try
        {
            // The check line's backing shows above the bottom bar, dark over the level.
            var lines = Raylib.GetImageColor(image, 700, 720 - 100);
            Assert.True(lines.R < 120 && lines.G < 120, $"no check line over the level: {lines.R},{lines.G},{lines.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
