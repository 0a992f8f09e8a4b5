/*
 * Takes the store's file away from under a running engine and checks that the store comes back
 * whole. Lose does the damage while the store is open, then a write or the passing of time lets
 * the store notice, and ReadBack opens the path again to see what a next start would find. The
 * values still in memory are the source for the new file, so nothing from a file put in its place
 * may show up in it.
 */
using Takla.Core;
using Takla.Storage;

namespace Takla.EngineTests.Storage;

/// <summary>The store's file deleted or replaced by something else while the game runs: the game must notice and write
/// its whole store anew, so that the next start reads every value of the run.</summary>
public sealed class LostStoreFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-lost-").FullName;

    private string StorePath => Path.Combine(_folder, "progress.db");

    /// <summary>What happens to the file: how, and whether something else now stands at its path.</summary>
    public static TheoryData<string> Losses => ["deleted", "deleted with its journal", "replaced by a copy", "replaced by another store", "replaced by junk"];

    [SkippableTheory]
    [MemberData(nameof(Losses))]
    public void A_store_lost_while_the_game_runs_is_made_anew_with_every_value_at_the_next_write(string loss)
    {
        // The losses depend on deleting or renaming over a file that is still open.
        Skip.If(OperatingSystem.IsWindows(), "An open store cannot be deleted or replaced on Windows.");
        using (var test = new TestEngine(StorePath))
        {
            var store = test.Engine.Store;
            store.Set("Coin", 100);
            store.Batch(() =>
            {
                store.Set("Car1", 1);
                store.Set("Coin", 40);
            });
            Lose(loss);
            // This is the write that has to notice the loss; the error is checked right after it.
            store.Set("Level", 2);

            Assert.Contains(loss.StartsWith("deleted", StringComparison.Ordinal) ? "was deleted" : "was replaced", Assert.Single(test.Log.Errors));
            // Another write after the recovery must go to the new file quietly, so the count of
            // errors stays at one.
            store.Set("Level1", 3);
            Assert.Single(test.Log.Errors);
        }

        // Coin must be the last value, 40, and not the earlier 100. When another store was put in
        // place, its Coin = 99999 and Car4 must not appear either.
        Assert.Equal(
            [new("Car1", 1), new("Coin", 40), new("Level", 2), new("Level1", 3)],
            ReadBack().Entries);
        // A file found in the store's place is kept under a new name, while a deletion leaves
        // nothing to keep. Files ending in -wal and -shm may carry the same prefix and are left
        // out of the count.
        Assert.Equal(loss.StartsWith("replaced", StringComparison.Ordinal) ? 1 : 0, Directory.GetFiles(_folder, "progress.db.replaced-*").Count(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void A_store_deleted_while_nothing_is_written_is_made_anew_within_a_second()
    {
        Skip.If(OperatingSystem.IsWindows(), "An open store cannot be deleted on Windows.");
        using var test = new TestEngine(StorePath);
        test.Engine.Store.Set("Coin", 9);
        File.Delete(StorePath);
        // Half a second is too short for the check to have run, so the file must still be missing;
        // the 0.6 s that follow bring the total to 1.1 s, past the one second allowed.
        test.Seconds(0.5f);
        Assert.False(File.Exists(StorePath));

        test.Seconds(0.6f);

        Assert.True(File.Exists(StorePath));
        Assert.Equal(9, ReadBack().Get("Coin"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void Lose(string loss)
    {
        var other = Path.Combine(_folder, "other.db");
        switch (loss)
        {
            case "deleted":
                File.Delete(StorePath);
                break;
            case "deleted with its journal":
                File.Delete(StorePath);
                File.Delete(StorePath + "-wal");
                File.Delete(StorePath + "-shm");
                break;
            // The copy is itself made from the store's file, so looking for foreign or broken
            // content would not reveal this loss; only the file's identity has changed.
            case "replaced by a copy":
                File.Copy(StorePath, other);
                File.Move(other, StorePath, overwrite: true);
                break;
            case "replaced by another store":
                using (var another = KeyValueStore.Open(other, new Log()))
                {
                    another.Set("Coin", 99999);
                    another.Set("Car4", 1);
                }

                File.Move(other, StorePath, overwrite: true);
                break;
            case "replaced by junk":
                File.WriteAllText(other, "not a store");
                File.Move(other, StorePath, overwrite: true);
                break;
        }
    }

    /// <summary>
    /// The store is already closed when the caller gets it, so it serves only for reading the
    /// values loaded at opening. Closing it here also leaves no second store open on the path.
    /// </summary>
    private KeyValueStore ReadBack()
    {
        using var store = KeyValueStore.Open(StorePath, new Log());
        return store;
    }
}
