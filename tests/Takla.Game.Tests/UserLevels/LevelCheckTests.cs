using Takla.Core;
using Takla.Game.Level.Files;
using Takla.Game.UserLevels;

namespace Takla.GameTests.UserLevels;

/// <summary>The level check: the autopilot's verdict on a winnable level and on unwinnable ones, with where the run
/// ended and which coins it left; its progress while it runs; a cancelled check ends at once and leaves no verdict;
/// checks are kept by the file's hash.</summary>
public sealed class LevelCheckTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    /// <summary>A road that ends at 100 m, with nothing beyond it to put the car back on: the run falls in the pit until its time is long gone.</summary>
    private const string NoRoad = """
        {
          "timeLimit": 30, "palette": "canyon", "spawn": [0, 1.2], "finish": 250,
          "ground": [{"points": [[-20, 0], [100, 0]]}],
          "fallZones": [{"from": 100, "to": 300, "y": -4}],
          "coins": [[10, 1.3], [220, 1.3]]
        }
        """;

    /// <summary>A fuel can that drains all the power, on the road at 20 m: the run is lost there.</summary>
    private const string Drain = """
        {
          "timeLimit": 30, "palette": "night", "spawn": [0, 1.2], "finish": 250,
          "ground": [{"points": [[-20, 0], [300, 0]]}],
          "powerDowns": [{"at": [20, 1.3], "amount": 1000}],
          "coins": [[10, 1.3], [120, 1.3]]
        }
        """;

    [Fact]
    public async Task A_winnable_level_is_won_with_every_star_no_coin_missed_and_its_progress_reported_on_the_way()
    {
        var check = LevelCheck.Start(Read(UserLevelFolderTests.GoodLevel), 1, new Log());
        var seen = new List<float>();
        while (!check.IsDone)
        {
            seen.Add(check.Progress);
            await Task.Delay(1);
        }

        await check.Finished.WaitAsync(Limit);
        var verdict = check.Verdict!;

        Assert.True(verdict.Won, $"the run ended {verdict.End} at z {verdict.EndZ}");
        Assert.Equal(3, verdict.Stars);
        Assert.InRange(verdict.TimeLeft, 1f, 20f);
        Assert.Empty(verdict.Crashes);
        Assert.Empty(verdict.MissedCoins);
        Assert.InRange(verdict.EndZ, 55f, 80f);
        Assert.Equal(1f, check.Progress);
        Assert.Contains(seen, p => p is > 0f and < 1f);
        Assert.Equal(seen.Order(), seen);
    }

    [Theory]
    [InlineData(NoRoad, LevelCheckEnd.OutOfTime, 95f, 400f, 220f)]
    [InlineData(Drain, LevelCheckEnd.Lost, 15f, 30f, 120f)]
    public async Task An_unwinnable_level_is_not_won_and_says_where_the_run_ended_and_which_coins_it_left(string json, LevelCheckEnd end, float fromZ, float toZ, float missedZ)
    {
        var check = LevelCheck.Start(Read(json), 2, new Log());
        await check.Finished.WaitAsync(Limit);
        var verdict = check.Verdict!;

        Assert.True(end == verdict.End, verdict.ToString());
        Assert.False(verdict.Won);
        Assert.Equal(0, verdict.Stars);
        Assert.InRange(verdict.EndZ, fromZ, toZ);
        Assert.All(verdict.Crashes, z => Assert.InRange(z, fromZ, toZ));
        Assert.Equal([missedZ], verdict.MissedCoins.Select(coin => coin.X));
        Assert.Equal(2, verdict.CoinsPlaced);
        Assert.InRange(check.Progress, 0.05f, 0.999f);
    }

    [Fact]
    public async Task A_cancelled_check_ends_at_once_with_no_verdict_and_a_new_start_checks_again()
    {
        var engine = new Engine();
        var checks = LevelChecks.Of(engine);
        var level = Read(NoRoad);
        var check = checks.Start(level, 7);
        Assert.Same(check, checks.Start(level, 7));

        check.Cancel();
        await check.Finished.WaitAsync(Limit);

        Assert.True(check.IsCancelled);
        Assert.Null(check.Verdict);
        Assert.Null(checks.Find(7));
        var again = checks.Start(level, 7);
        Assert.NotSame(check, again);
        var other = checks.Start(level, 8);
        Assert.NotSame(again, other);
        checks.CancelAll();
        await Task.WhenAll(again.Finished, other.Finished).WaitAsync(Limit);
        Assert.Null(other.Verdict);
    }

    private static LevelDefinition Read(string json) => LevelFileReader.Read("test.json", json);
}
