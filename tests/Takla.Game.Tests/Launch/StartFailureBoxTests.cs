using System.Diagnostics;
using Takla.App;
using Takla.Testing;

namespace Takla.GameTests.Launch;

/// <summary>A window start that fails shows the player the reason in a message box, besides its line on standard error
/// and its exit code; a mistake on the command line does not, and neither does a run that someone reads on a terminal,
/// a headless run or one with the box switched off.</summary>
[Collection(nameof(RealInputCollection))]
public sealed class StartFailureBoxTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-box-").FullName;

    [Theory]
    [InlineData(false, false, null, true)]
    [InlineData(false, false, "", true)]
    [InlineData(false, false, "0", true)]
    [InlineData(true, false, null, false)]
    [InlineData(false, true, null, false)]
    [InlineData(false, false, "1", false)]
    public void The_box_is_for_a_window_start_with_no_terminal_and_no_switch(bool headless, bool errorIsTerminal, string? switchOff, bool shown) =>
        Assert.Equal(shown, StartFailureBox.IsWanted(headless, errorIsTerminal, switchOff));

    /// <summary>The box shows once the line is out and holds the start until the player presses Return; a usage error
    /// ends without one. No OpenGL 3.3 is Mesa's (Xvfb's) drivers told to offer 3.0 at most.</summary>
    [SkippableTheory]
    [Trait("Category", "Slow")]
    [InlineData("second copy", 2, "Takla is already running with the data folder", true)]
    [InlineData("no OpenGL 3.3", 1, "Cannot open a window with OpenGL 3.3", true)]
    [InlineData("bad option", 2, "Unknown option '--bogus'.", false)]
    public void A_failed_window_start_tells_the_player_in_a_box_and_keeps_its_line_and_code(string failure, int exitCode, string says, bool box)
    {
        Skip.If(XvfbDisplay.Ensure() is null || !XdoTool.IsInstalled || !File.Exists("/usr/bin/xwininfo"), "needs a display, xdotool and xwininfo");
        var first = failure == "second copy" ? StartFirstCopy() : null;
        try
        {
            string[] args = ["--frames", "10", "--data-dir", _dataDir, .. failure == "bad option" ? ["--bogus"] : Array.Empty<string>()];
            var environment = new Dictionary<string, string>();
            if (failure == "no OpenGL 3.3")
            {
                environment["MESA_GL_VERSION_OVERRIDE"] = "3.0";
            }

            using var game = GameProcess.Start(args, messageBoxes: true, environment);
            if (box)
            {
                var window = WaitForBox(game);
                Skip.If(window is null && game.Process.HasExited && game.Process.ExitCode == 0 && failure == "no OpenGL 3.3", "This display's OpenGL does not take Mesa's version override.");
                Assert.True(window is not null, $"no box came: {game.StandardError}");
                Assert.Contains(says, game.StandardError);
                Assert.False(game.Process.HasExited, "the box did not wait for the player");
                XdoTool.Run("key", "--window", window, "Return");
            }

            // A box that does not close on Return, or a start that waits for something, ends here.
            game.WaitForExit(TimeSpan.FromSeconds(30));
            Assert.True(exitCode == game.Process.ExitCode, $"exit {game.Process.ExitCode}: {game.StandardError}");
            Assert.Contains(says, game.StandardError);
            Assert.Null(BoxWindow());
        }
        finally
        {
            first?.Dispose();
        }
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>The box's window, once it shows; null when the game ends first or a minute passes.</summary>
    private static string? WaitForBox(GameProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (!game.Process.HasExited && clock.Elapsed < TimeSpan.FromMinutes(1))
        {
            if (BoxWindow() is { } window)
            {
                return window;
            }

            Thread.Sleep(100);
        }

        return null;
    }

    /// <summary>The box among the display's windows, by its title (the box's title is not one xdotool can search by).</summary>
    private static string? BoxWindow()
    {
        var (_, output, _) = ChildProcess.Run("xwininfo", ["-root", "-tree"], TimeSpan.FromSeconds(30));
        return output.Split('\n').FirstOrDefault(l => l.Contains($"\"{StartFailureBox.Title}\"", StringComparison.Ordinal))?.Trim().Split(' ')[0];
    }

    private GameProcess StartFirstCopy()
    {
        var log = Path.Combine(_dataDir, "first.log");
        var first = GameProcess.Start("--headless", "--frames", "0", "--data-dir", _dataDir, "--log", log);
        first.WaitForFirstLogLine(log);
        Assert.False(first.Process.HasExited, first.StandardError);
        return first;
    }
}
