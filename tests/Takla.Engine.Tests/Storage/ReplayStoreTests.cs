/*
 * Checks how ReplayStore keeps replays as files: one for each level and kind, a new one replacing
 * the old, and an unusable one renamed out of the way. Each test case saves runs from Run in a
 * temporary folder of its own, then looks both at what Load returns and at what lies in the
 * folder. The log is checked as well, since setting a replay aside must be reported once.
 */
using Takla.Core;
using Takla.Storage;

namespace Takla.EngineTests.Storage;

public sealed class ReplayStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-replays-").FullName;

    /// <summary>
    /// Not created here, so the first Save has to make it.
    /// </summary>
    private string Replays => Path.Combine(_folder, "replays");

    private static ReplayRun Run(int level, int steps) => new(
        "1.0", level, 42UL, 0.02f, 9, [new("CurrentCar", 0)], steps, [new(0, 0, 1f), new(steps / 2, 0, 0f)],
        new ReplayOutcome(ReplayEnd.Lost, 0, 3, 1.5f, new GhostPose(10f, 1f, 0f)));

    [Fact]
    public void The_last_and_the_best_run_of_a_level_are_kept_side_by_side_in_place_of_the_old_ones()
    {
        var log = new Log();
        var store = new ReplayStore(Replays, log);
        Assert.False(store.Has(4, ReplayKind.Last));
        Assert.True(store.Save(Run(4, 100), ReplayKind.Last));
        Assert.True(store.Save(Run(4, 300), ReplayKind.Last));
        Assert.True(store.Save(Run(4, 200), ReplayKind.Best));

        Assert.Equal(300, store.Load(4, ReplayKind.Last)!.Steps);
        Assert.Equal(200, store.Load(4, ReplayKind.Best)!.Steps);
        Assert.Equal(["Level04-best", "Level04-last"], Directory.GetFiles(Replays).Select(Path.GetFileName).Order());
        Assert.Equal(0, log.ErrorLines);
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("of another level")]
    [InlineData("a folder")]
    public void A_kept_replay_that_cannot_be_read_is_set_aside_with_one_line(string damage)
    {
        var sink = new CaptureLogSink();
        var log = new Log();
        log.AddSink(sink);
        var store = new ReplayStore(Replays, log);
        store.Save(Run(damage == "of another level" ? 5 : 2, 50), ReplayKind.Last);
        var path = store.PathOf(2, ReplayKind.Last)!;
        if (damage == "of another level")
        {
            // The file stays intact and only lies under the wrong name, so the level stored inside
            // it is what must give it away.
            File.Move(store.PathOf(5, ReplayKind.Last)!, path);
        }
        else if (damage == "cut")
        {
            File.WriteAllBytes(path, File.ReadAllBytes(path)[..20]);
        }
        else
        {
            // Something exists under the replay's name, but it cannot be opened as a file.
            File.Delete(path);
            Directory.CreateDirectory(path);
        }

        Assert.Null(store.Load(2, ReplayKind.Last));
        Assert.Contains("moved to", Assert.Single(sink.Errors));
        Assert.False(Path.Exists(path));
        // Lists entries and not just files, because in the folder case the thing set aside is
        // itself a folder.
        Assert.Single(Directory.GetFileSystemEntries(Replays), e => e.Contains(".broken-", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_folder_nothing_is_kept_or_found()
    {
        // A null folder turns keeping off: Save answers false and the lookups null, without an
        // exception.
        var store = new ReplayStore(null, new Log());
        Assert.False(store.Save(Run(1, 10), ReplayKind.Best));
        Assert.Null(store.Load(1, ReplayKind.Best));
        Assert.Null(store.PathOf(1, ReplayKind.Best));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
