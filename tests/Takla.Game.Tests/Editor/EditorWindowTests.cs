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

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
