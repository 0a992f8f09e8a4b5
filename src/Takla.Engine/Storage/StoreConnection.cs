using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Takla.Storage;

/// <summary>One open SQLite connection to the store's file: the file it opened, its identity stamp and its prepared write.</summary>
internal sealed class StoreConnection : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _stamp;

    private StoreConnection(SqliteConnection connection, int identity, FileNode file)
    {
        _connection = connection;
        File = file;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO store(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
        _stamp = connection.CreateCommand();
        _stamp.CommandText = StampCommand(identity);
    }

    /// <summary>The file this connection opened, as found at the store's path once it was open.</summary>
    public FileNode File { get; }

    /// <summary>Opens <paramref name="dataSource"/>, creating it when missing, checks it and reads every entry.</summary>
    /// <exception cref="InvalidDataException">The file is a database, but not a sound store.</exception>
    /// <exception cref="SqliteException">SQLite could not open, read or lock it.</exception>
    public static (StoreConnection Connection, Dictionary<string, int> Values) Open(string dataSource, string path, int openWaitSeconds, int writeWaitSeconds)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = openWaitSeconds,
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

            connection.DefaultTimeout = writeWaitSeconds;
            return (new StoreConnection(connection, identity, FileNode.At(path)), values);
        }
        catch
        {
            connection.Dispose();
            throw;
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
}
