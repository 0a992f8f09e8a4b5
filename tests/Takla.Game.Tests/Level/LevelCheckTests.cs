using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Takla.App;
using Takla.Core;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Testing;
using Xunit.Abstractions;

namespace Takla.GameTests.Level;

/// <summary>
/// The autopilot plays every shipped level from a fresh store: with the starter car each is won with three stars,
/// none on its last seconds, with the same stars and coins at every refresh rate; every dearer car, and a car with its
/// road holding bought in full, wins them all too.
/// </summary>
[Trait("Category", "Slow")]
public class LevelCheckTests(ITestOutputHelper output, LevelCheckTests.StarterCarAt60 at60) : IClassFixture<LevelCheckTests.StarterCarAt60>
{
    /// <summary>Longest run allowed per level, in seconds of game time.</summary>
    private const float MaxSeconds = 200f;

    /// <summary>Share of its time limit that every level must leave on the clock.</summary>
    private const float TimeMargin = 0.1f;

    [Fact]
    public void The_autopilot_wins_every_level_in_time_and_with_three_stars()
    {
        var runs = at60.Runs;
        Report(runs, 0, "level-check.txt");

        Assert.All(runs, run => Assert.True(run.Won, $"Level{run.Level} was not won"));
        Assert.All(runs, run => Assert.True(run.TimeLeft >= TimeMargin * run.TimeLimit, $"Level{run.Level} left only {run.TimeLeft:0.0} of {run.TimeLimit} s"));
        Assert.All(runs, run => Assert.True(run.Stars == 3, $"Level{run.Level} won {run.Stars} stars, with {run.Coins} of {run.CoinsPlaced} coins"));
        Assert.All(runs, run => Assert.Equal(0, run.Errors));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(0, 3)]
    [InlineData(2, 3)]
    public void Every_dearer_car_and_a_car_with_full_road_holding_wins_every_level(int car, int roadHolding)
    {
        var runs = PlayAll(car, GameTestEngine.FrameRate, roadHolding);
        Report(runs, car, roadHolding == 0 ? $"level-check-car{car}.txt" : $"level-check-car{car}-grip{roadHolding}.txt");

        Assert.All(runs, run => Assert.True(run.Won, $"car {car} with road holding {roadHolding} lost Level{run.Level}"));
        Assert.All(runs, run => Assert.Equal(0, run.Errors));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    [InlineData(240)]
    public void At_every_frame_rate_the_autopilot_wins_every_level_with_the_stars_and_coins_it_wins_at_60(int rate)
    {
        var runs = PlayAll(0, rate);
        Report(runs, 0, $"level-check-{rate}fps.txt");

        Assert.All(runs, run => Assert.True(run.Won, $"Level{run.Level} was not won at {rate} fps"));
        Assert.Equal(at60.Runs.Select(r => (r.Level, r.Stars, r.Coins)), runs.Select(r => (r.Level, r.Stars, r.Coins)));
        Assert.All(runs, run => Assert.Equal(0, run.Errors));
    }

    /// <summary>The starter car's runs at 60 frames a second, played once for the tests that compare with them.</summary>
    public sealed class StarterCarAt60
    {
        public IReadOnlyList<LevelRun> Runs { get; } = PlayAll(0, GameTestEngine.FrameRate);
    }

    /// <summary>Plays all levels with one car, four engines at a time, in level order; the car's road holding bought to <paramref name="roadHolding"/>.</summary>
    private static List<LevelRun> PlayAll(int car, int rate, int roadHolding = 0)
    {
        var results = new ConcurrentDictionary<int, LevelRun>();
        Parallel.For(1, ProgressKeys.LevelCount + 1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, level => results[level] = Play(level, car, rate, roadHolding));
        return [.. results.OrderBy(r => r.Key).Select(r => r.Value)];
    }

    /// <summary>Writes the table of runs to the output and an artifact.</summary>
    private void Report(IReadOnlyList<LevelRun> runs, int car, string artifact)
    {
        var table = new StringBuilder();
        table.AppendLine(CultureInfo.InvariantCulture, $"{"car",-5}{"level",-8}{"result",-9}{"stars",6}{"time left",16}{"flips",7}{"coins",9}");
        foreach (var run in runs)
        {
            table.AppendLine(CultureInfo.InvariantCulture,
                $"{car,-5}{run.Level,-8}{(run.Won ? "won" : "lost"),-9}{run.Stars,6}{$"{run.TimeLeft:0.0} of {run.TimeLimit:0} s",16}{run.Flips,7}{$"{run.Coins}/{run.CoinsPlaced}",9}");
        }

        output.WriteLine(table.ToString());
        File.WriteAllText(Artifacts.PathFor(artifact), table.ToString());
    }

    /// <summary>Plays one level as the command line's --autopilot does, in frames of 1 / <paramref name="rate"/> s:
    /// the driver is there before the level starts.</summary>
    private static LevelRun Play(int level, int carIndex, int rate, int roadHolding)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1234 });
        engine.Store.Set(ProgressKeys.CurrentCar, carIndex);
        engine.Store.Set(ProgressKeys.Performance(carIndex, 3), roadHolding);
        BuildList.Register(engine);
        Takla.Game.Autopilot.Autopilot.Create(engine);
        engine.Start(LevelBuilder.SceneName(level));
        var car = engine.Find("Car")!.GetComponent<CarUserControl>()!;
        var limit = car.Timer;
        var store = engine.Store;
        for (var frame = 0; frame < MaxSeconds * rate && store.Get(ProgressKeys.Level) < level && car.DefeatPanel is not { ActiveSelf: true }; frame++)
        {
            engine.RunFrame(1f / rate);
        }

        var won = store.Get(ProgressKeys.Level) >= level;
        return new LevelRun(level, won, store.Get(ProgressKeys.LevelStars(level)), car.Timer, limit, car.FlipF + car.FlipB, car.PlayerCoin, car.CoinCount, engine.ErrorCount);
    }

    public sealed record LevelRun(int Level, bool Won, int Stars, float TimeLeft, float TimeLimit, int Flips, int Coins, int CoinsPlaced, int Errors);
}
