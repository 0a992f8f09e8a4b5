/*
 * Checks where the game may write its log, recording and screenshot. One test aims an output at
 * the game's own files, by plain, roundabout and linked paths, and expects a refusal that leaves
 * the folder untouched. The other sends output to a full device and expects the run to carry on.
 */
namespace Takla.GameTests.Launch;

[Trait("Category", "Slow")]
public sealed class OutputPathTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-outputs-").FullName;

    /// <summary>An output option and a path in the data folder ("LINK" stands for a link to the folder).</summary>
    [Theory]
    [InlineData("--log", "progress.db")]
    [InlineData("--record", "progress.db-wal")]
    [InlineData("--screenshot", "settings.json")]
    [InlineData("--log", "takla.lock")]
    [InlineData("--record", "sub/../progress.db-shm")]
    [InlineData("--log", "LINK/progress.db-journal")]
    [InlineData("--record", "LINK/link-to-store")]
    public void An_output_over_one_of_the_games_own_files_is_a_usage_error_and_the_file_stays_as_it_was(string option, string name)
    {
        // A first run creates the store, so the refused run has real content it could damage.
        GameRun.Run("--headless", "--frames", "1", "--data-dir", _dataDir, "--set", "Coin=7");
        File.WriteAllText(Path.Combine(_dataDir, "settings.json"), "{}");
        // The link lies outside the data folder, so deleting that folder does not remove it and
        // the finally block has to.
        var link = Path.Combine(Path.GetTempPath(), $"takla-link-{Guid.NewGuid():N}");
        Directory.CreateSymbolicLink(link, _dataDir);
        File.CreateSymbolicLink(Path.Combine(_dataDir, "link-to-store"), Path.Combine(_dataDir, "progress.db"));
        // Taken after the whole setup, so a changed byte, a new file or a missing one makes the
        // comparison below fail.
        var before = Directory.GetFiles(_dataDir).ToDictionary(f => f, File.ReadAllBytes);
        try
        {
            // LINK/progress.db-journal becomes the link's path plus /progress.db-journal.
            // Path.Combine does not resolve "sub/..", so the game receives the roundabout spelling
            // and has to see through it.
            var run = GameRun.Run("--headless", "--frames", "1", "--data-dir", _dataDir, option, name.StartsWith("LINK", StringComparison.Ordinal) ? link + name[4..] : Path.Combine(_dataDir, name));

            Assert.Equal(2, run.ExitCode);
            Assert.Contains("would write over the game's own file", run.StandardError);
            Assert.Contains("usage:", run.StandardError);
            Assert.Equal(before, Directory.GetFiles(_dataDir).ToDictionary(f => f, File.ReadAllBytes));
        }
        finally
        {
            // Without the recursive flag this removes the link only and leaves the data folder
            // behind it alone.
            Directory.Delete(link);
        }
    }

    [SkippableFact]
    public void A_log_and_a_recording_on_a_full_disk_stop_with_one_error_line_each_and_the_run_goes_on_to_its_report()
    {
        Skip.IfNot(File.Exists("/dev/full"), "No full device on this system.");

        // /dev/full can be opened, but writes to it fail as on a full disk, so the failure comes
        // during the run and not at the start.
        var run = GameRun.Run("--headless", "--frames", "300", "--scene", "Menu", "--report", "--data-dir", _dataDir, "--log", "/dev/full", "--record", "/dev/full");

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Equal(300, run.Report.GetProperty("frame").GetInt32());
        var errors = run.StandardError.Split('\n').Where(l => l.StartsWith("ERROR ", StringComparison.Ordinal) && l.Contains("/dev/full")).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("log"));
        Assert.Contains(errors, e => e.Contains("Recording"));
        // The report keeps two counts: the failed outputs show up in errorLines, while errors
        // stays at 0.
        Assert.Equal(0, run.Report.GetProperty("errors").GetInt32());
        Assert.True(run.Report.GetProperty("errorLines").GetInt32() >= 2);
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
