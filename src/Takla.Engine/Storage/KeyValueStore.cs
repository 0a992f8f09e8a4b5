using Takla.Core;

namespace Takla.Storage;

/// <summary>
/// The persistent store: 32-bit signed integers under text keys. A key never written reads 0.
/// </summary>
/// <remarks>
/// Reads are served from memory. Every write of a changed value is on disk, durably, before
/// <see cref="Set"/> returns. The store never throws at the game: a failed write is logged and the
/// value is kept in memory for this run.
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    private readonly Dictionary<string, int> _values;
    private readonly StoreFile? _file;
    private readonly Log? _log;

    private KeyValueStore(Dictionary<string, int> values, StoreFile? file, Log? log)
    {
        _values = values;
        _file = file;
        _log = log;
    }

    /// <summary>Logs every write to the file: "Store write KEY=VALUE" before it goes to disk and
    /// "Store saved KEY=VALUE" once it is there, so that a crash check knows which writes had returned.</summary>
    public bool TraceWrites { get; set; }

    /// <summary>Where the store lives on disk; null for a store in memory.</summary>
    public string? Path => _file?.Path;

    /// <summary>Every key written so far, with its value, in key order.</summary>
    public IEnumerable<KeyValuePair<string, int>> Entries => _values.OrderBy(p => p.Key, StringComparer.Ordinal);

    /// <summary>A store that lives in memory only.</summary>
    public static KeyValueStore InMemory() => new([], null, null);

    /// <summary>Opens the store file at <paramref name="path"/>, creating it when missing. A file that is not a
    /// valid store is moved aside (logged as an error) and a fresh store is started.</summary>
    public static KeyValueStore Open(string path, Log log)
    {
        var (file, values) = StoreFile.OpenOrReplace(path, log);
        return new KeyValueStore(values, file, log);
    }

    public int Get(string key) => _values.GetValueOrDefault(key);

    public bool Contains(string key) => _values.ContainsKey(key);

    public void Set(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        if (_file is null)
        {
            return;
        }

        Trace("write", key, value);
        try
        {
            _file.Write(key, value);
            Trace("saved", key, value);
        }
        catch (Exception e)
        {
            _log?.Error($"Could not save '{key}' = {value} to {_file.Path}: {e.Message}");
        }
    }

    public void Dispose() => _file?.Dispose();

    private void Trace(string what, string key, int value)
    {
        if (TraceWrites)
        {
            _log?.Info($"Store {what} {key}={value}");
        }
    }
}
