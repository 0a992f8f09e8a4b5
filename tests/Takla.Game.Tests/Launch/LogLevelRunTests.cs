namespace Takla.GameTests.Launch;

public sealed class LogLevelRunTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-log-level-").FullName;

    /// <summary>Debug lines (a checkpoint taken) reach the log file only when the run asks for them, on the command line
    /// or in the settings file (the command line wins); error lines (a setting that is no text) always do and count.</summary>
    [Theory]
    [InlineData(null, null, false, 1)]
    [InlineData(null, "info", false, 1)]
    [InlineData(null, "debug", true, 1)]
    [InlineData(null, "ERROR", false, 1)]
    [InlineData("debug", null, true, 1)]
    [InlineData("debug", "info", false, 1)]
    [InlineData("loud", null, false, 2)]
    public void Debug_lines_reach_the_log_only_at_the_debug_level_and_error_lines_always_count(string? fileLevel, string? argLevel, bool debugLines, int errorLines)
    {
        var level = fileLevel is null ? "" : $", \"logLevel\": \"{fileLevel}\"";
        File.WriteAllText(Path.Combine(_dataDir, "settings.json"), $"{{\"font\": 5{level}}}");
        var log = Path.Combine(_dataDir, "run.log");
        string[] args = ["--headless", "--scene", "Level1", "--autopilot", "--frames", "2400", "--report", "--data-dir", _dataDir, "--log", log];

        var run = GameRun.Run(argLevel is null ? args : [.. args, "--log-level", argLevel]);

        Assert.Equal(0, run.ExitCode);
        var lines = File.ReadAllLines(log);
        Assert.Equal(debugLines, lines.Contains("SetCheckPoint"));
        Assert.Equal(debugLines, run.StandardError.Contains("SetCheckPoint", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("ERROR ", StringComparison.Ordinal) && l.Contains("'font'", StringComparison.Ordinal));
        Assert.Equal(errorLines, lines.Count(l => l.StartsWith("ERROR ", StringComparison.Ordinal)));
        Assert.Equal(errorLines, run.Report.GetProperty("errorLines").GetInt32());
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
