using System.Globalization;
using Microsoft.Data.Sqlite;
using Takla.Core;

namespace Takla.Storage;

/// <summary>The SQLite file behind the store: one table of text keys and integers, written through at once,
/// each write one transaction.</summary>
internal sealed class StoreFile : IDisposable
{
    /// <summary>Seconds the start waits for a lock another program holds (whole seconds: the finest wait the driver offers).</summary>
    private const int OpenWaitSeconds = 2;

    /// <summary>Seconds a write waits for such a lock before it fails and its values wait in memory.</summary>
    private const int WriteWaitSeconds = 1;

    private const int Error = 1;
    private const int Busy = 5;
    private const int Locked = 6;
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    /// <summary>Files SQLite keeps beside the store.</summary>
    private static readonly string[] SideSuffixes = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _stamp;

    private StoreFile(string path, SqliteConnection connection, int identity)
    {
        Path = path;
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO store(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
        _stamp = connection.CreateCommand();
        _stamp.CommandText = StampCommand(identity);
    }

    public string Path { get; }

    /// <summary>Opens the file and reads every entry. A damaged file is moved aside and replaced by a fresh one; a write-ahead
    /// log of another database beside it is moved aside. Anything else that keeps the store from being used (a lock held by
    /// another program, a folder that cannot be written, a folder in place of one of its files) throws
    /// <see cref="StoreUnavailableException"/> with nothing changed.</summary>
    public static (StoreFile File, Dictionary<string, int> Values) OpenOrReplace(string path, Log log)
    {
        RefuseFolders(path);
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            SetAsideForeignLog(path, log);
            try
            {
                return OpenExisting(path);
            }
            catch (Exception e) when (IsDamage(e))
            {
                var aside = MoveAside(path);
                log.Error($"The store {path} could not be read ({e.Message}); it was moved to {aside} and a fresh store was started.");
                return OpenExisting(path);
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is Busy or Locked)
        {
            throw new StoreUnavailableException(
                $"The progress in {path} is in use by another program (still locked after {OpenWaitSeconds} s): close it and start again; nothing was changed.", e)
            {
                InUse = true,
            };
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"The store {path} cannot be used ({e.Message}): check that its folder can be written; nothing was changed.", e);
        }
    }

    /// <summary>Writes every entry in one transaction: all of them reach the disk, or none does and this throws.</summary>
    public void Write(IEnumerable<KeyValuePair<string, int>> entries)
    {
        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        _stamp.Transaction = transaction;
        foreach (var (key, value) in entries)
        {
            _upsert.Parameters["$key"].Value = key;
            _upsert.Parameters["$value"].Value = value;
            _upsert.ExecuteNonQuery();
        }

        // Rewriting the first page puts the store's identity into every transaction of its log.
        _stamp.ExecuteNonQuery();
        transaction.Commit();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _stamp.Dispose();
        _connection.Dispose();
    }

    private static string StampCommand(int identity) => "PRAGMA user_version = " + identity.ToString(CultureInfo.InvariantCulture);

    private static bool IsDamage(Exception e) =>
        e is InvalidDataException || e is SqliteException { SqliteErrorCode: Error or Corrupt or NotADatabase };

    private static void RefuseFolders(string path)
    {
        if (Directory.Exists(path))
        {
            throw new StoreUnavailableException($"The store {path} is a folder, not a file: move it out of the way and start again; nothing was changed.");
        }

        foreach (var suffix in SideSuffixes)
        {
            if (Directory.Exists(path + suffix))
            {
                throw new StoreUnavailableException($"{path}{suffix} is a folder where the store keeps a file of its own: move it out of the way and start again; nothing was changed.");
            }
        }
    }

    /// <summary>SQLite would replay a log of another database over the store; such a log is moved aside and the store opens as it is.</summary>
    private static void SetAsideForeignLog(string path, Log log)
    {
        var wal = path + "-wal";
        if (!WriteAheadLog.IsForeign(wal, path))
        {
            return;
        }

        var aside = AsideName.For(wal, "stray");
        File.Move(wal, aside);
        log.Error($"{wal} is the journal of another database, not of the store; it was moved to {aside} and the store was opened as it is.");
    }

    private static (StoreFile, Dictionary<string, int>) OpenExisting(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = OpenWaitSeconds,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS store (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)");
            CheckIntegrity(connection);
            var values = ReadAll(connection);
            var identity = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (identity == 0)
            {
                // A new store (or one from before identities) gets its identity into the file itself.
                identity = Random.Shared.Next(1, int.MaxValue);
                Execute(connection, StampCommand(identity));
                Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            }
            else
            {
                // Takes the write lock and lets it go: a file that cannot be written or is locked shows here, not at the first write.
                Execute(connection, "BEGIN IMMEDIATE; COMMIT");
            }

            connection.DefaultTimeout = WriteWaitSeconds;
            return (new StoreFile(path, connection, identity), values);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        var result = Scalar(connection, "PRAGMA quick_check") as string;
        if (result != "ok")
        {
            throw new InvalidDataException($"integrity check answered '{result}'");
        }
    }

    private static Dictionary<string, int> ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM store";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                throw new InvalidDataException("a row without a key or a value");
            }

            // A value beyond the 32-bit range reads as the nearest one the game can hold.
            var value = reader.GetInt64(1);
            values[reader.GetString(0)] = (int)Math.Clamp(value, int.MinValue, int.MaxValue);
        }

        return values;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static string MoveAside(string path)
    {
        SqliteConnection.ClearAllPools();
        var aside = AsideName.For(path, "broken");
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }

        return aside;
    }
}
