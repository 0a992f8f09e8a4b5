using Takla.Core;
using Takla.Game.Scripts;
using Takla.GameTests.Launch;
using Takla.Storage;
using Takla.Testing;
using Xunit.Abstractions;

namespace Takla.GameTests.Hardening;

public sealed class CrashSafetyTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 12;

    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-kill-").FullName;

    private string StorePath => Path.Combine(_dataDir, "progress.db");

    /// <summary>Runs that write progress: a scene to start in and what plays it.</summary>
    public static TheoryData<string, string[]> Writers => new()
    {
        { "Level1", ["--autopilot"] },
        { "Garage", ["--monkey", "21", "--set", $"{ProgressKeys.Coin}=1000000"] },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_game_killed_at_random_moments_keeps_every_write_that_had_returned(string scene, string[] driver)
    {
        var random = new Random(1);
        var expected = new Dictionary<string, int>();
        var saves = 0;
        var midWrite = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var log = Path.Combine(_dataDir, $"run{kill}.log");
            using (var game = GameProcess.Start(["--headless", "--scene", scene, "--data-dir", _dataDir, "--log", log, "--store-trace", .. driver]))
            {
                WaitForFirstLine(log, game);
                Thread.Sleep(random.Next(0, 2500));
                Assert.False(game.Process.HasExited, $"the game ended by itself: {game.StandardError}");
                game.Process.Kill();
                game.Process.WaitForExit();
            }

            var trace = StoreTrace.Read(log);
            saves += trace.SaveCount;
            midWrite += trace.Unfinished is null ? 0 : 1;
            foreach (var (key, value) in trace.Saves)
            {
                expected[key] = value;
            }

            expected = CheckStore(expected, trace.Unfinished, $"after kill {kill + 1}");
        }

        output.WriteLine($"{scene}: {Kills} kills, {saves} writes returned before them, {midWrite} kills during a write, {expected.Count} keys kept");
        Assert.True(saves > Kills, $"only {saves} writes returned in {Kills} runs; the kills hit nothing");

        var next = GameRun.Run("--headless", "--frames", "1", "--report", "--data-dir", _dataDir);
        Assert.Equal(0, next.Report.GetProperty("errors").GetInt32());
        Assert.DoesNotContain("ERROR The store", next.StandardError);
        foreach (var (key, value) in expected)
        {
            Assert.Equal(value, next.Report.GetProperty("store").GetProperty(key).GetInt32());
        }
    }

    /// <summary>Waits until the game has written its first log line: it has started and is playing.</summary>
    private static void WaitForFirstLine(string log, GameProcess game)
    {
        while (!game.Process.HasExited && (!File.Exists(log) || new FileInfo(log).Length == 0))
        {
            Thread.Sleep(10);
        }
    }

    /// <summary>Opens the store as the next start would: it must open cleanly, hold every write that had returned
    /// (the write under way may or may not have landed), and hold only values in their ranges. Gives what it holds.</summary>
    private Dictionary<string, int> CheckStore(Dictionary<string, int> expected, (string Key, int Value)? unfinished, string when)
    {
        var log = new Log();
        var errors = new CaptureLogSink();
        log.AddSink(errors);
        using var store = KeyValueStore.Open(StorePath, log);
        Assert.True(!errors.Errors.Any(), $"{when}: {string.Join("; ", errors.Errors)}");
        var held = store.Entries.ToDictionary();
        foreach (var (key, value) in expected)
        {
            var landed = unfinished is { } u && u.Key == key && held.GetValueOrDefault(key) == u.Value;
            Assert.True(held.GetValueOrDefault(key) == value || landed, $"{when}: {key} holds {held.GetValueOrDefault(key)}, not {value}");
        }

        foreach (var key in held.Keys.Except(expected.Keys))
        {
            Assert.True(unfinished?.Key == key, $"{when}: {key} = {held[key]} was never written");
        }

        foreach (var (key, min, max) in ProgressKeys.All())
        {
            if (held.TryGetValue(key, out var value))
            {
                Assert.InRange(value, min, max);
            }
        }

        return held;
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
