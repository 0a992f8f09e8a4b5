/*
 * Checks how the game answers its command line, seen through exit codes, the report, standard
 * error and the files it leaves. Tests of whole runs start the game as a process with GameRun,
 * which returns only once that process has ended, so its files can be read or damaged between
 * runs. Tests of parsing alone call CommandLine.Parse in process. What the runs of one test share
 * is its data folder, made anew for the test and deleted after it.
 */
using Takla.App;

namespace Takla.GameTests.Launch;

public sealed class CommandLineContractTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a store or settings file left by one case
    /// cannot reach another.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-run-").FullName;

    [Fact]
    public void A_headless_run_moves_from_the_splash_to_the_menu_and_keeps_what_was_set()
    {
        var first = GameRun.Run("--headless", "--frames", "200", "--report", "--data-dir", _dataDir, "--set", "Coin=7");
        Assert.Equal(0, first.ExitCode);
        Assert.Equal("Menu", first.Report.GetProperty("scene").GetString());
        Assert.Equal(200, first.Report.GetProperty("frame").GetInt32());
        Assert.Equal(7, first.Report.GetProperty("store").GetProperty("Coin").GetInt32());
        Assert.Equal(0, first.Report.GetProperty("errors").GetInt32());

        // No --set here, so the 7 can only come from the store the first run left on disk. One
        // frame is too few to leave the splash, where 200 were enough to reach the menu.
        var second = GameRun.Run("--headless", "--frames", "1", "--report", "--data-dir", _dataDir);
        Assert.Equal(7, second.Report.GetProperty("store").GetProperty("Coin").GetInt32());
        Assert.Equal("Splash", second.Report.GetProperty("scene").GetString());
    }

    [Fact]
    public void A_damaged_store_is_set_aside_and_the_run_goes_on_from_scratch()
    {
        // This run makes the progress.db that is then overwritten. The fixed seed keeps the junk
        // the same from run to run.
        GameRun.Run("--headless", "--frames", "1", "--data-dir", _dataDir, "--set", "Coin=7");
        var junk = new byte[4096];
        new Random(7).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(_dataDir, "progress.db"), junk);

        var run = GameRun.Run("--headless", "--frames", "1", "--report", "--data-dir", _dataDir, "--log", Path.Combine(_dataDir, "log.txt"));

        Assert.Equal(0, run.ExitCode);
        // Coin must be missing altogether, not 0: the new store starts empty, while the damaged
        // file stays beside it under a .broken- name.
        Assert.False(run.Report.GetProperty("store").TryGetProperty("Coin", out _));
        Assert.Single(Directory.GetFiles(_dataDir, "progress.db.broken-*"));
        Assert.Contains(File.ReadAllLines(Path.Combine(_dataDir, "log.txt")), l => l.StartsWith("ERROR The store", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing value, a value of the wrong form and a number out of range all end in the same
    /// exception. Negative numbers are refused for --frames, yet --set takes them, as Level=-2
    /// shows further down.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "ten")]
    [InlineData("--set", "Coin")]
    [InlineData("--set", "Coin=lots")]
    [InlineData("--monkey", "x")]
    [InlineData("--size", "1920")]
    [InlineData("--size", "1920x-5")]
    [InlineData("--size", "10x10")]
    [InlineData("--frame-rate", "19")]
    [InlineData("--frame-rate", "361")]
    [InlineData("--frame-rate", "59.94")]
    [InlineData("--input")]
    [InlineData("--log-level")]
    [InlineData("--log-level", "loud")]
    public void A_bad_option_is_a_usage_error(params string[] args) =>
        Assert.Throws<UsageException>(() => CommandLine.Parse(args));

    [Fact]
    public void A_bad_option_or_scene_exits_with_code_2_and_the_usage_line()
    {
        var bad = GameRun.Run("--headless", "--nonsense");
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("usage:", bad.StandardError);

        var noScene = GameRun.Run("--headless", "--frames", "1", "--data-dir", _dataDir, "--scene", "Nowhere");
        Assert.Equal(2, noScene.ExitCode);
    }

    /// <summary>
    /// In the first case a plain file stands where the data folder should be; in the second "."
    /// resolves to the data folder itself, which cannot be opened as a log file.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "a-file")]
    [InlineData("--log", ".")]
    public void A_data_folder_or_log_file_that_cannot_be_made_ends_the_start_with_code_2_and_says_why(string option, string name)
    {
        File.WriteAllText(Path.Combine(_dataDir, "a-file"), "");
        var path = Path.GetFullPath(Path.Combine(_dataDir, name));

        // The first case passes --data-dir twice and relies on the later value taking effect; with
        // the earlier one the run would start normally.
        var run = GameRun.Run("--headless", "--frames", "1", "--data-dir", _dataDir, option, path);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("Cannot start: ", run.StandardError);
    }

    [Fact]
    public void Every_documented_option_is_understood()
    {
        // --help and --version come first, so the checks below also prove that parsing goes on
        // past them. The repeated --set must add up, in the order given.
        var options = CommandLine.Parse(
        [
            "--help", "--version", "--data-dir", "D", "--scene", "Menu", "--headless", "--frame-rate", "144", "--frames", "5", "--set", "Coin=7", "--set", "Level=-2",
            "--autopilot", "--monkey", "42", "--screenshot", "s.png", "--size", "1920x1080", "--report", "--log", "l.txt", "--store-trace", "--record", "r.wav", "--input", "i.txt", "--debug-keys",
            "--catalogue", "http://127.0.0.1:1", "--online-check", "http://127.0.0.1:2", "--online-marker", "OK", "--push", "http://127.0.0.1:3",
        ]);

        Assert.Equal(("D", "Menu", true, 144, 5), (options.DataDir, options.Scene, options.Headless, options.FrameRate, options.Frames));
        Assert.Equal([("Coin", 7), ("Level", -2)], options.StoreWrites);
        Assert.Equal((true, 42, "s.png", true), (options.Autopilot, options.MonkeySeed, options.ScreenshotPath, options.Report));
        Assert.Equal(("l.txt", true, "r.wav", (1920, 1080)), (options.LogPath, options.StoreTrace, options.RecordPath, options.WindowSize));
        Assert.Equal("i.txt", options.InputPath);
        Assert.True(options.DebugKeys);
        Assert.True(options.Help && options.Version);
        Assert.False(CommandLine.Parse([]).DebugKeys);
        Assert.False(CommandLine.Parse([]).Help || CommandLine.Parse([]).Version);
        // Four options in the list have no check of their own: --catalogue, --online-check,
        // --online-marker and --push, as many as the settings expected here.
        Assert.Equal(4, options.Settings.Count);
    }

    [Fact]
    public void A_settings_file_that_is_not_json_is_reported_and_ignored()
    {
        File.WriteAllText(Path.Combine(_dataDir, "settings.json"), "{ not json");
        var run = GameRun.Run("--headless", "--frames", "1", "--report", "--data-dir", _dataDir);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("settings.json could not be read as JSON", run.StandardError);
    }

    /// <summary>
    /// Recursive, because the runs leave a store, logs and set-aside files in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
