/*
 * Runs KeyValueStore on a real database file, partly through the Store of a TestEngine and partly
 * by opening the file directly. A second store opened on the same path stands for the next start
 * of the game: it knows only what reached the disk, while the first also answers from memory. The
 * later tests put a lock, junk, a damaged page or a foreign table in the store's way and check
 * what is logged, what is moved aside and what can still be read.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Takla.Core;
using Takla.Storage;
using Takla.Testing;

namespace Takla.EngineTests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-store-").FullName;

    private string StorePath => Path.Combine(_folder, "progress.db");

    [Fact]
    public void A_second_engine_on_the_same_file_reads_back_every_write()
    {
        // The values include zero, a negative and both ends of the int range, so a lossy
        // conversion on the way to disk or back would show.
        var written = new Dictionary<string, int> { ["Coin"] = 7, ["Level"] = 3, ["Car2U4_1"] = 1, ["Music"] = 0, ["Neg"] = int.MinValue, ["Max"] = int.MaxValue };
        using (var first = new TestEngine(StorePath))
        {
            foreach (var (key, value) in written)
            {
                first.Engine.Store.Set(key, value);
            }

            // Writes a key a second time; the reopened store must give 8, not the 7 written first.
            first.Engine.Store.Set("Coin", 8);
        }

        written["Coin"] = 8;
        using var second = new TestEngine(StorePath);
        foreach (var (key, value) in written)
        {
            Assert.Equal(value, second.Engine.Store.Get(key));
        }

        // A key that was never written reads as 0, so Get alone cannot tell it from a key stored
        // as 0.
        Assert.Equal(0, second.Engine.Store.Get("NeverWritten"));
        Assert.Empty(second.Log.Errors);
    }

    [Fact]
    public void A_write_is_on_disk_before_it_returns_while_the_store_is_still_open()
    {
        using var writer = new TestEngine(StorePath);
        writer.Engine.Store.Set("Coin", 42);
        // The writer is still open here, so the value can reach this second store only through the
        // file and not through a flush at closing.
        using var reader = KeyValueStore.Open(StorePath, new Log());
        Assert.Equal(42, reader.Get("Coin"));
    }

    [Fact]
    public void A_traced_store_logs_each_write_before_and_after_it_reaches_the_disk_and_nothing_for_an_unchanged_value()
    {
        using var test = new TestEngine(StorePath);
        var store = test.Engine.Store;
        store.TraceWrites = true;
        store.Set("Coin", 5);
        // Repeats the stored value, which must neither reach the disk nor add a line: three calls
        // to Set leave four messages, two for each real change.
        store.Set("Coin", 5);
        store.Set("Car2U4_1", -1);

        Assert.Equal(["Store write Coin=5", "Store saved Coin=5", "Store write Car2U4_1=-1", "Store saved Car2U4_1=-1"], test.Log.Messages);
    }

    [Fact]
    public void A_batch_shows_each_write_in_memory_at_once_and_puts_them_on_disk_together_when_it_ends()
    {
        using var test = new TestEngine(StorePath);
        var store = test.Engine.Store;
        store.TraceWrites = true;
        store.Set("Coin", 500);
        store.Batch(() =>
        {
            store.Set("Coin", 200);
            Assert.Equal(200, store.Get("Coin"));
            // The inner batch joins the outer one. Its end must not commit anything, which is why
            // the reader opened next still finds Coin at 500 and no Car1.
            store.Batch(() => store.Set("Car1", 1));
            using var reader = KeyValueStore.Open(StorePath, new Log());
            Assert.Equal((500, 0), (reader.Get("Coin"), reader.Get("Car1")));
        });

        using (var reader = KeyValueStore.Open(StorePath, new Log()))
        {
            Assert.Equal((200, 1), (reader.Get("Coin"), reader.Get("Car1")));
        }

        // The order of the lines shows the batch: Coin=500 is written and saved by itself, then
        // both batched writes come before either of their saved lines.
        Assert.Equal(
            ["Store write Coin=500", "Store saved Coin=500", "Store write Coin=200", "Store write Car1=1", "Store saved Coin=200", "Store saved Car1=1"],
            test.Log.Messages);
    }

    [Fact]
    public void A_write_that_meets_a_lock_fails_within_seconds_keeps_its_value_and_goes_to_disk_with_the_next_write()
    {
        using var test = new TestEngine(StorePath);
        var store = test.Engine.Store;
        store.Set("Coin", 1);
        var clock = Stopwatch.StartNew();
        // The lock is held around the whole batch, so the commit at the batch's end meets it. It
        // is released before the next write, which can then go through.
        using (StoreWriteLock.Hold(StorePath))
        {
            store.Batch(() =>
            {
                store.Set("Coin", 2);
                store.Set("Car1", 1);
            });
        }

        // The upper bound shows that the store gives up on the lock instead of waiting for as long
        // as it is held.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 5);
        var error = Assert.Single(test.Log.Errors);
        // One error covers the whole batch and names each value that did not reach the disk.
        Assert.Contains("'Coin' = 2, 'Car1' = 1", error);
        Assert.Equal((2, 1), (store.Get("Coin"), store.Get("Car1")));

        // Only Level is set here, yet Coin and Car1 must arrive with it: values from a failed
        // write stay pending and go out with the next one.
        store.Set("Level", 4);
        using var reader = KeyValueStore.Open(StorePath, new Log());
        Assert.Equal((2, 1, 4), (reader.Get("Coin"), reader.Get("Car1"), reader.Get("Level")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(8192)]
    public void A_file_of_random_bytes_is_moved_aside_and_a_fresh_store_starts(int length)
    {
        var junk = new byte[length];
        // The length is also the seed, so a case gets the same bytes on each run.
        new Random(length).NextBytes(junk);
        // The fixed start keeps the random bytes from ever looking like a database header. With
        // length 0 there is no room for it, and CopyTo would throw.
        if (length > 0)
        {
            "garbage"u8.CopyTo(junk);
        }

        File.WriteAllBytes(StorePath, junk);
        using var test = new TestEngine(StorePath);

        Assert.Equal(0, test.Engine.Store.Get("Coin"));
        test.Engine.Store.Set("Coin", 5);
        Assert.Equal(5, test.Engine.Store.Get("Coin"));
        if (length == 0)
        {
            // An empty file is simply a new database.
            Assert.Empty(test.Log.Errors);
            return;
        }

        var aside = Directory.GetFiles(_folder, "progress.db.broken-*");
        Assert.Single(aside);
        // The file is moved with its bytes unchanged, so whatever it held can still be examined.
        Assert.Equal(junk, File.ReadAllBytes(aside[0]));
        Assert.Contains(test.Log.Errors, e => e.Contains("moved to"));
    }

    /// <summary>The key index (the third page) damaged: the rows still read, only the check at the start finds it.</summary>
    [Fact]
    public void A_store_with_a_damaged_page_fails_the_check_is_moved_aside_and_a_fresh_store_starts()
    {
        // The store has to be closed before its file is read and altered below, so that the rows
        // and the index are in the main file.
        using (var store = KeyValueStore.Open(StorePath, new Log()))
        {
            store.Set("Coin", 5);
        }

        var damaged = File.ReadAllBytes(StorePath);
        // Guards the offset used next: with three pages of 4096 bytes, the third starts at byte
        // 8192. If the layout of the store changes, this fails before the wrong page is damaged.
        Assert.Equal(3 * 4096, damaged.Length);
        // The first byte of a b-tree page gives its type, and 0xff is none of the types SQLite
        // knows.
        damaged[2 * 4096] = 0xff;
        File.WriteAllBytes(StorePath, damaged);

        using (var test = new TestEngine(StorePath))
        {
            Assert.Equal(0, test.Engine.Store.Get("Coin"));
            test.Engine.Store.Set("Coin", 9);
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, "progress.db.broken-*"))));
            Assert.Contains("integrity check", Assert.Single(test.Log.Errors));
        }

        using var reopened = KeyValueStore.Open(StorePath, new Log());
        Assert.Equal(9, reopened.Get("Coin"));
    }

    /// <summary>
    /// The cases are a null key, a null value, a table with usable rows but declared without a key
    /// constraint, a table with other columns, and a view in place of a table. The third and the
    /// last would give Coin = 5 if the store looked only at the rows, so the declared shape has to
    /// count too.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE store (key TEXT, value); INSERT INTO store VALUES (NULL, 5)")]
    [InlineData("CREATE TABLE store (key TEXT, value); INSERT INTO store VALUES ('Coin', NULL)")]
    [InlineData("CREATE TABLE store (key TEXT, value); INSERT INTO store VALUES ('Coin', 5)")]
    [InlineData("CREATE TABLE store (a, b, c)")]
    [InlineData("CREATE VIEW store AS SELECT 'Coin' AS key, 5 AS value")]
    public void A_database_of_another_shape_is_moved_aside_and_a_fresh_store_starts(string sql)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // still hold it when the engine opens the store.
        using (var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        using (var test = new TestEngine(StorePath))
        {
            Assert.Equal(0, test.Engine.Store.Get("Coin"));
            test.Engine.Store.Set("Coin", 9);
            Assert.Single(Directory.GetFiles(_folder, "progress.db.broken-*"));
            Assert.Single(test.Log.Errors, e => e.Contains("moved to"));
        }

        using var reopened = KeyValueStore.Open(StorePath, new Log());
        Assert.Equal(9, reopened.Get("Coin"));
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
