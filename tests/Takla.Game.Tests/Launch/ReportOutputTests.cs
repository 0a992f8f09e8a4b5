/*
 * Starts the game with a standard output that fails, then checks exit code 4, the error line and
 * the saved progress. The theory lets a shell set up the bad descriptors, while the fact closes
 * the reading end of a pipe. Both use the arguments from RunArgs and finish in KeepsTheProgress,
 * which opens the store the ended run left behind.
 */
using System.Diagnostics;
using Takla.Core;
using Takla.Storage;
using Takla.Testing;

namespace Takla.GameTests.Launch;

/// <summary>A run whose report cannot reach standard output (a full disk, a closed descriptor, a reader that has gone),
/// standard error perhaps with it: one line that says why, its own exit code, no crash and nothing else lost.</summary>
[Trait("Category", "Slow")]
public sealed class ReportOutputTests : IDisposable
{
    private const string Says = "ERROR The report could not be written to standard output: ";

    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-report-").FullName;

    [SkippableTheory]
    [InlineData(">/dev/full", "No space left on device.")]
    [InlineData(">&-", null)]
    [InlineData(">/dev/full 2>/dev/full", "No space left on device.")]
    public void A_report_that_standard_output_refuses_is_one_line_and_exit_code_4(string redirects, string? reason)
    {
        Skip.If(OperatingSystem.IsWindows(), "The redirections are the shell's.");
        var log = Path.Combine(_dataDir, "run.log");
        var info = new ProcessStartInfo("/bin/sh") { RedirectStandardError = true, UseShellExecute = false };
        info.Environment["TAKLA_NO_MESSAGE_BOX"] = "1";
        // `exec` puts the game in the shell's place, so the exit code is the game's own. The "sh"
        // after the script fills $0 and the rest become "$@", which keeps paths with spaces whole;
        // only the redirections are read as shell text.
        foreach (var arg in (string[])["-c", $"exec dotnet \"$@\" {redirects}", "sh", Path.Combine(AppContext.BaseDirectory, "Takla.dll"), .. RunArgs(log)])
        {
            info.ArgumentList.Add(arg);
        }

        using var game = ChildProcess.Start(info);
        var exitCode = game.WaitForExit(ChildProcess.DefaultLimit);

        var standardError = game.StandardError;
        Assert.True(exitCode == 4, $"exit {exitCode}: {standardError}");
        var line = Assert.Single(File.ReadAllLines(log), l => l.StartsWith(Says, StringComparison.Ordinal));
        // A null reason leaves the wording open, so the line need only end with a full stop.
        Assert.EndsWith(reason ?? ".", line);
        // With standard error redirected too, the log is the one place left that can hold the
        // line.
        if (redirects.Contains("2>", StringComparison.Ordinal))
        {
            Assert.Equal("", standardError);
        }
        else
        {
            Assert.EndsWith(line + "\n", standardError);
            Assert.DoesNotContain("   at ", standardError);
        }

        KeepsTheProgress();
    }

    [Fact]
    public void A_report_to_a_reader_that_has_gone_says_the_pipe_broke_and_exits_with_code_4()
    {
        var log = Path.Combine(_dataDir, "run.log");
        using var game = GameProcess.Start(RunArgs(log), messageBoxes: false, readStandardOutput: false);
        // Closed straight after the start, before the 30 frames are over, so that no reader is
        // left when the report is written.
        game.Process.StandardOutput.Close();
        game.WaitForExit(ChildProcess.DefaultLimit);

        Assert.True(game.Process.ExitCode == 4, $"exit {game.Process.ExitCode}: {game.StandardError}");
        Assert.Contains(Says + "Broken pipe.", game.StandardError);
        Assert.DoesNotContain("   at ", game.StandardError);
        KeepsTheProgress();
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private string[] RunArgs(string log) => ["--headless", "--frames", "30", "--report", "--data-dir", _dataDir, "--set", "Coin=9", "--log", log];

    /// <summary>
    /// SQLite removes the -wal file when the last connection closes cleanly. Its absence is checked
    /// before the store is opened here, because this connection could create or remove the file
    /// itself. The 9 is the Coin value RunArgs sets; change both together.
    /// </summary>
    private void KeepsTheProgress()
    {
        Assert.False(File.Exists(Path.Combine(_dataDir, "progress.db-wal")), "the store was not closed");
        using var store = KeyValueStore.Open(Path.Combine(_dataDir, "progress.db"), new Log());
        Assert.Equal(9, store.Get("Coin"));
    }
}
