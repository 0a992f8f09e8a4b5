using Microsoft.Data.Sqlite;
using Takla.Core;

namespace Takla.Storage;

/// <summary>
/// The persistent store: 32-bit signed integers under text keys. A key never written reads 0.
/// </summary>
/// <remarks>
/// Reads are served from memory. Every write of a changed value is on disk, durably, before
/// <see cref="Set"/> returns; inside <see cref="Batch"/> the writes are held and reach the disk together when the
/// batch ends. The store never throws at the game: a failed write is logged, its values stay in memory and are
/// tried again once a second (<see cref="Tick"/>, from the frame loop), with the next write, and when the store
/// closes; whichever succeeds first puts all of them on disk. A file deleted or replaced while the game runs is
/// noticed at the next write or within a second, and made anew with every value.
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    private const int SqlitePermission = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int NotPermitted = 1;
    private const int AccessDenied = 13;
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    private readonly Dictionary<string, int> _values;
    private readonly StoreFile? _file;
    private readonly Log? _log;

    /// <summary>Values changed in memory and not on disk yet: a batch under way, or writes that failed.</summary>
    private readonly Dictionary<string, int> _unsaved = new(StringComparer.Ordinal);
    private int _batchDepth;
    private float _sinceCheck;

    private KeyValueStore(Dictionary<string, int> values, StoreFile? file, Log? log)
    {
        _values = values;
        _file = file;
        _log = log;
    }

    /// <summary>Logs every write to the file: "Store write KEY=VALUE" before it goes to disk and
    /// "Store saved KEY=VALUE" once it is there, so that a crash check knows which writes had returned.</summary>
    public bool TraceWrites { get; set; }

    /// <summary>Seconds between tries to save values that a failed write left in memory, and between checks that the
    /// file is still there.</summary>
    public const float CheckSeconds = 1f;

    /// <summary>Why the last save failed; null once everything is on disk (or for a store in memory).</summary>
    public SaveFailure? Failure { get; private set; }

    /// <summary>Whether values wait in memory for the disk after a failed save.</summary>
    public bool HasUnsaved => Failure is not null;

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

    /// <summary>The value kept under <paramref name="key"/>; 0 when none is.</summary>
    public int Get(string key) => _values.GetValueOrDefault(key);

    /// <summary>Whether a value is kept under <paramref name="key"/>.</summary>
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
            Save(_file, retry: false);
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
                Save(_file, retry: false);
            }
        }
    }

    /// <summary>Once <see cref="CheckSeconds"/> have passed since the last check: tries again to save what a failed write
    /// left in memory, or makes the file anew when it was deleted or replaced. The frame loop calls this once a frame
    /// with the frame's unscaled length.</summary>
    public void Tick(float seconds)
    {
        if (_file is null || _batchDepth > 0)
        {
            return;
        }

        _sinceCheck += seconds;
        if (_sinceCheck >= CheckSeconds)
        {
            _sinceCheck = 0f;
            SaveOrRenew(_file);
        }
    }

    /// <summary>Closes the file, after one last try to save what a failed write left in memory (into a file made anew
    /// when it was deleted or replaced).</summary>
    public void Dispose()
    {
        if (_file is null)
        {
            return;
        }

        SaveOrRenew(_file);
        if (HasUnsaved)
        {
            _log?.Error($"The store {_file.Path} could not be saved before the game ended: {UnsavedList()} are lost.");
        }

        _file.Dispose();
    }

    private void SaveOrRenew(StoreFile file)
    {
        if (_unsaved.Count == 0 && file.IsLost)
        {
            foreach (var (key, value) in _values)
            {
                _unsaved[key] = value;
            }
        }

        Save(file, retry: true);
    }

    /// <summary>Puts what waits in memory on disk. A failed first try of a write is logged; a failed retry only when
    /// its reason differs from the last one.</summary>
    private void Save(StoreFile file, bool retry)
    {
        if (_unsaved.Count == 0)
        {
            return;
        }

        try
        {
            file.Write(_unsaved, _values);
        }
        catch (Exception e)
        {
            var failure = FailureOf(e);
            if (!retry || failure != Failure)
            {
                _log?.Error($"Could not save {UnsavedList()} to {file.Path}: {e.Message}; kept in memory and tried again every second.");
            }

            Failure = failure;
            _sinceCheck = 0f;
            return;
        }

        if (Failure is not null)
        {
            _log?.Info($"The store {file.Path} is saved again: the {_unsaved.Count} values kept in memory are on disk.");
            Failure = null;
        }

        foreach (var (key, value) in _unsaved)
        {
            Trace("saved", key, value);
        }

        _unsaved.Clear();
    }

    private string UnsavedList() => string.Join(", ", _unsaved.Select(p => $"'{p.Key}' = {p.Value}"));

    private static SaveFailure FailureOf(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SqliteFull } => SaveFailure.DiskFull,
        IOException { HResult: NoSpace or WindowsDiskFull or WindowsHandleDiskFull } => SaveFailure.DiskFull,
        SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked } => SaveFailure.InUse,
        SqliteException { SqliteErrorCode: SqlitePermission or SqliteReadOnly or SqliteCantOpen } => SaveFailure.NotWritable,
        UnauthorizedAccessException or IOException { HResult: NotPermitted or AccessDenied or ReadOnlyFileSystem } => SaveFailure.NotWritable,
        _ => SaveFailure.DiskError,
    };

    private void Trace(string what, string key, int value)
    {
        if (TraceWrites)
        {
            _log?.Info($"Store {what} {key}={value}");
        }
    }
}
