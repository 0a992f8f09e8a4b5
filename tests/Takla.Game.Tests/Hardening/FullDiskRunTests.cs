using System.Diagnostics;
using System.Text.Json;
using Takla.Core;
using Takla.GameTests.Launch;
using Takla.Storage;
using Takla.Testing;

namespace Takla.GameTests.Hardening;

/// <summary>The game run on a disk with no room left for its writes: the player is told, nothing on disk is harmed,
/// and once room is made every value of the run reaches the disk.</summary>
[Trait("Category", "Slow")]
public sealed class FullDiskRunTests : IDisposable
{
    private const string Notice = "İlerleme kaydedilemiyor: disk dolu.";

    /// <summary>Room enough to start (the lock, SQLite's shared memory) and too little for a transaction.</summary>
    private const int LeftBytes = 40 * 1024;

    private readonly string _logFolder = Directory.CreateTempSubdirectory("takla-full-").FullName;

    [SkippableFact]
    public void A_run_on_a_full_disk_shows_why_it_cannot_save_and_leaves_the_store_as_it_was()
    {
        using var disk = FilledDisk();

        var run = GameRun.Run("--headless", "--frames", "5", "--report", "--data-dir", disk.Path, "--set", "Coin=2", "--set", "Level=3");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Contains(Notice, Texts(run.Report));
        Assert.Equal(2, run.Report.GetProperty("store").GetProperty("Coin").GetInt32());
        disk.Free();
        Assert.Equal([new("Coin", 1)], ReadBack(disk.Path));
    }

    [SkippableFact]
    public void Room_made_while_the_game_runs_puts_every_value_of_the_run_on_disk_and_the_notice_goes()
    {
        using var disk = FilledDisk();
        var log = Path.Combine(_logFolder, "run.log");
        using var game = GameProcess.Start("--headless", "--frames", "0", "--report", "--log", log, "--data-dir", disk.Path,
            "--set", "Coin=2", "--set", "Level=3", "--set", "Car1=1");
        WaitForLine(game, log, "Could not save");
        disk.Free();
        WaitForLine(game, log, "saved again");
        Assert.Equal(0, ChildProcess.Run("kill", ["-TERM", game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]).ExitCode);
        game.WaitForExit(TimeSpan.FromMinutes(1));

        var report = JsonDocument.Parse(game.StandardOutput.Trim().Split('\n')[^1]).RootElement;
        var reported = report.GetProperty("store").EnumerateObject().Select(p => new KeyValuePair<string, int>(p.Name, p.Value.GetInt32()));
        Assert.Equal(reported, ReadBack(disk.Path));
        Assert.DoesNotContain(Notice, Texts(report));
    }

    public void Dispose() => Directory.Delete(_logFolder, recursive: true);

    /// <summary>A small disk holding a store with one coin, then filled to all but a few kilobytes.</summary>
    private static SmallDisk FilledDisk()
    {
        Skip.If(SmallDisk.Unavailable is not null, SmallDisk.Unavailable);
        var disk = SmallDisk.Mount(kilobytes: 2048);
        using (var store = KeyValueStore.Open(Path.Combine(disk.Path, "progress.db"), new Log()))
        {
            store.Set("Coin", 1);
        }

        disk.Fill(LeftBytes);
        return disk;
    }

    private static IEnumerable<string> Texts(JsonElement report) => report.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()!);

    /// <summary>The store as the next start finds it; a store the failures harmed would be moved aside with an error.</summary>
    private static IEnumerable<KeyValuePair<string, int>> ReadBack(string folder)
    {
        var sink = new CaptureLogSink();
        var log = new Log();
        log.AddSink(sink);
        using var store = KeyValueStore.Open(Path.Combine(folder, "progress.db"), log);
        Assert.Empty(sink.Errors);
        return [.. store.Entries];
    }

    private static void WaitForLine(GameProcess game, string log, string phrase)
    {
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains(phrase, StringComparison.Ordinal)))
        {
            Assert.False(game.Process.HasExited, $"the game ended before '{phrase}': {game.StandardError}");
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), $"no '{phrase}' in the log");
            Thread.Sleep(20);
        }
    }
}
