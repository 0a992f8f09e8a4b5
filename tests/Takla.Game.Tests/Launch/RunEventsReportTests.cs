/*
 * Runs level 1 headless twice, once driven by the autopilot and once with the car left alone, and
 * checks the events listed in the JSON report. Events turns that array into a list, so that a test
 * can count the entries, search them and compare their order.
 */
using System.Text.Json;

namespace Takla.GameTests.Launch;

public sealed class RunEventsReportTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-events-").FullName;

    [Fact]
    public void The_report_of_an_autopilot_run_lists_the_win_of_level_one_and_what_came_after_in_the_next_levels()
    {
        var run = GameRun.Run("--headless", "--scene", "Level1", "--autopilot", "--frames", "2400", "--report", "--data-dir", _dataDir);

        Assert.Equal(0, run.ExitCode);
        var events = Events(run.Report);
        var won = Assert.Single(events, e => e.GetProperty("event").GetString() == "won" && e.GetProperty("level").GetInt32() == 1);
        Assert.InRange(won.GetProperty("frame").GetInt32(), 1, 2400);
        Assert.Contains(events, e => e.GetProperty("level").GetInt32() == 2);
        var frames = events.Select(e => e.GetProperty("frame").GetInt32()).ToList();
        // Compared with a sorted copy of itself: events must stand in frame order, and several may
        // share a frame.
        Assert.Equal(frames.Order(), frames);
    }

    [Fact]
    public void A_car_left_standing_runs_out_of_time_at_the_levels_limit_and_the_run_goes_on()
    {
        var run = GameRun.Run("--headless", "--scene", "Level1", "--frames", "1500", "--report", "--data-dir", _dataDir, "--set", Takla.Game.Progress.ProgressKeys.ControlsSeen + "=1");

        Assert.Equal(0, run.ExitCode);
        var timeout = Assert.Single(Events(run.Report));
        Assert.Equal(("timeout", 1), (timeout.GetProperty("event").GetString(), timeout.GetProperty("level").GetInt32()));
        // 24 * 60 is frame 1440, which leaves 60 of the 1500 frames for the run to go on after the
        // timeout, show its text and end normally.
        Assert.Equal(24 * 60, timeout.GetProperty("frame").GetInt32());
        Assert.Contains(run.Report.GetProperty("texts").EnumerateArray(), t => t.GetProperty("name").GetString() == "TimeUpText");
        Assert.Equal(1, run.Report.GetProperty("timeScale").GetSingle());
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private static List<JsonElement> Events(JsonElement report) => [.. report.GetProperty("events").EnumerateArray()];
}
