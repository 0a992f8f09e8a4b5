/*
 * Checks that a monkey run is decided by its seed alone. Play starts the game with a seed and
 * returns its log lines and a summary of its report, which the tests compare between runs made at
 * the same time. Each run needs a name of its own, because its data folder and log are derived
 * from it.
 */
using System.Text.Json;
using Takla.GameTests.Launch;

namespace Takla.GameTests.Hardening;

[Trait("Category", "Slow")]
public sealed class MonkeyRepeatTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-monkey-").FullName;

    [Fact]
    public async Task The_same_seed_plays_the_same_run_and_another_seed_another()
    {
        // WhenAll keeps the order of the seeds, so the first two results belong to seed 11 and the
        // third to seed 12, whichever ends first.
        var runs = await Task.WhenAll(new[] { 11, 11, 12 }.Select((seed, i) => Task.Run(() => Play(seed, $"run{i}"))));
        var (first, again, other) = (runs[0], runs[1], runs[2]);

        Assert.Equal(first.Log, again.Log);
        Assert.Equal(first.Report, again.Report);
        Assert.NotEqual(first.Log, other.Log);
        Assert.Contains("Monkey: seed 11", first.Log);
        Assert.Contains(first.Log, l => l.StartsWith("Monkey: to ", StringComparison.Ordinal));
    }

    /// <summary>Seeds of their own, each run three times side by side: the reports agree to the last event and shown text.</summary>
    [Theory]
    [InlineData(234793608)]
    [InlineData(7)]
    public async Task Every_run_of_a_seed_ends_the_same(int seed)
    {
        var runs = await Task.WhenAll(Enumerable.Range(0, 3).Select(i => Task.Run(() => Play(seed, $"seed{seed}-{i}"))));

        // Comparing each run with the first is enough, since runs equal to it are equal to each
        // other.
        Assert.All(runs, run => Assert.Equal(runs[0].Report, run.Report));
        Assert.All(runs, run => Assert.Equal(runs[0].Log, run.Log));
    }

    /// <summary>The log of a monkey run and its report: the scene, the store, the shown texts and the runs' events, in
    /// their order.</summary>
    private (string[] Log, string Report) Play(int seed, string name)
    {
        var dataDir = Path.Combine(_folder, name);
        var log = Path.Combine(_folder, name + ".log");
        // The coins and the level are given at the start, so each run begins from the same
        // progress in its new folder.
        var run = GameRun.Run("--headless", "--monkey", $"{seed}", "--frames", "6000", "--report", "--data-dir", dataDir, "--log", log, "--set", "Coin=5000", "--set", "Level=15");
        Assert.Equal(0, run.ExitCode);
        var report = run.Report;
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        var texts = report.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString());
        // Only these four parts are compared between runs; the error count has already been
        // required to be 0.
        var summary = JsonSerializer.Serialize(new
        {
            scene = report.GetProperty("scene").GetString(),
            store = report.GetProperty("store").ToString(),
            texts,
            events = report.GetProperty("events").ToString(),
        });
        return (File.ReadAllLines(log), summary);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
