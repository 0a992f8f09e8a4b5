/*
 * Starts the game as a separate process and judges it from outside, by its exit code, its output,
 * its JSON report and the log file it wrote. Both tests pass the fresh temporary folder as the
 * data folder and put the log inside it. The online test must keep its LocalServer alive for the
 * whole run, since the addresses on the command line point at it.
 */
using Takla.GameTests.Launch;
using Takla.Tools;

namespace Takla.GameTests.More;

/// <summary>The real game as its own process, headless, against the local server and without it.</summary>
public sealed class OnlineRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the two runs share no saved data or log.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-online-").FullName;

    [Fact]
    public void Online_the_log_holds_the_catalogues_count_and_ids_and_the_push_token_is_written_nowhere()
    {
        using var server = new LocalServer();
        var log = Path.Combine(_dataDir, "run.log");

        var run = GameRun.Run(
            "--headless", "--scene", "Menu", "--frames", "6000", "--report", "--data-dir", _dataDir, "--log", log,
            "--catalogue", server.CatalogueServer(), "--online-check", server.BaseAddress + "/online.html",
            "--online-marker", LocalServer.OnlineMarker, "--push", server.BaseAddress + "/push");

        Assert.True(run.ExitCode == 0, run.StandardError);
        var lines = File.ReadAllLines(log);
        // The first number is the count of games, 4, and the ids follow in catalogue order. The
        // length check is needed because All is true for an empty line.
        Assert.Equal(["4", "22", "31", "7", "15"], lines.Where(l => l.Length > 0 && l.All(char.IsAsciiDigit)));
        Assert.Contains("Received Takla Push Registration Token", lines);
        Assert.Contains(Texts(run), t => t == "Diğer Oyunlar");
        Assert.Equal(0, run.Report.GetProperty("errors").GetInt32());
        Assert.DoesNotContain(server.PushToken, run.StandardOutput + run.StandardError);
        // The log lies in this folder too, so the search covers it along with whatever else the
        // run saved at the top level.
        Assert.All(Directory.GetFiles(_dataDir), file => Assert.DoesNotContain(server.PushToken, File.ReadAllText(file)));
    }

    [Fact]
    public void Offline_the_button_stays_hidden_and_push_logs_its_error_line()
    {
        var log = Path.Combine(_dataDir, "run.log");

        // None of the catalogue, test page, marker or push options is given, which is what makes
        // this run offline. The exit code must still be 0 although push logs an error.
        var run = GameRun.Run("--headless", "--scene", "Menu", "--frames", "60", "--report", "--data-dir", _dataDir, "--log", log);

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.DoesNotContain(Texts(run), t => t == "Diğer Oyunlar");
        var lines = File.ReadAllLines(log);
        Assert.Contains("More games: no catalogue server, test page or marker is set; the button stays hidden.", lines);
        Assert.Contains("ERROR Could not resolve all Takla Push dependencies: ServiceUnavailable", lines);
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private static IEnumerable<string?> Texts(GameRun.Result run) =>
        run.Report.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString());
}
