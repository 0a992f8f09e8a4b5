using System.Text.Json;
using Takla.Testing;

namespace Takla.GameTests.Launch;

/// <summary>A window run driven by real X input: a click whose press and release come back to back, and a key
/// tap shorter than a frame, as touchpads and quick fingers send them.</summary>
[Collection(nameof(RealInputCollection))]
[Trait("Category", "Slow")]
public sealed class RealInputTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-input-").FullName;

    [SkippableFact]
    public void A_click_on_play_opens_level_selection()
    {
        Skip.If(XvfbDisplay.Ensure() is null || !XdoTool.IsInstalled, "needs a display and xdotool");

        var report = RunWindow(["--scene", "Menu"], window =>
        {
            XdoTool.Run("mousemove", "--window", window, "1030", "215", "click", "1");
            Thread.Sleep(1500);
        });

        Assert.Equal("LevelScene", report.GetProperty("scene").GetString());
    }

    [SkippableFact]
    public void A_ten_millisecond_escape_tap_pauses_a_level()
    {
        Skip.If(XvfbDisplay.Ensure() is null || !XdoTool.IsInstalled, "needs a display and xdotool");

        var report = RunWindow(["--scene", "Level1", "--set", Takla.Game.Progress.ProgressKeys.ControlsSeen + "=1"], window =>
        {
            XdoTool.Run("mousemove", "--window", window, "640", "200", "keydown", "Escape", "sleep", "0.01", "keyup", "Escape");
            Thread.Sleep(500);
        });

        Assert.Equal("Level1", report.GetProperty("scene").GetString());
        Assert.Equal(0f, report.GetProperty("timeScale").GetSingle());
    }

    /// <summary>A replay held still with Space, then its track dragged with the mouse: pressed at three quarters of the
    /// way, back to a quarter (the level built again under the held pointer) and ahead to the middle, stays held where
    /// the pointer let go.</summary>
    [SkippableFact]
    public void Dragging_the_watch_bars_track_with_the_mouse_holds_the_replay_where_it_lets_go()
    {
        Skip.If(XvfbDisplay.Ensure() is null || !XdoTool.IsInstalled, "needs a display and xdotool");
        var run = Takla.GameTests.Replay.ReplayRig.RecordAutopilot(2);
        var file = Path.Combine(_dataDir, "sent-replay");
        File.WriteAllBytes(file, Takla.Storage.ReplayFile.Encode(run));

        // The track spans 405 to 835 pixels along the bar, 62 pixels above the bottom of a 1280x720 window.
        var report = RunWindow(["--replay", file], window =>
        {
            XdoTool.Run("key", "--window", window, "space");
            Thread.Sleep(300);
            XdoTool.Run("mousemove", "--window", window, "727", "658", "mousedown", "1");
            Thread.Sleep(300);
            XdoTool.Run("mousemove", "--window", window, "512", "658");
            Thread.Sleep(500);
            XdoTool.Run("mousemove", "--window", window, "620", "658");
            Thread.Sleep(300);
            XdoTool.Run("mouseup", "1");
            Thread.Sleep(800);
        });

        string Text(string name) => report.GetProperty("texts").EnumerateArray().First(t => t.GetProperty("name").GetString() == name).GetProperty("text").GetString()!;
        var shown = Text(Takla.Game.Replay.WatchBarBuilder.TimeTextName).Split(" / ")[0].Split(':');
        var seconds = (int.Parse(shown[0], System.Globalization.CultureInfo.InvariantCulture) * 60)
            + float.Parse(shown[1].Replace(',', '.'), System.Globalization.CultureInfo.InvariantCulture);
        var expected = (620f - 405f) / 430f * run.Steps * run.StepLength;
        Assert.InRange(seconds, expected - 0.15f, expected + 0.15f);
        Assert.Equal("▶", report.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()).First(t => t is "▶" or "II"));
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>Starts the game in a window, waits until it shows and a little more, lets <paramref name="play"/> act on it,
    /// then ends the run as Ctrl+C does and reads its report.</summary>
    private JsonElement RunWindow(string[] args, Action<string> play)
    {
        var ignored = InterruptSignal.IgnoredReason;
        Skip.If(ignored is not null, ignored);
        using var game = GameProcess.Start([.. args, "--frames", "0", "--report", "--data-dir", _dataDir]);
        var window = XdoTool.WindowOf(game.Process);
        Thread.Sleep(500);
        play(window);
        Assert.Equal(0, ChildProcess.Run("kill", ["-INT", game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]).ExitCode);
        var exitCode = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(exitCode == 0, game.StandardError);
        return JsonDocument.Parse(game.StandardOutput.Trim().Split('\n')[^1]).RootElement;
    }
}
