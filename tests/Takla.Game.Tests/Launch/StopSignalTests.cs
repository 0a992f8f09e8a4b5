/*
 * Sends TERM or INT to a running game and checks that it ends in good order: exit code 0, a
 * report, a closed store and a complete log. The order matters: wait for the log, let some frames
 * pass, send the signal, then read the output.
 */
using System.Diagnostics;
using System.Text.Json;
using Takla.Testing;

namespace Takla.GameTests.Launch;

[Trait("Category", "Slow")]
public sealed class StopSignalTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-signal-").FullName;

    [SkippableTheory]
    [InlineData("TERM", true)]
    [InlineData("INT", true)]
    [InlineData("TERM", false)]
    public void A_signal_ends_a_run_without_end_after_its_frame_with_the_store_and_log_closed_and_the_report_printed(string signal, bool headless)
    {
        Skip.If(OperatingSystem.IsWindows(), "No signals to send on this system.");
        Skip.If(!headless && XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        var log = Path.Combine(_dataDir, "run.log");
        // With --frames 0 the run has no last frame, so only the signal can end it.
        using var game = GameProcess.Start([.. headless ? ["--headless"] : Array.Empty<string>(), "--frames", "0", "--report", "--data-dir", _dataDir, "--log", log, "--set", "Coin=9"]);
        game.WaitForFirstLogLine(log);
        // Gives the game time to run frames after its first log line, as the report must show a
        // frame above 0.
        Thread.Sleep(300);
        using (var kill = Process.Start("kill", [$"-{signal}", game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        // Reads to the end of the output before waiting, so the game cannot block on a full pipe.
        var output = game.Process.StandardOutput.ReadToEnd();
        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end");
        // The call without a time limit also waits for redirected output that is read through
        // events.
        game.Process.WaitForExit();

        Assert.True(game.Process.ExitCode == 0, game.StandardError);
        var report = JsonDocument.Parse(output.Trim().Split('\n')[^1]).RootElement;
        Assert.True(report.GetProperty("frame").GetInt32() > 0);
        Assert.Equal(9, report.GetProperty("store").GetProperty("Coin").GetInt32());
        // SQLite removes its -wal file when the last connection closes cleanly.
        Assert.False(File.Exists(Path.Combine(_dataDir, "progress.db-wal")), "the store was not closed");
        Assert.EndsWith("\n", File.ReadAllText(log));
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
