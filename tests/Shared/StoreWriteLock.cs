using Microsoft.Data.Sqlite;

namespace Takla.Testing;

/// <summary>Another program holding a store's write lock, so that the game's writes to it fail until this is disposed.</summary>
public static class StoreWriteLock
{
    public static SqliteConnection Hold(string storePath)
    {
        var other = new SqliteConnection($"Data Source={storePath};Pooling=False");
        other.Open();
        using var hold = other.CreateCommand();
        hold.CommandText = "BEGIN IMMEDIATE";
        hold.ExecuteNonQuery();
        return other;
    }
}
