/*
 * Runs the game as a separate process, kills it while it writes progress, and checks what its
 * store file still holds. Each run logs a trace of its store writes, which StoreTrace.Read splits
 * into saves that had returned and writes still unfinished at the kill. CheckStore then opens the
 * file and compares it with both: returned saves must be there, unfinished ones may have landed
 * together or not at all. One test kills at random moments on a store that lives through all its
 * runs, the other kills around purchases in fresh stores and balances coins against goods. The
 * process must have exited before its log and store are read.
 */
using Takla.Core;
using Takla.Game.Garage;
using Takla.Game.Progress;
using Takla.GameTests.Launch;
using Takla.Storage;
using Takla.Testing;
using Xunit.Abstractions;

namespace Takla.GameTests.Hardening;

[Trait("Category", "Slow")]
public sealed class CrashSafetyTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 12;
    private const int PurchaseKills = 10;
    /// <summary>
    /// The known balance from which spending is worked out: starting coins minus coins held must
    /// equal the value of the goods.
    /// </summary>
    private const int StartingCoins = 20000;

    /// <summary>
    /// xUnit creates an instance of the class per test case, so each case has its own directory,
    /// and Dispose removes it.
    /// </summary>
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
        // The fixed seed repeats the same delays, though where in a write a kill lands still
        // depends on the machine's timing.
        var random = new Random(1);
        // Carried over from kill to kill, because all runs share one data directory: a value saved
        // in the first run must still be there after the last unless a later write replaced it.
        var expected = new Dictionary<string, int>();
        var saves = 0;
        var midWrite = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var log = Path.Combine(_dataDir, $"run{kill}.log");
            using (var game = GameProcess.Start(["--headless", "--scene", scene, "--data-dir", _dataDir, "--log", log, "--store-trace", .. driver]))
            {
                // The random delay starts once the game is logging, so that slow process start-up
                // does not use it up.
                game.WaitForFirstLogLine(log);
                Thread.Sleep(random.Next(0, 2500));
                // A game that had ended by itself would have closed its store in the normal way,
                // and the kill would test nothing.
                Assert.False(game.Process.HasExited, $"the game ended by itself: {game.StandardError}");
                game.Process.Kill();
                // Kill does not wait for the end; the log and the store are read only after the
                // process is gone.
                game.Process.WaitForExit();
            }

            var trace = StoreTrace.Read(log);
            saves += trace.SaveCount;
            midWrite += trace.Unfinished.Count == 0 ? 0 : 1;
            foreach (var (key, value) in trace.Saves)
            {
                expected[key] = value;
            }

            // What the store really held becomes the new expectation. An unfinished write that
            // landed is therefore binding from the next kill on.
            expected = CheckStore(StorePath, expected, trace.Unfinished, $"after kill {kill + 1}");
        }

        output.WriteLine($"{scene}: {Kills} kills, {saves} writes returned before them, {midWrite} kills during a write, {expected.Count} keys kept");
        // Guards against an empty success: if hardly any writes had returned, there would have
        // been nothing to lose.
        Assert.True(saves > Kills, $"only {saves} writes returned in {Kills} runs; the kills hit nothing");

        // A normal one-frame start on the survivor must report no errors and the same values as
        // the direct check of the file.
        var next = GameRun.Run("--headless", "--frames", "1", "--report", "--data-dir", _dataDir);
        Assert.Equal(0, next.Report.GetProperty("errors").GetInt32());
        Assert.DoesNotContain("ERROR The store", next.StandardError);
        foreach (var (key, value) in expected)
        {
            Assert.Equal(value, next.Report.GetProperty("store").GetProperty(key).GetInt32());
        }
    }

    [Fact]
    public void A_game_killed_inside_purchases_never_keeps_coins_paid_without_the_goods_or_goods_without_the_coins()
    {
        var inside = 0;
        // Kill k uses monkey seed 21 + k and waits for 2 + k % 5 coin writes. Kill 0 thus strikes
        // at the first purchase, kill 4 at the fifth, and kill 5 at the first again with other
        // input.
        for (var kill = 0; kill < PurchaseKills; kill++)
        {
            // A fresh directory per kill, since the balance below assumes that all goods were
            // bought from the starting coins.
            var dataDir = Directory.CreateDirectory(Path.Combine(_dataDir, $"buy{kill}")).FullName;
            var log = Path.Combine(dataDir, "run.log");
            using (var game = GameProcess.Start(
                "--headless", "--scene", "Garage", "--monkey", $"{21 + kill}", "--data-dir", dataDir, "--log", log, "--store-trace", "--set", $"{ProgressKeys.Coin}={StartingCoins}"))
            {
                // The first coin write is the starting balance; each one after it starts a purchase.
                WaitForLines(log, game, "Store write Coin=", 2 + (kill % 5));
                game.Process.Kill();
                game.Process.WaitForExit();
            }

            var trace = StoreTrace.Read(log);
            // More than one unfinished key means that the coins and the goods of a purchase were
            // both still under way.
            inside += trace.Unfinished.Count > 1 ? 1 : 0;
            var held = CheckStore(Path.Combine(dataDir, "progress.db"), trace.Saves, trace.Unfinished, $"after kill {kill + 1}");
            // With 19550 coins held, 450 were spent, which must be the price of what is owned,
            // such as car 2. If no coin key reached the disk, nothing counts as spent and no goods
            // may be held.
            Assert.Equal(StartingCoins - held.GetValueOrDefault(ProgressKeys.Coin, StartingCoins), ValueOfGoods(held));
        }

        output.WriteLine($"{PurchaseKills} kills in the garage, {inside} of them inside a purchase");
        // Without a hit inside a purchase the balance would hold trivially and prove nothing.
        Assert.True(inside > 0, "no kill landed inside a purchase");
    }

    /// <summary>What the owned cars, the upgrade steps and the bought looks in a store cost.</summary>
    private static int ValueOfGoods(Dictionary<string, int> store)
    {
        var value = 0;
        for (var car = 0; car < ProgressKeys.CarCount; car++)
        {
            value += store.GetValueOrDefault(ProgressKeys.CarOwned(car)) == 1 ? GarageManager.CarPrice(car) : 0;
            for (var property = 1; property <= 3; property++)
            {
                var record = GaragePrices.All[(car * 3) + property - 1];
                // The level says how many steps were paid for: level 2 adds Price1 and Price2, and
                // a missing key counts as level 0 and adds nothing.
                value += new[] { record.Price1, record.Price2, record.Price3 }.Take(store.GetValueOrDefault(ProgressKeys.Performance(car, property))).Sum();
            }

            for (var category = 1; category <= GarageManager.LookCategories; category++)
            {
                for (var variant = 1; variant <= 2; variant++)
                {
                    // The price of a look depends on the car and the variant, not on the category.
                    value += store.GetValueOrDefault(ProgressKeys.LookBought(car, category, variant)) == 1 ? GarageManager.LookPrice(car, variant) : 0;
                }
            }
        }

        return value;
    }

    /// <summary>Waits, as closely as it can, until the log holds <paramref name="count"/> lines that start with
    /// <paramref name="start"/> (at most half a minute).</summary>
    private static void WaitForLines(string log, GameProcess game, string start, int count)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The file may not exist yet, hence OpenOrCreate, and the sharing flags let the game go on
        // writing to it while it is read here.
        using var reader = new StreamReader(new FileStream(log, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        // The start of a line whose end has not been read yet. It is put before the next chunk, so
        // a line split between two reads is still counted once.
        var pending = "";
        // Also ends when the game exits or the time runs out, without telling the caller.
        while (count > 0 && !game.Process.HasExited && DateTime.UtcNow < deadline)
        {
            var chunk = reader.ReadToEnd();
            if (chunk.Length == 0)
            {
                // A short sleep, so that the kill follows closely on the awaited line.
                Thread.Sleep(1);
                continue;
            }

            var lines = (pending + chunk).Split('\n');
            // The piece after the last line break is unfinished, or empty if the chunk ended with
            // a break.
            pending = lines[^1];
            // May fall below 0 when one chunk brings several matching lines, which is why the loop
            // tests for greater than 0.
            count -= lines[..^1].Count(l => l.StartsWith(start, StringComparison.Ordinal));
        }
    }

    /// <summary>Opens the store as the next start would: it must open cleanly, hold every write that had returned
    /// (the writes under way may have landed, all of them or none), and hold only values in their ranges. Gives what it holds.</summary>
    private static Dictionary<string, int> CheckStore(string storePath, Dictionary<string, int> expected, Dictionary<string, int> unfinished, string when)
    {
        var log = new Log();
        var errors = new CaptureLogSink();
        log.AddSink(errors);
        using var store = KeyValueStore.Open(storePath, log);
        // Opening reports trouble through the log, so the captured error lines are what show a
        // damaged file.
        Assert.True(!errors.Errors.Any(), $"{when}: {string.Join("; ", errors.Errors)}");
        var held = store.Entries.ToDictionary();
        // The unfinished writes whose exact value is found in the store.
        var landed = unfinished.Where(u => held.TryGetValue(u.Key, out var value) && value == u.Value).Select(u => u.Key).ToHashSet();
        // The unfinished writes count as one transaction: with coins and a car under way, finding
        // just one of the two is a failure.
        Assert.True(landed.Count == 0 || landed.Count == unfinished.Count, $"{when}: only {string.Join(", ", landed)} of the transaction {string.Join(", ", unfinished)} reached the disk");
        foreach (var (key, value) in expected)
        {
            // A returned value may differ only if an unfinished write to the same key landed on
            // top of it. A missing key reads as 0.
            Assert.True(held.GetValueOrDefault(key) == value || landed.Contains(key), $"{when}: {key} holds {held.GetValueOrDefault(key)}, not {value}");
        }

        // Keys that no returned save explains must come from an unfinished write that landed.
        foreach (var key in held.Keys.Except(expected.Keys))
        {
            Assert.True(landed.Contains(key), $"{when}: {key} = {held[key]} was never written");
        }

        foreach (var (key, min, max) in ProgressKeys.All())
        {
            // A key not written yet is no error; the range applies to stored values.
            if (held.TryGetValue(key, out var value))
            {
                Assert.InRange(value, min, max);
            }
        }

        return held;
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
