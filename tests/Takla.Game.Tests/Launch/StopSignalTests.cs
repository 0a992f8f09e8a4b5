/*
 * Sends real signals to a running game and checks how it ends. A game busy with frames must finish
 * in order with code 0 and its report; one blocked while opening a pipe must be cut off with code
 * 3 and no report. Each test first waits for a sign that the game has reached the right state,
 * since a signal sent too early would test something else.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Takla.Core;
using Takla.Storage;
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
        var ignored = signal == "INT" ? InterruptSignal.IgnoredReason : null;
        Skip.If(ignored is not null, ignored);
        var log = Path.Combine(_dataDir, "run.log");
        using var game = GameProcess.Start([.. headless ? ["--headless"] : Array.Empty<string>(), "--frames", "0", "--report", "--data-dir", _dataDir, "--log", log, "--set", "Coin=9"]);
        game.WaitForFirstLogLine(log);
        // Leaves time for frames to run after the first log line, as the report must show a frame
        // above 0.
        Thread.Sleep(300);
        Signal(signal, game.Process);
        game.WaitForExit(TimeSpan.FromSeconds(30));
        var output = game.StandardOutput;

        Assert.True(game.Process.ExitCode == 0, game.StandardError);
        // The report is the last line printed. Trim comes first, because a trailing newline would
        // otherwise make the last piece empty.
        var report = JsonDocument.Parse(output.Trim().Split('\n')[^1]).RootElement;
        Assert.True(report.GetProperty("frame").GetInt32() > 0);
        Assert.Equal(9, report.GetProperty("store").GetProperty("Coin").GetInt32());
        Assert.False(File.Exists(Path.Combine(_dataDir, "progress.db-wal")), "the store was not closed");
        // A closing newline shows that the log's last line was written whole.
        Assert.EndsWith("\n", File.ReadAllText(log));
    }

    /// <summary>A start stuck opening a pipe that no one opens at the other end (the log, or the recording once the
    /// store is open): a stop signal still ends it within seconds, with the stopped code and one line that says so,
    /// and the store keeps what was written before; a second signal ends it at once.</summary>
    [SkippableTheory]
    [InlineData("--log", 1, "SIGTERM came and the run did not end within 3 s")]
    [InlineData("--record", 1, "SIGTERM came and the run did not end within 3 s")]
    [InlineData("--record", 2, "a second stop signal (SIGTERM) came while the run was ending")]
    public void A_signal_ends_a_start_stuck_in_a_file_that_blocks_within_seconds(string blockedOption, int signals, string says)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Where the game waits is read from /proc.");
        var pipe = Path.Combine(_dataDir, "pipe");
        // C# has no octal literals, hence the conversion: octal 600 is 384, read and write for the
        // owner alone.
        Assert.Equal(0, MakeFifo(pipe, Convert.ToInt32("600", 8)));
        // When the log itself is the pipe there is no log file to read afterwards, so the log and
        // store checks below are for --record only.
        var log = blockedOption == "--log" ? pipe : Path.Combine(_dataDir, "run.log");
        var data = Path.Combine(_dataDir, "data");
        string[] record = blockedOption == "--record" ? ["--record", pipe] : [];
        using var game = GameProcess.Start([.. record, "--headless", "--frames", "0", "--report", "--data-dir", data, "--set", "Coin=9", "--log", log]);
        WaitUntilStuckOnAPipe(game);
        for (var i = 0; i < signals; i++)
        {
            // Signals of one kind do not queue while one is pending, so the pause keeps two from
            // merging into one. The second comes about 200 ms after the first, well within the 3 s
            // that a single signal has to wait out.
            Thread.Sleep(200);
            Signal("TERM", game.Process);
        }

        game.WaitForExit(TimeSpan.FromSeconds(10));
        Assert.True(game.Process.ExitCode == 3, $"exit {game.Process.ExitCode}: {game.StandardError}");
        Assert.Contains($"ERROR Stopped: {says}; the game ends now with exit code 3", game.StandardError);
        Assert.Equal("", game.StandardOutput);
        if (blockedOption == "--record")
        {
            Assert.Contains(says, File.ReadAllText(log));
            using var store = KeyValueStore.Open(Path.Combine(data, "progress.db"), new Log());
            Assert.Equal(9, store.Get("Coin"));
        }
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>
    /// kill must exit with 0, so a game that has already gone fails the test here.
    /// </summary>
    private static void Signal(string signal, Process process) =>
        Assert.Equal(0, ChildProcess.Run("kill", [$"-{signal}", process.Id.ToString(CultureInfo.InvariantCulture)]).ExitCode);

    /// <summary>Waits until the game's main thread waits for the other end of a pipe.</summary>
    private static void WaitUntilStuckOnAPipe(GameProcess game)
    {
        // Linux names in wchan the kernel function a process sleeps in. Opening a FIFO that has no
        // other end sleeps in wait_for_partner, so this text means the start is blocked.
        var wchan = $"/proc/{game.Process.Id}/wchan";
        game.WaitUntil(() => File.Exists(wchan) && File.ReadAllText(wchan) == "wait_for_partner", "wait on the pipe", TimeSpan.FromMinutes(1));
        Assert.False(game.Process.HasExited, $"the game ended before it waited on the pipe: {game.StandardError}");
    }

    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
