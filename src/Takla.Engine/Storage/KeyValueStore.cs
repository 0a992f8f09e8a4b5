using Takla.Core;

namespace Takla.Storage;

/// <summary>
/// The persistent store: 32-bit signed integers under text keys. A key never written reads 0.
/// </summary>
/// <remarks>
/// Reads are served from memory. Every write of a changed value is on disk, durably, before
/// <see cref="Set"/> returns; inside <see cref="Batch"/> the writes are held and reach the disk together when the
/// batch ends. The store never throws at the game: a failed write is logged, its values stay in memory for this run
/// and go to disk with the next write that succeeds.
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    private readonly Dictionary<string, int> _values;
    private readonly StoreFile? _file;
    private readonly Log? _log;

    /// <summary>Values changed in memory and not on disk yet: a batch under way, or writes that failed.</summary>
    private readonly Dictionary<string, int> _unsaved = new(StringComparer.Ordinal);
    private int _batchDepth;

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
    /// <exception cref="StoreUnavailableException">The store can be neither used nor safely replaced (locked by
    /// another program, its folder not writable, a folder in place of one of its files); nothing was changed.</exception>
    public static KeyValueStore Open(string path, Log log)
    {
        var (file, values) = StoreFile.OpenOrReplace(path, log);
        return new KeyValueStore(values, file, log);
    }

    public int Get(string key) => _values.GetValueOrDefault(key);

    public bool Contains(string key) => _values.ContainsKey(key);

    /// <summary>Sets a value: in memory at once, on disk before this returns (or when the batch around it ends).</summary>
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

        _unsaved[key] = value;
        Trace("write", key, value);
        if (_batchDepth == 0)
        {
            Save(_file);
        }
    }

    /// <summary>Runs <paramref name="writes"/> as one transaction: every <see cref="Set"/> inside it shows in memory at
    /// once, in order, and all of them reach the disk together when it ends, or none does. Batches may nest.</summary>
    public void Batch(Action writes)
    {
        _batchDepth++;
        try
        {
            writes();
        }
        finally
        {
            _batchDepth--;
            if (_batchDepth == 0 && _file is not null)
            {
                Save(_file);
            }
        }
    }

    /// <summary>Closes the file, after one last try to save what a failed write left in memory.</summary>
    public void Dispose()
    {
        if (_file is null)
        {
            return;
        }

        Save(_file);
        _file.Dispose();
    }

    private void Save(StoreFile file)
    {
        if (_unsaved.Count == 0)
        {
            return;
        }

        try
        {
            file.Write(_unsaved);
        }
        catch (Exception e)
        {
            var what = string.Join(", ", _unsaved.Select(p => $"'{p.Key}' = {p.Value}"));
            _log?.Error($"Could not save {what} to {file.Path}: {e.Message}; kept in memory and tried again with the next write.");
            return;
        }

        foreach (var (key, value) in _unsaved)
        {
            Trace("saved", key, value);
        }

        _unsaved.Clear();
    }

    private void Trace(string what, string key, int value)
    {
        if (TraceWrites)
        {
            _log?.Info($"Store {what} {key}={value}");
        }
    }
}
