using System.Text.Json;
using Takla.Testing;

namespace Takla.GameTests.Launch;

/// <summary>Whole runs of the game typing the keys of an --input script, as a bug report replays them.</summary>
public sealed class InputScriptRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-script-run-").FullName;

    [Fact]
    public void A_script_that_holds_the_throttle_drives_the_car_down_level_1()
    {
        var standing = RunLevel1(null);
        var driven = RunLevel1("# full throttle for four seconds\n30 Up down\n270 Up up\n");

        Assert.Equal(1f, driven.GetProperty("timeScale").GetSingle());
        Assert.True(Distance(driven) < Distance(standing) - 20, $"{Distance(driven)} m to go, {Distance(standing)} m standing still");
    }

    [Fact]
    public void A_press_and_release_on_one_frame_pause_the_level_as_a_quick_tap_does()
    {
        var run = RunLevel1("100 Escape down\n100 Escape up\n");

        Assert.Equal("Level1", run.GetProperty("scene").GetString());
        Assert.Equal(0f, run.GetProperty("timeScale").GetSingle());
    }

    [SkippableFact]
    [Trait("Category", "Slow")]
    public void A_window_run_types_the_script_too()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");

        // The testing key O opens a question whether or not the level paused itself on a focus the window lost.
        var run = GameRun.Run("--scene", "Level1", "--frames", "150", "--report", "--debug-keys", "--data-dir", Path.Combine(_folder, "data"), "--set", SeenControls, "--input", Script("100 O down\n100 O up\n"));

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Contains(run.Report.GetProperty("texts").EnumerateArray(), t => t.GetProperty("text").GetString() == Takla.Game.Quiz.QuestionController.QuestionPointReason);
    }

    [Fact]
    public void A_bad_line_ends_the_start_with_code_2_naming_the_file_and_line_before_the_game_starts()
    {
        var script = Script("10 Up down\n20 Upp up\n");
        var dataDir = Path.Combine(_folder, "data");

        var run = GameRun.Run("--headless", "--frames", "10", "--data-dir", dataDir, "--input", script);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith($"--input {script} line 2: 'Upp' is not a key", run.StandardError);
        Assert.Contains("usage:", run.StandardError);
        Assert.False(Directory.Exists(dataDir), "the game did not start");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static int Distance(JsonElement report)
    {
        var text = report.GetProperty("texts").EnumerateArray().Single(t => t.GetProperty("name").GetString() == "DistanceText");
        return int.Parse(text.GetProperty("text").GetString()!.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A player who has put the controls card away: the level runs from its first frame.</summary>
    private const string SeenControls = Takla.Game.Progress.ProgressKeys.ControlsSeen + "=1";

    /// <summary>Five seconds of level 1 in a headless run, typing <paramref name="keys"/> if given, and its report.</summary>
    private JsonElement RunLevel1(string? keys)
    {
        string[] args = ["--headless", "--scene", "Level1", "--frames", "300", "--report", "--data-dir", Path.Combine(_folder, "data"), "--set", SeenControls];
        var run = GameRun.Run(keys is null ? args : [.. args, "--input", Script(keys)]);
        Assert.True(run.ExitCode == 0, run.StandardError);
        return run.Report;
    }

    private string Script(string keys)
    {
        var path = Path.Combine(_folder, $"keys-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, keys);
        return path;
    }
}
