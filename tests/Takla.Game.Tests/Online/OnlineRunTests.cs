/*
 * Starts the game as a separate headless process and judges it by what it leaves behind: exit
 * code, console output, report and log file. The online test points the game at a LocalServer and
 * goes through RunUntilLogged, which polls the log and then interrupts the process; the offline
 * test names no server and lets the run end after a fixed number of frames. Both write into a
 * temporary folder that belongs to the test instance and goes with Dispose, so the process must
 * have ended by then.
 */
using System.Globalization;
using Takla.GameTests.Launch;
using Takla.Testing;
using Takla.Tools;

namespace Takla.GameTests.Online;

/// <summary>The real game as its own process, headless, against the local server and without it.</summary>
[Trait("Category", "Slow")]
public sealed class OnlineRunTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-online-").FullName;

    [SkippableFact]
    public void Online_the_log_holds_the_catalogues_count_and_ids_and_the_push_token_is_written_nowhere()
    {
        // RunUntilLogged can only end the game with an interrupt signal, so where that signal is
        // ignored the test is skipped with the reason.
        var ignored = InterruptSignal.IgnoredReason;
        Skip.If(ignored is not null, ignored);
        using var server = new LocalServer();
        var log = Path.Combine(_dataDir, "run.log");

        // The catalogue and the push token come from separate requests, so the wait needs a line
        // from each: "15" is the last id expected below.
        var run = RunUntilLogged(
            log,
            lines => lines.Contains("15") && lines.Contains("Received Takla Push Registration Token"),
            "--headless", "--scene", "Menu", "--report", "--data-dir", _dataDir, "--log", log, "--log-level", "debug",
            "--catalogue", server.CatalogueServer(), "--online-check", server.BaseAddress + "/online.html",
            "--online-marker", LocalServer.OnlineMarker, "--push", server.BaseAddress + "/push");

        Assert.True(run.ExitCode == 0, run.StandardError);
        var lines = LogLines(log);
        // Of the lines made only of digits, the first is the count, 4, and the four ids follow in
        // order. The length check is needed because All is true for an empty line.
        Assert.Equal(["4", "22", "31", "7", "15"], lines.Where(l => l.Length > 0 && l.All(char.IsAsciiDigit)));
        Assert.Contains("Received Takla Push Registration Token", lines);
        Assert.Contains(Texts(run), t => t == "Diğer Oyunlar");
        Assert.Equal(0, run.Report.GetProperty("errors").GetInt32());
        Assert.DoesNotContain(server.PushToken, run.StandardOutput + run.StandardError);
        Assert.All(Directory.GetFiles(_dataDir), file => Assert.DoesNotContain(server.PushToken, File.ReadAllText(file)));
    }

    [Fact]
    public void Offline_the_button_stays_hidden_and_push_says_it_is_off_with_no_error_line()
    {
        var log = Path.Combine(_dataDir, "run.log");

        var run = GameRun.Run("--headless", "--scene", "Menu", "--frames", "60", "--report", "--data-dir", _dataDir, "--log", log);

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.DoesNotContain(Texts(run), t => t == "Diğer Oyunlar");
        var lines = File.ReadAllLines(log);
        Assert.Contains("More games: no catalogue server, test page or marker is set; the button stays hidden.", lines);
        Assert.Contains("Takla Push is off: no push server is set.", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>Runs the game until its log shows <paramref name="done"/> (replies come in real time, while
    /// headless frames race), then stops it the way Ctrl+C does, so that it writes its report.</summary>
    private static GameRun.Result RunUntilLogged(string log, Func<string[], bool> done, params string[] args)
    {
        using var game = GameProcess.Start(args);
        game.WaitUntil(() => done(LogLines(log)), "log what the test waits for", TimeSpan.FromSeconds(60));
        // The game may have ended by itself during the wait, and kill would then fail on a process
        // that is gone.
        if (!game.Process.HasExited)
        {
            Assert.Equal(0, ChildProcess.Run("kill", ["-INT", game.Process.Id.ToString(CultureInfo.InvariantCulture)]).ExitCode);
        }

        var exitCode = game.WaitForExit(TimeSpan.FromSeconds(30));
        return new GameRun.Result(exitCode, game.StandardOutput, game.StandardError);
    }

    /// <summary>The lines of a log the game may still be writing.</summary>
    private static string[] LogLines(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        // Sharing for writing as well lets the file be opened while the game still holds it. The
        // last line may be half written, so callers that wait should compare whole lines.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.TrimEntries);
    }

    private static IEnumerable<string?> Texts(GameRun.Result run) =>
        run.Report.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString());
}
