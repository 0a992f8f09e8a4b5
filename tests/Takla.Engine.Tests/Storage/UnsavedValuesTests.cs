/*
 * Makes a store's writes fail, then compares what the store holds in memory with what a second
 * opening of the same file finds. The failure comes from StoreWriteLock, held for the length of a
 * using block, or from a SmallDisk that is filled and freed. After it the tests either run engine
 * frames, whose given length is the time the retries wait for, or dispose the engine to reach the
 * last try.
 */
using Takla.Core;
using Takla.Storage;
using Takla.Testing;

namespace Takla.EngineTests.Storage;

/// <summary>Writes that fail (a lock, a full disk): the store says it holds values the disk lacks and why, tries again
/// once a second from the frame loop and once more at the end, and puts every value on disk as soon as it can.</summary>
public sealed class UnsavedValuesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-unsaved-").FullName;

    private string StorePath => Path.Combine(_folder, "progress.db");

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void Values_a_lock_kept_from_the_disk_are_saved_about_a_second_after_it_goes_at_any_frame_rate(int frameRate)
    {
        using var test = new TestEngine(StorePath);
        var store = test.Engine.Store;
        store.Set("Coin", 1);
        // The lock covers the batch alone and is gone before a frame runs, so the wait seen
        // afterwards is the store's own delay until its next try.
        using (StoreWriteLock.Hold(StorePath))
        {
            store.Batch(() =>
            {
                store.Set("Coin", 2);
                store.Set("Car1", 1);
            });
        }

        Assert.Equal((true, SaveFailure.InUse), (store.HasUnsaved, store.Failure));
        // Rounded down to whole frames: 27 at 30 a second, 129 at 144. With the 0.2 seconds
        // further down the total passes one second (157 frames, 1.09 seconds, at 144), so the
        // retry falls between the two checks.
        test.Frames((int)(0.9 * frameRate), 1f / frameRate);
        Assert.True(store.HasUnsaved);
        Assert.Equal(1, ReadBack().Get("Coin"));

        test.Frames((int)(0.2 * frameRate), 1f / frameRate);

        Assert.Equal((false, (SaveFailure?)null), (store.HasUnsaved, store.Failure));
        Assert.Equal([new("Car1", 1), new("Coin", 2)], ReadBack().Entries);
        // One error line in all: neither the waiting nor the late save adds another.
        Assert.Single(test.Log.Errors);
    }

    [Fact]
    public void Values_kept_in_memory_go_to_disk_when_the_store_closes()
    {
        using (var test = new TestEngine(StorePath))
        {
            // The lock ends before the engine does and no frame is run, so closing is the only
            // chance to save.
            using (StoreWriteLock.Hold(StorePath))
            {
                test.Engine.Store.Set("Coin", 5);
            }

            Assert.True(test.Engine.Store.HasUnsaved);
        }

        Assert.Equal(5, ReadBack().Get("Coin"));
    }

    [SkippableFact]
    public void A_full_disk_keeps_every_write_in_memory_harms_nothing_on_disk_and_all_of_it_is_saved_once_space_is_freed()
    {
        // Declared before the engine and so disposed after it: the store closes its file while the
        // disk is still there.
        using var disk = SmallDiskOrSkip();
        var path = Path.Combine(disk.Path, "progress.db");
        using var test = new TestEngine(path);
        var store = test.Engine.Store;
        store.Set("Coin", 100);
        disk.Fill();

        store.Set("Coin", 60);
        store.Batch(() =>
        {
            store.Set("Car2", 1);
            store.Set("CurrentCar", 2);
        });
        // Long enough for several retries on the full disk. The Set and the Batch failed, and two
        // error lines are expected, so the retries must add none.
        test.Seconds(3f);

        Assert.Equal(SaveFailure.DiskFull, store.Failure);
        Assert.Equal(2, test.Log.Errors.Count());
        Assert.Equal([new("Coin", 100)], ReadBack(path).Entries);

        disk.Free();
        // Just over the second between two tries.
        test.Seconds(1.1f);

        Assert.False(store.HasUnsaved);
        Assert.Equal(store.Entries, ReadBack(path).Entries);
        Assert.Contains(test.Log.Messages, m => m.Contains("saved again"));
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_the_end_a_freed_disk_gets_every_value_and_a_full_one_keeps_the_store_as_it_was(bool freed)
    {
        using var disk = SmallDiskOrSkip();
        var path = Path.Combine(disk.Path, "progress.db");
        // Made outside the using block so that what is logged while the engine closes can be read
        // afterwards.
        var log = new CaptureLogSink();
        using (var test = new TestEngine(path))
        {
            test.Engine.Log.AddSink(log);
            test.Engine.Store.Set("Level", 3);
            disk.Fill();
            test.Engine.Store.Set("Level", 4);
            test.Engine.Store.Set("Level4", 2);
            // No frame runs after the failed writes, so the close decides: with space again both
            // values are saved, without it the file keeps Level at 3 and the log says that values
            // are lost.
            if (freed)
            {
                disk.Free();
            }
        }

        // Hears only the reopening, where an error would mean that the failed writes had harmed
        // the file.
        var reader = new CaptureLogSink();
        Assert.Equal(freed ? [new("Level", 4), new("Level4", 2)] : [new("Level", 3)], ReadBack(path, reader).Entries);
        Assert.Empty(reader.Errors);
        Assert.Equal(!freed, log.Errors.Any(e => e.Contains("are lost")));
    }

    [Fact]
    public void A_store_a_thousand_characters_deep_opens_sets_a_damaged_file_aside_and_keeps_its_values()
    {
        var deep = _folder;
        // Each round adds a separator and 60 characters, so the folder's path ends up 1000 to 1060
        // long while each added name stays short.
        while (deep.Length < 1000)
        {
            deep = Path.Combine(deep, new string('d', 60));
        }

        var path = Path.Combine(deep, "progress.db");
        Directory.CreateDirectory(deep);
        File.WriteAllText(path, "not a store at all, just text long enough to be read as something");
        var log = new CaptureLogSink();
        // This first opening is the one that sets the damaged file aside, so its log is the one
        // checked.
        Assert.Empty(ReadBack(path, log).Entries);
        using (var store = KeyValueStore.Open(path, new Log()))
        {
            store.Set("Coin", 31);
        }

        Assert.Single(Directory.GetFiles(deep, "progress.db.broken-*"));
        Assert.Contains("moved to", Assert.Single(log.Errors));
        Assert.Equal(31, ReadBack(path).Get("Coin"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static SmallDisk SmallDiskOrSkip()
    {
        // Skips with the reason a small disk cannot be had; callers must be a SkippableFact or
        // SkippableTheory for this to count as a skip and not a failure.
        Skip.If(SmallDisk.Unavailable is not null, SmallDisk.Unavailable);
        return SmallDisk.Mount(kilobytes: 1024);
    }


    private KeyValueStore ReadBack() => ReadBack(StorePath);

    /// <summary>
    /// The store is closed before it is returned, which lets go of the file; callers only read the
    /// values it took in on opening.
    /// </summary>
    private static KeyValueStore ReadBack(string path, CaptureLogSink? sink = null)
    {
        var log = new Log();
        if (sink is not null)
        {
            log.AddSink(sink);
        }

        using var store = KeyValueStore.Open(path, log);
        return store;
    }
}
