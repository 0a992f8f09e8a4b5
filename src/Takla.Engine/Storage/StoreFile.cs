using Microsoft.Data.Sqlite;
using Takla.Core;

namespace Takla.Storage;

/// <summary>The SQLite file behind the store: one table of text keys and integers, written through at once,
/// each write one transaction.</summary>
/// <remarks>Before each write it checks that the file at its path is still the one it opened; a store deleted or
/// replaced while the game runs is made anew there, with every value the game holds.</remarks>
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

    private readonly StoreFolder _folder;
    private readonly string _fileName;
    private readonly Log _log;
    private StoreConnection? _open;

    /// <summary>Every value must go to disk with the next write: the file was made anew.</summary>
    private bool _wholeStoreDue;

    private StoreFile(string path, StoreFolder folder, string fileName, Log log)
    {
        Path = path;
        _folder = folder;
        _fileName = fileName;
        _log = log;
    }

    public string Path { get; }

    /// <summary>Whether the file at the path is no longer the one this opened (deleted or replaced), or none is open after a
    /// failure to make one: the next write makes it anew. A path the system cannot look at counts as not lost: the write
    /// then fails or succeeds by itself.</summary>
    public bool IsLost
    {
        get
        {
            try
            {
                return _open is null || !FileNode.At(Path).IsSameAs(_open.File);
            }
            catch (IOException)
            {
                return false;
            }
        }
    }

    /// <summary>Opens the file and reads every entry. A damaged file, or a pipe or device in its place, is moved aside and
    /// replaced by a fresh one; a write-ahead log of another database beside it, or a side file that is not a plain file,
    /// is moved aside. Anything else that keeps the store from being used (a lock held by another program, a folder that
    /// cannot be written, a folder in place of one of its files, a link to a file elsewhere) throws
    /// <see cref="StoreUnavailableException"/> with nothing changed.</summary>
    public static (StoreFile File, Dictionary<string, int> Values) OpenOrReplace(string path, Log log)
    {
        RefuseFolders(path);
        StoreFolder? folder = null;
        try
        {
            var folderPath = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
            Directory.CreateDirectory(folderPath);
            SetAsideIfNoFile(path, log);
            var file = FileToOpen(path, folderPath);
            RefuseFolders(file);
            SetAsideOddSideFiles(file, log);
            SetAsideForeignLog(file, log);
            folder = StoreFolder.Open(folderPath);
            var store = new StoreFile(path, folder, System.IO.Path.GetFileName(file), log);
            Dictionary<string, int> values;
            try
            {
                values = store.Connect();
            }
            catch (Exception e) when (IsDamage(e))
            {
                var aside = MoveAside(file, "broken");
                log.Error($"The store {path} could not be read ({e.Message}); it was moved to {aside} and a fresh store was started.");
                values = store.Connect();
            }

            return (store, values);
        }
        catch (Exception e) when (e is SqliteException { SqliteErrorCode: Busy or Locked })
        {
            folder?.Dispose();
            throw new StoreUnavailableException(
                $"The progress in {path} is in use by another program (still locked after {OpenWaitSeconds} s): close it and start again; nothing was changed.", e)
            {
                InUse = true,
            };
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            folder?.Dispose();
            throw new StoreUnavailableException($"The store {path} cannot be used ({e.Message}): check that its folder can be written; nothing was changed.", e);
        }
        catch
        {
            folder?.Dispose();
            throw;
        }
    }

    /// <summary>Writes <paramref name="changed"/> in one transaction: all of them reach the disk, or none does and this throws.
    /// When the file at the path is no longer the one opened (deleted or replaced) a fresh file is made there first (a
    /// replacement moved aside) and <paramref name="all"/> goes into it, as it does after a failure to make one.</summary>
    public void Write(IEnumerable<KeyValuePair<string, int>> changed, IEnumerable<KeyValuePair<string, int>> all)
    {
        if (_open is not null && IsLost)
        {
            LetGoOfLostFile();
        }

        if (_open is null)
        {
            Connect();
        }

        _open!.Write(_wholeStoreDue ? all : changed);
        _wholeStoreDue = false;
    }

    public void Dispose()
    {
        _open?.Dispose();
        _folder.Dispose();
    }

    /// <summary>Closes the connection to a file no longer at the path. What stands there now is moved aside with the
    /// journal files beside it (the old connection's, when it could not remove them), so that the fresh store starts clean.</summary>
    private void LetGoOfLostFile()
    {
        _open!.Dispose();
        _open = null;
        _wholeStoreDue = true;
        string what;
        if (FileNode.At(Path).Kind == FileNodeKind.Missing)
        {
            what = "was deleted while the game ran";
            MoveJournals(Path, AsideName.For(Path, "deleted"));
        }
        else
        {
            what = $"was replaced while the game ran (the file now there was moved to {MoveAside(Path, "replaced")})";
        }

        _log.Error($"The store {Path} {what}; it is made anew with every value of this run.");
    }

    /// <summary>Opens the file through the folder and reads every entry.</summary>
    private Dictionary<string, int> Connect()
    {
        var (connection, values) = StoreConnection.Open(_folder.DataSource(_fileName), Path, OpenWaitSeconds, WriteWaitSeconds);
        _open = connection;
        return values;
    }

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

    /// <summary>A pipe, a socket or a device (or a link to one) cannot hold progress, and opening it could wait for ever: it
    /// is moved aside, never opened, like a store that cannot be read.</summary>
    private static void SetAsideIfNoFile(string path, Log log)
    {
        if (FileNode.At(path).Kind != FileNodeKind.Other)
        {
            return;
        }

        var aside = MoveAside(path, "broken");
        log.Error($"The store {path} is not a file (a pipe, a device or a loop of links); it was moved to {aside} and a fresh store was started.");
    }

    /// <summary>The file SQLite is to open: the store itself, or the file a link there leads to in the same folder. A link to
    /// a file anywhere else is refused, so that the game never writes through it.</summary>
    private static string FileToOpen(string path, string folder)
    {
        if (new FileInfo(path).LinkTarget is null)
        {
            return path;
        }

        var target = File.ResolveLinkTarget(path, returnFinalTarget: true)!.FullName;
        var targetFolder = System.IO.Path.GetDirectoryName(target);
        if (targetFolder is null || !FileNode.At(targetFolder).IsSameAs(FileNode.At(folder)))
        {
            throw new StoreUnavailableException(
                $"The store {path} is a link to {target}, outside its folder, and the game writes progress only into its own folder: put the file itself in its place and start again; nothing was changed.");
        }

        return System.IO.Path.Combine(folder, System.IO.Path.GetFileName(target));
    }

    /// <summary>SQLite's own files beside the store are always plain files; a link (which could lead anywhere) or a pipe or
    /// device there is moved aside and SQLite makes its own.</summary>
    private static void SetAsideOddSideFiles(string file, Log log)
    {
        foreach (var suffix in SideSuffixes)
        {
            var side = file + suffix;
            if (new FileInfo(side).LinkTarget is null && FileNode.At(side).Kind != FileNodeKind.Other)
            {
                continue;
            }

            var aside = AsideName.For(side, "stray");
            File.Move(side, aside);
            log.Error($"{side} is not a plain file of the store (a link, a pipe or a device); it was moved to {aside} and the store was opened without it.");
        }
    }

    /// <summary>SQLite would replay a log of another database over the store; such a log is moved aside and the store opens as it is.</summary>
    private static void SetAsideForeignLog(string file, Log log)
    {
        var wal = file + "-wal";
        if (!WriteAheadLog.IsForeign(wal, file))
        {
            return;
        }

        var aside = AsideName.For(wal, "stray");
        File.Move(wal, aside);
        log.Error($"{wal} is the journal of another database, not of the store; it was moved to {aside} and the store was opened as it is.");
    }

    private static string MoveAside(string path, string reason)
    {
        SqliteConnection.ClearAllPools();
        var aside = AsideName.For(path, reason);
        File.Move(path, aside);
        MoveJournals(path, aside);
        return aside;
    }

    /// <summary>Moves the log and shared-memory files of <paramref name="path"/>, where there are any, beside <paramref name="aside"/>.</summary>
    private static void MoveJournals(string path, string aside)
    {
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }
    }
}
