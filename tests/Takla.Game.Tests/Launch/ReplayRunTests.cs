/*
 * Runs the whole game through GameRun and judges it by its exit code, its two output streams and
 * its JSON report. One test records an autopilot win in one data folder and hands the file to a
 * second run with another. The others write a replay built by Playable, altered or cut short, and
 * expect exit code 2. Everything a test writes lies in its own temporary folder, which Dispose
 * deletes.
 */
using Takla.Game;
using Takla.Game.Replay;
using Takla.Storage;

namespace Takla.GameTests.Launch;

/// <summary>Whole runs of the game with --replay: a replay a player was sent plays itself through headless and says
/// how it came out, and one of another game or level version, or a damaged one, is refused with one line.</summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-replay-run-").FullName;

    [Fact]
    [Trait("Category", "Slow")]
    public void A_run_recorded_by_one_game_plays_through_headless_in_another_to_the_same_end()
    {
        var recorder = Path.Combine(_folder, "recorder");
        var live = GameRun.Run("--headless", "--autopilot", "--scene", "Level1", "--frames", "1500", "--report", "--data-dir", recorder, "--set", "ControlsSeen=1");
        Assert.Equal(0, live.ExitCode);
        var file = Path.Combine(recorder, ReplayStore.FolderName, "Level01-last");
        Assert.True(File.Exists(file), live.StandardError);
        Assert.True(File.Exists(Path.Combine(recorder, ReplayStore.FolderName, "Level01-best")));

        // The viewer gets an empty data folder and 144 frames a second, so the same end must come
        // from the replay file itself, not from the recorder's store or its frame rate.
        var played = GameRun.Run("--headless", "--frame-rate", "144", "--replay", file, "--report", "--data-dir", Path.Combine(_folder, "viewer"));

        Assert.True(played.ExitCode == 0, played.StandardError);
        var replay = played.Report.GetProperty("replay");
        Assert.True(replay.GetProperty("asRecorded").GetBoolean(), replay.ToString());
        Assert.Equal("won", replay.GetProperty("played").GetProperty("end").GetString());
        Assert.Equal("Level1", played.Report.GetProperty("scene").GetString());
        Assert.Contains(played.Report.GetProperty("events").EnumerateArray(), e => e.GetProperty("event").GetString() == "won");
        // A win that is only watched must leave no Level1 entry in the viewer's store.
        Assert.DoesNotContain("Level1", played.Report.GetProperty("store").EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// Each row holds a label for the failure message, one change to a playable run, and words its
    /// refusal must contain. The `with` copy leaves the other fields valid, so the changed one is
    /// what gets refused.
    /// </summary>
    public static TheoryData<string, Func<ReplayRun, ReplayRun>, string> Refusals => new()
    {
        { "another game version", run => run with { GameVersion = "0.1-old" }, "recorded by version 0.1-old" },
        { "another level version", run => run with { LevelHash = run.LevelHash + 1 }, "another version of level 1" },
        { "a level the game lacks", run => run with { Level = 99 }, "level 99, which this game does not have" },
        { "a throttle past full", run => run with { Changes = [new(3, (int)ReplayChannel.Throttle, 7f)] }, "sets control 0 to 7" },
        { "a car the game lacks", run => run with { Settings = [new("CurrentCar", 9)] }, "car is not one this game makes" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_replay_this_game_would_play_wrong_is_refused_with_one_line_and_code_2(string what, Func<ReplayRun, ReplayRun> change, string line)
    {
        var file = Path.Combine(_folder, "sent");
        File.WriteAllBytes(file, ReplayFile.Encode(change(Playable())));

        var run = GameRun.Run("--headless", "--replay", file, "--report", "--data-dir", Path.Combine(_folder, "data"));

        Assert.Equal(2, run.ExitCode);
        Assert.True(run.StandardError.Contains(line, StringComparison.Ordinal), $"{what}: {run.StandardError}");
        // Even with --report asked for, a refused run prints no report.
        Assert.Equal("", run.StandardOutput);
    }

    [Fact]
    public void A_damaged_replay_is_refused_before_the_game_starts()
    {
        var file = Path.Combine(_folder, "cut");
        // Keeps only the first 30 bytes. The whole encoding has to be longer than that: a shorter
        // one would make the slice throw, and one of exactly 30 would not be cut.
        File.WriteAllBytes(file, ReplayFile.Encode(Playable())[..30]);

        var run = GameRun.Run("--headless", "--replay", file, "--report", "--data-dir", Path.Combine(_folder, "data"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"--replay {file} is not played: its checksum does not match", run.StandardError, StringComparison.Ordinal);
        // The missing folder shows that the refusal comes before the run creates its data.
        Assert.False(Directory.Exists(Path.Combine(_folder, "data")));
    }

    /// <summary>A short replay of level 1 as this game records it: standing still for a second.</summary>
    private static ReplayRun Playable()
    {
        using var engine = Takla.GameTests.Replay.ReplayRig.Engine(1);
        // The hash and car settings come from a live engine, so they match the level and the car
        // as they are now. Fifty steps of 0.02 s make the one second, and the empty list of
        // changes means no control is touched.
        return new ReplayRun(
            GameVersion.Text,
            1,
            LevelHash.Of(engine, 1)!.Value,
            0.02f,
            1,
            CarSetup.Read(engine.Store),
            50,
            [],
            new ReplayOutcome(ReplayEnd.Left, 0, 0, 0f, default));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
