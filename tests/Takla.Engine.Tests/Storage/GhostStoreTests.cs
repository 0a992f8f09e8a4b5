/*
 * Checks GhostStore against a real folder on disk: a run saved twice and loaded, a save that
 * cannot succeed, and a save whose folder is a symbolic link. xUnit builds a new instance for each
 * test, so each gets a temporary folder of its own, which Dispose deletes. The store is given a
 * path below that folder, so a test can decide what stands there first.
 */
using Takla.Core;
using Takla.Storage;

namespace Takla.EngineTests.Storage;

public sealed class GhostStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-ghosts-").FullName;

    /// <summary>
    /// Poses are computed from their index, so two calls with the same arguments give equal runs;
    /// step 2 is about (0.82, 1.02, -0.006).
    /// </summary>
    private static GhostRun Run(int level, int steps) =>
        new(level, 0.02f, 2, 7.5f, [.. Enumerable.Range(0, steps).Select(i => new GhostPose(i * 0.41f, 1f + (i * 0.01f), -0.003f * i))]);

    [Fact]
    public void A_kept_run_reads_back_as_it_was_written_in_place_of_the_old_one()
    {
        var log = new Log();
        var store = new GhostStore(Path.Combine(_folder, "ghosts"), log);
        Assert.Null(store.Load(3, 0.02f));
        Assert.True(store.Save(Run(3, 10)));
        // The second run is longer than the first, so 1000 poses read back can only mean that it
        // took the first one's place.
        Assert.True(store.Save(Run(3, 1000)));

        var back = store.Load(3, 0.02f)!;
        Assert.Equal(Run(3, 1000).Poses, back.Poses);
        Assert.Equal((2, 7.5f), (back.Stars, back.TimeLeft));
        Assert.Equal(["Level03"], Directory.GetFiles(Path.Combine(_folder, "ghosts")).Select(Path.GetFileName));
        Assert.Equal(0, log.ErrorLines);
    }

    [Fact]
    public void A_run_that_cannot_be_written_leaves_one_error_line_and_the_game_going()
    {
        // A plain file at the folder's path makes the save fail without any change to permissions.
        File.WriteAllText(Path.Combine(_folder, "ghosts"), "a file where the folder should be");
        var sink = new CaptureLogSink();
        var log = new Log();
        log.AddSink(sink);

        Assert.False(new GhostStore(Path.Combine(_folder, "ghosts"), log).Save(Run(1, 5)));
        Assert.Contains("could not be written", Assert.Single(sink.Errors));
    }

    [SkippableFact]
    public void A_ghosts_folder_that_is_a_link_elsewhere_is_never_written_through()
    {
        Skip.If(OperatingSystem.IsWindows(), "Links to folders need rights on Windows.");
        var elsewhere = Directory.CreateDirectory(Path.Combine(_folder, "elsewhere")).FullName;
        Directory.CreateSymbolicLink(Path.Combine(_folder, "ghosts"), elsewhere);
        var sink = new CaptureLogSink();
        var log = new Log();
        log.AddSink(sink);

        Assert.False(new GhostStore(Path.Combine(_folder, "ghosts"), log).Save(Run(1, 5)));
        Assert.Contains("is a link", Assert.Single(sink.Errors));
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
