using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Takla.Core;
using Takla.Storage;

namespace Takla.EngineTests.Storage;

/// <summary>A write-ahead log beside the store, taken from a real store before its checkpoint: the store's own log is
/// replayed, another store's is set aside, and a log damaged in any field is left to SQLite, which ignores it.</summary>
public sealed class WriteAheadLogTests : IDisposable
{
    private const int HeaderBytes = 32;
    private const int FrameBytes = 24 + 4096;

    private readonly string _folder = Directory.CreateTempSubdirectory("takla-wal-").FullName;

    private string StorePath => Path.Combine(_folder, "progress.db");

    [Fact]
    public void The_stores_own_log_is_replayed()
    {
        var (store, log) = Snapshot("own.db", 5);
        var sink = Place(store, log);

        using var opened = KeyValueStore.Open(StorePath, LogTo(sink));

        Assert.Equal(5, opened.Get("Coin"));
        Assert.Empty(Strays());
        Assert.Empty(sink.Errors);
    }

    [Fact]
    public void The_log_of_another_store_is_set_aside_and_the_store_opens_as_it_is()
    {
        var (store, _) = Snapshot("own.db", 5);
        var (_, foreign) = Snapshot("other.db", 999);
        var sink = Place(store, foreign);

        using (var opened = KeyValueStore.Open(StorePath, LogTo(sink)))
        {
            Assert.Equal(0, opened.Get("Coin"));
        }

        Assert.Equal(foreign, File.ReadAllBytes(Assert.Single(Strays())));
        Assert.Contains("journal of another database", Assert.Single(sink.Errors));
    }

    /// <summary>Another database carrying the store's identity, written by another program: its log is set aside when
    /// its pages are of another size, or when a transaction of it leaves the first page (the identity) alone, as none of
    /// the store's own does.</summary>
    [Theory]
    [InlineData(8192, "BEGIN; INSERT INTO store VALUES ('Coin', 999); PRAGMA user_version = {0}; COMMIT")]
    [InlineData(4096, "PRAGMA user_version = {0}", "INSERT INTO store VALUES ('Coin', 999)")]
    public void The_log_of_another_database_with_the_stores_identity_is_set_aside(int pageSize, params string[] transactions)
    {
        var (store, _) = Snapshot("own.db", 5);
        var identity = BinaryPrimitives.ReadInt32BigEndian(store.AsSpan(60));
        var foreign = OtherDatabaseLog(pageSize, [.. transactions.Select(t => string.Format(CultureInfo.InvariantCulture, t, identity))]);
        var sink = Place(store, foreign);

        using (var opened = KeyValueStore.Open(StorePath, LogTo(sink)))
        {
            Assert.Equal(0, opened.Get("Coin"));
        }

        Assert.Single(Strays());
        Assert.Single(sink.Errors);
    }

    /// <summary>A transaction that writes the first page twice, once with another identity, is not the store's even when
    /// the store's identity comes too.</summary>
    [Fact]
    public void A_log_whose_transaction_holds_the_first_page_of_another_store_beside_its_own_is_set_aside()
    {
        var (store, _) = Snapshot("own.db", 5);
        var (_, foreign) = Snapshot("other.db", 999);
        var second = HeaderBytes + FrameBytes;
        BinaryPrimitives.WriteUInt32BigEndian(foreign.AsSpan(second), 1);
        store.AsSpan(60, 4).CopyTo(foreign.AsSpan(second + 24 + 60));
        Reseal(foreign);
        var sink = Place(store, foreign);

        using (var opened = KeyValueStore.Open(StorePath, LogTo(sink)))
        {
            Assert.Equal(0, opened.Get("Coin"));
        }

        Assert.Single(Strays());
    }

    /// <summary>One byte of another store's log flipped: SQLite takes such a log for none, so it is no danger and stays.</summary>
    [Theory]
    [InlineData(3, 0x01)] // magic
    [InlineData(10, 0x01)] // page size, no power of two
    [InlineData(10, 0x30)] // page size, 8192
    [InlineData(8, 0x80)] // page size, negative
    [InlineData(16, 0x01)] // salt 1
    [InlineData(20, 0x01)] // salt 2
    [InlineData(24, 0x01)] // header checksum 1
    [InlineData(28, 0x01)] // header checksum 2
    [InlineData(HeaderBytes + 8, 0x01)] // first frame's salt
    [InlineData(HeaderBytes + 16, 0x01)] // first frame's checksum 1
    [InlineData(HeaderBytes + 20, 0x01)] // first frame's checksum 2
    [InlineData(HeaderBytes + (2 * FrameBytes) + 23, 0x01)] // last frame's checksum 2
    public void A_foreign_log_with_one_byte_flipped_is_no_log_and_stays(int offset, byte flip)
    {
        var (store, _) = Snapshot("own.db", 5);
        var (_, foreign) = Snapshot("other.db", 999);
        foreign[offset] ^= flip;
        var sink = Place(store, foreign);

        Assert.False(WriteAheadLog.IsForeign(StorePath + "-wal", StorePath));
        using var opened = KeyValueStore.Open(StorePath, LogTo(sink));
        Assert.Equal(0, opened.Get("Coin"));
        Assert.Empty(Strays());
        Assert.Empty(sink.Errors);
    }

    /// <summary>A field SQLite refuses, under checksums that fit: the log is still none.</summary>
    [Theory]
    [InlineData(3, 0x04)] // magic
    [InlineData(8, 0x80)] // page size, negative
    public void A_foreign_log_with_a_wrong_field_and_checksums_that_fit_it_is_no_log(int offset, byte flip)
    {
        var (store, _) = Snapshot("own.db", 5);
        var (_, foreign) = Snapshot("other.db", 999);
        foreign[offset] ^= flip;
        Reseal(foreign);
        var sink = Place(store, foreign);

        Assert.False(WriteAheadLog.IsForeign(StorePath + "-wal", StorePath));
        using var opened = KeyValueStore.Open(StorePath, LogTo(sink));
        Assert.Equal(0, opened.Get("Coin"));
        Assert.Empty(sink.Errors);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A store file and its log as they stand on disk after one write of Coin, before the store closes: the log
    /// holds one transaction of three pages (the first, the table and its key index).</summary>
    private (byte[] Store, byte[] Log) Snapshot(string name, int coin)
    {
        var path = Path.Combine(_folder, name);
        using var store = KeyValueStore.Open(path, new Log());
        store.Set("Coin", coin);
        var log = ReadShared(path + "-wal");
        Assert.Equal(HeaderBytes + (3 * FrameBytes), log.Length);
        return (ReadShared(path), log);
    }

    /// <summary>The log of a database made by another program with a store's table, as it stands after <paramref name="transactions"/>.</summary>
    private byte[] OtherDatabaseLog(int pageSize, string[] transactions)
    {
        var path = Path.Combine(_folder, "other.db");
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        string[] setUp =
        [
            $"PRAGMA page_size = {pageSize}",
            "PRAGMA journal_mode = WAL",
            "CREATE TABLE store (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)",
            "PRAGMA wal_checkpoint(TRUNCATE)",
        ];
        foreach (var sql in setUp.Concat(transactions))
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        return ReadShared(path + "-wal");
    }

    private CaptureLogSink Place(byte[] store, byte[] log)
    {
        File.WriteAllBytes(StorePath, store);
        File.WriteAllBytes(StorePath + "-wal", log);
        return new CaptureLogSink();
    }

    private string[] Strays() => Directory.GetFiles(_folder, "progress.db-wal.stray-*");

    private static Log LogTo(CaptureLogSink sink)
    {
        var log = new Log();
        log.AddSink(sink);
        return log;
    }

    private static byte[] ReadShared(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Writes checksums that fit the log's bytes as they are, in little-endian order: the header's, then each
    /// frame's, running on from the one before.</summary>
    private static void Reseal(byte[] log)
    {
        var sums = Sum(log.AsSpan(0, 24), (0u, 0u));
        Write(log.AsSpan(24), sums);
        for (var frame = HeaderBytes; frame + FrameBytes <= log.Length; frame += FrameBytes)
        {
            sums = Sum(log.AsSpan(frame + 24, FrameBytes - 24), Sum(log.AsSpan(frame, 8), sums));
            Write(log.AsSpan(frame + 16), sums);
        }
    }

    private static (uint, uint) Sum(ReadOnlySpan<byte> data, (uint S1, uint S2) sums)
    {
        var (s1, s2) = sums;
        for (var i = 0; i < data.Length; i += 8)
        {
            s1 += BinaryPrimitives.ReadUInt32LittleEndian(data[i..]) + s2;
            s2 += BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]) + s1;
        }

        return (s1, s2);
    }

    private static void Write(Span<byte> at, (uint S1, uint S2) sums)
    {
        BinaryPrimitives.WriteUInt32BigEndian(at, sums.S1);
        BinaryPrimitives.WriteUInt32BigEndian(at[4..], sums.S2);
    }
}
