/*
 * Plays the whole game under the monkey with seven seeds side by side, each from its own stored
 * progress, and gathers the results before judging them. The runs must raise no exception, leave
 * stored values within their limits and together reach every scene of the build list.
 * MonkeyRun.Play drives each engine, and Setup gives it the settings its seed asks for.
 */
using Takla.App;
using Takla.Core;
using Takla.Game.Progress;
using Takla.Game.Quiz;
using Takla.Tools;
using Xunit.Abstractions;

namespace Takla.GameTests.Hardening;

[Trait("Category", "Slow")]
public sealed class MonkeySoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// At 30000 frames for each of seven seeds, the test plays 210000 frames in all.
    /// </summary>
    private const int FramesPerSeed = 30_000;

    /// <summary>Seeds with the store they start from (fresh, rich enough to buy everything, every level open),
    /// whether the local server stands in for the catalogue, the connectivity test and the push stream, and whether
    /// the testing keys O and C are on (as a tester plays) or do nothing (as a player's game).</summary>
    private static readonly (int Seed, bool Online, bool DebugKeys, (string Key, int Value)[] Store)[] Seeds =
    [
        (1, false, false, []),
        (2, false, false, [(ProgressKeys.Coin, 1_000_000)]),
        (3, false, true, [(ProgressKeys.Coin, 1_000_000), (ProgressKeys.Level, ProgressKeys.LevelCount)]),
        (4, false, false, [(ProgressKeys.Level, ProgressKeys.LevelCount)]),
        (5, false, true, [(ProgressKeys.Coin, 300), (ProgressKeys.Level, 4)]),
        (6, false, false, [(ProgressKeys.Coin, 1_000_000), (ProgressKeys.CurrentCar, 3), (ProgressKeys.Level, 9)]),
        (7, true, false, [(ProgressKeys.Coin, 1_000_000), (ProgressKeys.Level, ProgressKeys.LevelCount)]),
    ];

    [Fact]
    public void The_monkey_wanders_through_every_scene_without_an_exception_and_leaves_the_store_in_range()
    {
        using var server = new LocalServer();
        var browser = new NoBrowser();
        void Online(Engine engine)
        {
            engine.Settings.Set(SettingNames.Catalogue, server.CatalogueServer());
            engine.Settings.Set(SettingNames.OnlineCheck, server.BaseAddress + "/online.html");
            engine.Settings.Set(SettingNames.OnlineMarker, LocalServer.OnlineMarker);
            engine.Settings.Set(SettingNames.Push, server.BaseAddress + "/push");
            engine.Web.UrlLauncher = browser;
        }

        // Each parallel run writes only the slot of its own index, so the array needs no lock, and
        // it is read after Parallel.For has returned.
        var runs = new MonkeyRun[Seeds.Length];
        void Setup(int i, Engine engine)
        {
            if (Seeds[i].Online)
            {
                Online(engine);
            }

            if (Seeds[i].DebugKeys)
            {
                engine.Settings.Set(QuestionController.DebugKeysSetting, "on");
            }
        }

        Parallel.For(0, Seeds.Length, i => runs[i] = MonkeyRun.Play(Seeds[i].Seed, FramesPerSeed, engine => Setup(i, engine), Seeds[i].Store));

        // Written before the assertions, so the figures are there when one of them fails.
        foreach (var run in runs)
        {
            var scenes = string.Join(", ", run.FramesIn.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}"));
            output.WriteLine($"seed {run.Seed}: {run.SceneLoads} scene loads, errors {run.CaughtExceptions}; frames by scene: {scenes}");
        }

        output.WriteLine($"online: {server.RequestedPaths.Count} requests to the local server, {browser.Opened} links handed to the opener");

        var faults = runs.SelectMany(r => r.Errors.Select(e => $"seed {r.Seed}, {e}")).ToList();
        // Comes before the bare count below because its message carries the seed, scene and stack
        // of each exception.
        Assert.True(faults.Count == 0, string.Join("\n\n", faults));
        Assert.All(runs, r => Assert.Equal(0, r.CaughtExceptions));
        // A key the run never stored is skipped, and both limits are allowed values: with a range
        // of 1 to 15, 15 passes and 16 is listed.
        var outOfRange = runs.SelectMany(r => ProgressKeys.All()
            .Where(k => r.Store.TryGetValue(k.Key, out var v) && (v < k.Min || v > k.Max))
            .Select(k => $"seed {r.Seed}: {k.Key} = {r.Store[k.Key]}, not in {k.Min}..{k.Max}")).ToList();
        Assert.True(outOfRange.Count == 0, string.Join("\n", outOfRange));

        // This engine plays nothing; it only supplies the registered list of scenes.
        using var builder = new Engine();
        BuildList.Register(builder);
        // The visits of all seeds are pooled, so a scene that one run misses is covered if another
        // reaches it.
        var unvisited = builder.Scenes.BuildList.Select(s => s.Name).Except(runs.SelectMany(r => r.FramesIn.Keys)).ToList();
        Assert.True(unvisited.Count == 0, "never visited: " + string.Join(", ", unvisited));
    }
}
