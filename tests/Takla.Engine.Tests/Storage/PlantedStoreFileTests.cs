/*
 * Puts pipes, sockets, devices and links where the store or SQLite's side files belong, then opens
 * the store. Something that is no file is moved aside and logged, and the open goes on; a store
 * path that links out of its folder is refused instead, and a link within the folder is followed.
 * Two temporary folders are used: one holds the store, the other stands for places that must stay
 * untouched. Opens that could block go through OpenWithin, and ReadBack confirms what reached the
 * disk.
 */
using Takla.Core;
using Takla.Storage;
using Takla.Testing;

namespace Takla.EngineTests.Storage;

/// <summary>A store whose file, or a file SQLite keeps beside it, is not a plain file of the store: a pipe, a socket,
/// a device, a link. Opening must never wait on it, and nothing may be written through a link out of the folder.</summary>
public sealed class PlantedStoreFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-planted-").FullName;
    private readonly string _elsewhere = Directory.CreateTempSubdirectory("takla-elsewhere-").FullName;

    private string StorePath => Path.Combine(_folder, "progress.db");

    public static TheoryData<string> Kinds => new(PlantedFiles.Kinds);

    /// <summary>
    /// The suffix that SQLite adds to the store's name, with the kind of thing to plant there. The
    /// link out of the folder is made by the test itself, which needs to know the link's target;
    /// the other kinds go to PlantedFiles.
    /// </summary>
    public static TheoryData<string, string> SideFiles => new()
    {
        { "-wal", "pipe" },
        { "-wal", "link out of the folder" },
        { "-shm", "pipe" },
        { "-shm", "link to /dev/zero" },
        { "-journal", "link out of the folder" },
        { "-journal", "socket" },
    };

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public void A_store_that_is_no_file_is_moved_aside_unopened_and_a_fresh_store_starts(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "No pipes or devices in a folder on Windows.");
        using var made = PlantedFiles.Make(kind, StorePath);
        // Noted before the open, which moves the thing away. It is null for anything but a link.
        var link = new FileInfo(StorePath).LinkTarget;

        var log = new CaptureLogSink();
        using (var store = OpenWithin(StorePath, log))
        {
            Assert.Empty(store.Entries);
            store.Set("Coin", 5);
        }

        var aside = Assert.Single(Directory.GetFiles(_folder, "progress.db.broken-*"));
        // What was moved is the thing itself (or the link itself), never a copy of what it gave.
        Assert.Equal(link, new FileInfo(aside).LinkTarget);
        // A link is already proven by its target above; anything else must still be a special
        // node, since a plain file here would mean that its content had been copied.
        Assert.True(link is not null || FileNode.At(aside).Kind == FileNodeKind.Other);
        Assert.Contains("is not a file", Assert.Single(log.Errors));
        Assert.Equal(5, ReadBack(StorePath, "Coin"));
    }

    [SkippableTheory]
    [MemberData(nameof(SideFiles))]
    public void A_side_file_that_is_no_plain_file_is_moved_aside_and_the_store_opens_with_its_values(string suffix, string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "No pipes or devices in a folder on Windows.");
        // Creates a sound store first, so there is a value to survive. It must be closed again
        // before planting, because SQLite then removes its own side files and leaves the path
        // free.
        using (var store = KeyValueStore.Open(StorePath, new Log()))
        {
            store.Set("Coin", 7);
        }

        var outside = Path.Combine(_elsewhere, "notes.txt");
        File.WriteAllText(outside, "not the game's");
        IDisposable? made = null;
        if (kind == "link out of the folder")
        {
            File.CreateSymbolicLink(StorePath + suffix, outside);
        }
        else
        {
            made = PlantedFiles.Make(kind, StorePath + suffix);
        }

        // Keeps the planted thing until the test ends. For the link it is null, which a using
        // declaration accepts.
        using var held = made;

        var log = new CaptureLogSink();
        using (var store = OpenWithin(StorePath, log))
        {
            Assert.Equal(7, store.Get("Coin"));
            // Writing as well as reading matters here: a write is what would go through a planted
            // link into the file outside.
            store.Set("Coin", 8);
        }

        Assert.Single(Directory.GetFiles(_folder, $"progress.db{suffix}.stray-*"));
        Assert.Contains("not a plain file", Assert.Single(log.Errors));
        // The text outside is unchanged, so neither the open nor the write followed the link.
        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Equal(8, ReadBack(StorePath, "Coin"));
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_that_links_out_of_its_folder_is_refused_and_nothing_is_written_through_it(bool targetExists)
    {
        Skip.If(OperatingSystem.IsWindows(), "Links need rights of their own on Windows.");
        var target = Path.Combine(_elsewhere, "progress.db");
        if (targetExists)
        {
            // The using ends with this block, so the other store is closed before its bytes are
            // taken for the comparison.
            using var other = KeyValueStore.Open(target, new Log());
            other.Set("Coin", 3);
        }

        var before = targetExists ? File.ReadAllBytes(target) : null;
        File.CreateSymbolicLink(StorePath, target);

        // Unlike a pipe or a device, this stops the open with an exception, and the link stays
        // where it is.
        var refused = Assert.Throws<StoreUnavailableException>(() => KeyValueStore.Open(StorePath, new Log()));

        Assert.Contains("outside its folder", refused.Message);
        Assert.Equal(target, new FileInfo(StorePath).LinkTarget);
        // With no target to begin with, the folder must stay empty: opening through a dangling
        // link could otherwise create the database there.
        Assert.Equal(targetExists ? ["progress.db"] : [], Directory.GetFiles(_elsewhere).Select(Path.GetFileName));
        Assert.Equal(before, targetExists ? File.ReadAllBytes(target) : null);
        // The link is the only entry left, so the refusal came before any side file was made and
        // without moving anything aside.
        Assert.Equal(["progress.db"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    [SkippableFact]
    public void A_store_that_links_to_a_file_in_its_own_folder_keeps_its_progress_there()
    {
        Skip.If(OperatingSystem.IsWindows(), "Links need rights of their own on Windows.");
        var target = Path.Combine(_folder, "kept.db");
        // The target is relative, so it is resolved from the link's own folder. It does not exist
        // yet; the store has to create it through the link.
        File.CreateSymbolicLink(StorePath, "kept.db");
        using (var store = KeyValueStore.Open(StorePath, new Log()))
        {
            store.Set("Coin", 11);
        }

        // The link must survive the write rather than be replaced by a new file, and the value
        // must then be found under both names.
        Assert.Equal("kept.db", new FileInfo(StorePath).LinkTarget);
        Assert.Equal(11, ReadBack(target, "Coin"));
        Assert.Equal(11, ReadBack(StorePath, "Coin"));
    }

    public void Dispose()
    {
        // A recursive delete removes links themselves and does not follow them, so planted links
        // need no cleaning up first.
        Directory.Delete(_folder, recursive: true);
        Directory.Delete(_elsewhere, recursive: true);
    }

    /// <summary>Opens the store on a thread of its own: an open that waits on a pipe fails the test instead of holding it.</summary>
    private static KeyValueStore OpenWithin(string path, CaptureLogSink sink)
    {
        var log = new Log();
        log.AddSink(sink);
        // LongRunning asks for a thread outside the pool, so an open that blocks does not use up a
        // pool thread.
        var opening = Task.Factory.StartNew(() => KeyValueStore.Open(path, log), TaskCreationOptions.LongRunning);
        // Wait returns false after 30 seconds, which fails the test while the stuck open is left
        // behind. If the open throws, Wait passes that on wrapped in an AggregateException.
        Assert.True(opening.Wait(TimeSpan.FromSeconds(30)), "the open waited on the file");
        return opening.Result;
    }

    /// <summary>
    /// Uses a log of its own, so that lines from this open cannot disturb the error counts a test
    /// makes on its sink.
    /// </summary>
    private static int ReadBack(string path, string key)
    {
        using var store = KeyValueStore.Open(path, new Log());
        return store.Get(key);
    }
}
