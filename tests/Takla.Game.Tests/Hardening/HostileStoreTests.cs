/*
 * Runs the game on data folders that were locked, damaged, redirected or otherwise prepared
 * beforehand, then judges its exit code, error output, report and the files left behind. The main
 * theory looks up a state by name, writes a store, applies the state's preparation and holds the
 * handle it returns while the game runs. That handle is released before any assertion, so locks, a
 * rival game or a read-only mode are gone when the store is read back. Two more tests plant
 * something other than a file in the store's place, and use a very long folder path.
 */
using Microsoft.Data.Sqlite;
using Takla.Core;
using Takla.Game;
using Takla.GameTests.Launch;
using Takla.Storage;
using Takla.Testing;

namespace Takla.GameTests.Hardening;

/// <summary>Starts of the game on a data folder that something has been done to: what the start must do (its exit code
/// and what it says), and what must stay on disk.</summary>
[Trait("Category", "Slow")]
public sealed class HostileStoreTests : IDisposable
{
    /// <summary>
    /// Differs from the 55 of the game's own log and the 99999 of the stray one, so the number read
    /// back tells which data won.
    /// </summary>
    private const int Coins = 77;

    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees the folder of another.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-hostile-").FullName;

    /// <summary>A state of the folder: how it is made (what it gives back is let go after the start), the exit code
    /// and a phrase of what the start says, the coins the run reports (exit 0), and a check of what stays on disk.</summary>
    public sealed record HostileState(Func<string, IDisposable?> Prepare, int ExitCode, string Says, int ReportedCoins, Action<string> Keeps);

    /// <summary>
    /// Where the exit code is 2 the reported coins are not looked at, because the report is read
    /// only after exit 0. The row beyond 32 bits stores 5000000000, above the int limit of
    /// 2147483647, and expects the report to show that limit.
    /// </summary>
    private static Dictionary<string, HostileState> States { get; } = new()
    {
        ["locked by another program"] = new(LockExclusively, 2, "in use by another program", 0, KeepsCoins),
        ["held by a second copy of the game"] = new(RunAnotherGame, 2, "already running", 0, KeepsCoins),
        ["lock file left by a crash"] = new(dir => Touch(Path.Combine(dir, "takla.lock")), 0, "", Coins, KeepsCoins),
        ["store is a folder"] = new(dir => Touch(Path.Combine(dir, "progress.db", "inside"), replacing: Path.Combine(dir, "progress.db")), 2, "is a folder", 0, dir => Assert.True(File.Exists(Path.Combine(dir, "progress.db", "inside")))),
        ["store log is a folder"] = new(dir => Touch(Path.Combine(dir, "progress.db-wal", "inside")), 2, "-wal is a folder", 0, KeepsCoinsOnceTheFolderGoes),
        ["stray log of another store"] = new(dir => CopyLogOfAnotherStore(dir, takla: true), 0, "journal of another database", Coins, KeepsCoinsAndTheStrayLog),
        ["stray log of another database"] = new(dir => CopyLogOfAnotherStore(dir, takla: false), 0, "journal of another database", Coins, KeepsCoinsAndTheStrayLog),
        ["own log left by a kill"] = new(LeaveOwnLog, 0, "", 55, dir => Assert.Equal(55, ReadCoins(dir))),
        ["coins beyond 32 bits"] = new(dir => Sql(dir, "UPDATE store SET value = 5000000000 WHERE key = 'Coin'"), 0, "", int.MaxValue, _ => { }),
        ["data folder read-only"] = new(MakeReadOnly, 2, "cannot be written", 0, KeepsCoins),
        ["store a link out of the folder"] = new(MoveStoreOut, 2, "outside its folder", 0, KeepsTheStoreOutside),
        ["store log a link out of the folder"] = new(LinkLogOut, 0, "not a plain file", Coins, KeepsCoinsAndWhatTheLogLinkedTo),
    };

    /// <summary>
    /// Hands the theory only the keys, so each case carries a plain string and its delegates are
    /// fetched from the table inside the test.
    /// </summary>
    public static TheoryData<string> Names => new(States.Keys);

    [SkippableTheory]
    [MemberData(nameof(Names))]
    public void A_start_on_a_hostile_folder_ends_in_one_clear_line_or_a_usable_store_and_keeps_the_progress(string name)
    {
        var state = States[name];
        // Root may write whatever the folder mode says, and on Windows SetWritable changes
        // nothing, so in both cases the start would not meet a read-only folder.
        Skip.If(name == "data folder read-only" && (OperatingSystem.IsWindows() || Environment.UserName == "root"), "Folder modes do not hold this user back.");
        MakeStore(_dataDir, Coins);
        GameRun.Result run;
        // A preparation that holds nothing returns null, which a using statement accepts and
        // skips.
        using (state.Prepare(_dataDir))
        {
            run = GameRun.Run("--headless", "--frames", "1", "--report", "--data-dir", _dataDir);
        }

        Assert.True(state.ExitCode == run.ExitCode, $"exit {run.ExitCode}: {run.StandardError}");
        // The failure message of the exit code check comes first because it prints the whole error
        // output, which explains a wrong code better than a missing phrase.
        Assert.Contains(state.Says, run.StandardError);
        if (state.ExitCode == 0)
        {
            Assert.Equal(state.ReportedCoins, run.Report.GetProperty("store").GetProperty("Coin").GetInt32());
            // A start that has something to say must count exactly one error line, and a silent
            // one none.
            Assert.Equal(state.Says == "" ? 0 : 1, run.Report.GetProperty("errorLines").GetInt32());
        }
        else
        {
            // Beside the version that heads the log, once the log is open.
            Assert.Single(run.StandardError.Trim().Split('\n'), line => line != $"Takla {GameVersion.Text}");
        }

        // None of these states is a damaged store, so a start that set the file aside as broken
        // would have taken the player's progress away.
        Assert.Empty(Directory.GetFiles(_dataDir, "progress.db.broken-*"));
        // Comes last because most of these checks open the store or delete from the folder, which
        // would disturb the assertions above.
        state.Keeps(_dataDir);
    }

    /// <summary>
    /// No store is made first: the planted entry takes its name. Opening a pipe for reading can
    /// wait for a writer without end, and /dev/zero never reaches an end of file, so a start that
    /// tried to read either could hang.
    /// </summary>
    [SkippableTheory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    public void A_start_on_a_store_that_is_no_file_moves_it_aside_unopened_and_plays_on_a_fresh_store(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "No pipes or devices in a folder on Windows.");
        using var made = PlantedFiles.Make(kind, Path.Combine(_dataDir, "progress.db"));

        var run = GameRun.Run("--headless", "--frames", "1", "--report", "--data-dir", _dataDir, "--set", "Coin=5");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Contains("is not a file", run.StandardError);
        Assert.Equal(1, run.Report.GetProperty("errorLines").GetInt32());
        Assert.Single(Directory.GetFileSystemEntries(_dataDir, "progress.db.broken-*"));
        // Read after the game has exited, so the 5 coins must have reached the fresh store on disk
        // and not only the report.
        Assert.Equal(5, ReadCoins(_dataDir));
    }

    /// <summary>
    /// Three starts share one folder: the first replaces the damaged store and saves 5 coins, the
    /// second meets a running copy and must refuse, and the third must find the coins again.
    /// </summary>
    [Fact]
    public void A_data_folder_a_thousand_characters_deep_holds_its_lock_sets_a_damaged_store_aside_and_keeps_progress()
    {
        var deep = _dataDir;
        // Each step adds a separator and 80 characters. A base of 40 characters becomes 1012 after
        // 12 steps, and each single name stays well under the usual limit of 255.
        while (deep.Length < 1000)
        {
            deep = Path.Combine(deep, new string('k', 80));
        }

        Directory.CreateDirectory(deep);
        // Plain text lacks the header of an SQLite database, so the first start has to treat the
        // file as damaged.
        File.WriteAllText(Path.Combine(deep, "progress.db"), "no store, but words enough to be read as something else");

        var first = GameRun.Run("--headless", "--frames", "1", "--report", "--data-dir", deep, "--set", "Coin=5");
        GameRun.Result second;
        using (RunAnotherGame(deep))
        {
            second = GameRun.Run("--headless", "--frames", "1", "--report", "--data-dir", deep);
        }

        // The other copy has been stopped by now, so this start also shows that the lock does not
        // outlive its holder.
        var third = GameRun.Run("--headless", "--frames", "1", "--report", "--data-dir", deep);

        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.StandardError}");
        Assert.Contains("moved to", first.StandardError);
        // Checked after all three starts, so it also proves that the later ones set nothing more
        // aside.
        Assert.Single(Directory.GetFiles(deep, "progress.db.broken-*"));
        Assert.True(second.ExitCode == 2 && second.StandardError.Contains("already running"), $"exit {second.ExitCode}: {second.StandardError}");
        Assert.Equal(5, third.Report.GetProperty("store").GetProperty("Coin").GetInt32());
        Assert.Equal(0, third.Report.GetProperty("errorLines").GetInt32());
    }

    /// <summary>
    /// Deleting the data folder removes links but not what they point to, so the sibling folder,
    /// which only the link states create, needs its own deletion.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(_dataDir, recursive: true);
        if (Directory.Exists(Elsewhere(_dataDir)))
        {
            Directory.Delete(Elsewhere(_dataDir), recursive: true);
        }
    }

    /// <summary>
    /// The store is closed on return, so SQLite has folded its log into progress.db and a
    /// preparation can move or copy that one file with the coins in it.
    /// </summary>
    private static void MakeStore(string dir, int coins)
    {
        using var store = KeyValueStore.Open(Path.Combine(dir, "progress.db"), new Log());
        store.Set("Coin", coins);
    }

    /// <summary>
    /// Reads through KeyValueStore instead of plain SQL, so a passing check also means that the
    /// game's own code can still open the store.
    /// </summary>
    private static int ReadCoins(string dir)
    {
        using var store = KeyValueStore.Open(Path.Combine(dir, "progress.db"), new Log());
        return store.Get("Coin");
    }

    private static void KeepsCoins(string dir) => Assert.Equal(Coins, ReadCoins(dir));

    /// <summary>
    /// The folder occupies the name SQLite needs for its log, so it has to go before the store can
    /// be opened.
    /// </summary>
    private static void KeepsCoinsOnceTheFolderGoes(string dir)
    {
        Directory.Delete(Path.Combine(dir, "progress.db-wal"), recursive: true);
        KeepsCoins(dir);
    }

    /// <summary>
    /// The foreign log must be renamed, not deleted, and none of its content may show: the coins
    /// stay 77 and do not become 99999.
    /// </summary>
    private static void KeepsCoinsAndTheStrayLog(string dir)
    {
        Assert.Single(Directory.GetFiles(dir, "progress.db-wal.stray-*"));
        KeepsCoins(dir);
    }

    private static SqliteConnection Connect(string path)
    {
        // With pooling on, a disposed connection could stay open in the pool and keep its hold on
        // the file after the test had let it go.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// The connection is closed before the start, so there is nothing to hand back for release.
    /// </summary>
    private static IDisposable? Sql(string dir, string sql)
    {
        using var connection = Connect(Path.Combine(dir, "progress.db"));
        Execute(connection, sql);
        return null;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The replaced file goes first because its name may be needed for a folder: for
    /// progress.db/inside, the file progress.db must make way for a directory.
    /// </summary>
    private static IDisposable? Touch(string path, string? replacing = null)
    {
        if (replacing is not null)
        {
            File.Delete(replacing);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "left behind");
        return null;
    }

    /// <summary>Another program holds the store with an exclusive lock until the start is over.</summary>
    private static IDisposable LockExclusively(string dir)
    {
        var connection = Connect(Path.Combine(dir, "progress.db"));
        // In write-ahead mode an exclusive transaction alone still admits readers, so the locking
        // mode is set as well. The update writes each value back unchanged and is never committed;
        // closing the connection rolls it back.
        Execute(connection, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE store SET value = value");
        return connection;
    }

    /// <summary>A game that plays on the same folder until the start is over.</summary>
    private static IDisposable RunAnotherGame(string dir)
    {
        // The log has a unique name outside the data folder, so it adds nothing to the folder
        // under test.
        var log = Path.Combine(Path.GetTempPath(), $"takla-first-{Guid.NewGuid():N}.log");
        var game = GameProcess.Start("--headless", "--frames", "0", "--data-dir", dir, "--log", log);
        // Without this wait the start under test could reach the folder first and become the one
        // that runs.
        game.WaitForFirstLogLine(log);
        Assert.False(game.Process.HasExited, game.StandardError);
        return new Stopper(() =>
        {
            // The process ends before its log is deleted, since it may still be writing to it.
            game.Dispose();
            File.Delete(log);
        });
    }

    /// <summary>The write-ahead log of another database, copied beside the store while that database was open with
    /// a transaction in its log: a store of the game with other coins, or a database of another shape.</summary>
    private static IDisposable? CopyLogOfAnotherStore(string dir, bool takla)
    {
        var other = Directory.CreateTempSubdirectory("takla-other-").FullName;
        var path = Path.Combine(other, "progress.db");
        try
        {
            if (takla)
            {
                using var store = KeyValueStore.Open(path, new Log());
                store.Set("Coin", 99999);
                // Closing the last connection folds the log into the database and removes it, so
                // the copy has to be made while the store is open.
                File.Copy(path + "-wal", Path.Combine(dir, "progress.db-wal"));
            }
            else
            {
                using var connection = Connect(path);
                // The journal mode is set first because SQLite's default rollback journal would
                // leave no -wal file to copy.
                Execute(connection, "PRAGMA journal_mode = WAL; CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT); INSERT INTO notes(text) VALUES ('not progress')");
                File.Copy(path + "-wal", Path.Combine(dir, "progress.db-wal"));
            }
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }

        return null;
    }

    /// <summary>The store as a kill leaves it: its last transaction only in its write-ahead log.</summary>
    private static IDisposable? LeaveOwnLog(string dir)
    {
        // The change is made on a copy in another folder, because closing a store tidies its log
        // away. Taken while that copy is open, the pair of files looks like the work of a killed
        // process.
        var live = Directory.CreateTempSubdirectory("takla-live-").FullName;
        var path = Path.Combine(live, "progress.db");
        try
        {
            File.Copy(Path.Combine(dir, "progress.db"), path);
            using var store = KeyValueStore.Open(path, new Log());
            store.Set("Coin", 55);
            foreach (var suffix in new[] { "", "-wal" })
            {
                // Both files must come from the same moment. If the start ignored the log, the
                // coins would read 77 instead of 55.
                File.Copy(path + suffix, Path.Combine(dir, "progress.db" + suffix), overwrite: true);
            }
        }
        finally
        {
            Directory.Delete(live, recursive: true);
        }

        return null;
    }

    /// <summary>A folder beside the data folder, for what links lead out to.</summary>
    private static string Elsewhere(string dir) => dir + "-elsewhere";

    /// <summary>The store moved to another folder, a link to it left in its place.</summary>
    private static IDisposable? MoveStoreOut(string dir)
    {
        Directory.CreateDirectory(Elsewhere(dir));
        File.Move(Path.Combine(dir, "progress.db"), Path.Combine(Elsewhere(dir), "progress.db"));
        // The move has just freed this name. The target is a full path, which KeepsTheStoreOutside
        // compares character for character.
        File.CreateSymbolicLink(Path.Combine(dir, "progress.db"), Path.Combine(Elsewhere(dir), "progress.db"));
        return null;
    }

    /// <summary>
    /// The link must be untouched and the outer folder must hold the store alone, so the start left
    /// no file there. The listing precedes the coin check because opening the store can create
    /// SQLite's side files.
    /// </summary>
    private static void KeepsTheStoreOutside(string dir)
    {
        Assert.Equal(Path.Combine(Elsewhere(dir), "progress.db"), new FileInfo(Path.Combine(dir, "progress.db")).LinkTarget);
        Assert.Equal(["progress.db"], Directory.GetFileSystemEntries(Elsewhere(dir)).Select(Path.GetFileName));
        KeepsCoins(Elsewhere(dir));
    }

    /// <summary>A link beside the store, where SQLite keeps its log, to a file of another folder.</summary>
    private static IDisposable? LinkLogOut(string dir)
    {
        Directory.CreateDirectory(Elsewhere(dir));
        File.WriteAllText(Path.Combine(Elsewhere(dir), "notes.txt"), "not the game's");
        File.CreateSymbolicLink(Path.Combine(dir, "progress.db-wal"), Path.Combine(Elsewhere(dir), "notes.txt"));
        return null;
    }

    /// <summary>
    /// The link itself is set aside under a stray name while its target keeps its text, which shows
    /// that nothing was written through it.
    /// </summary>
    private static void KeepsCoinsAndWhatTheLogLinkedTo(string dir)
    {
        Assert.Equal("not the game's", File.ReadAllText(Path.Combine(Elsewhere(dir), "notes.txt")));
        Assert.Single(Directory.GetFileSystemEntries(dir, "progress.db-wal.stray-*"));
        KeepsCoins(dir);
    }

    private static IDisposable? MakeReadOnly(string dir)
    {
        SetWritable(dir, false);
        // Write access returns when the start is over, because the coin check and the final
        // deletion both need it.
        return new Stopper(() => SetWritable(dir, true));
    }

    private static void SetWritable(string dir, bool writable)
    {
        if (!OperatingSystem.IsWindows())
        {
            // Read and execute stay on so the folder can still be listed and entered; only
            // creating, renaming and deleting entries is refused.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | (writable ? UnixFileMode.UserWrite : UnixFileMode.None));
        }
    }

    /// <summary>
    /// Turns a clean-up action into the handle that the using statement around the start releases.
    /// </summary>
    private sealed class Stopper(Action stop) : IDisposable
    {
        public void Dispose() => stop();
    }
}
