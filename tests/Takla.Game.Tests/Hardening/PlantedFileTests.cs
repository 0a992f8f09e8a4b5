using System.Text.Json;
using Takla.Core;
using Takla.GameTests.Launch;
using Takla.Storage;
using Takla.Testing;

namespace Takla.GameTests.Hardening;

/// <summary>Runs of the game with something other than a plain file where it reads or writes one of its files: a pipe,
/// a link to an endless device, a folder, or a link planted to a file outside the data folder or to the store. Every run
/// goes on and ends in time with at most one clear line, and nothing outside the data folder, nor any progress, changes.</summary>
[Trait("Category", "Slow")]
public sealed class PlantedFileTests : IDisposable
{
    private const int Coins = 77;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    private static readonly byte[] VictimText = "a file of the player's, outside the game's folder\n"u8.ToArray();

    private readonly string _root = Directory.CreateTempSubdirectory("takla-planted-").FullName;

    private string DataDir => Path.Combine(_root, "data");

    private string Victim => Path.Combine(_root, "victim.txt");

    private string Store => Path.Combine(DataDir, "progress.db");

    private string Ghost => Path.Combine(DataDir, "ghosts", "Level01");

    /// <summary>Where the planted file stands in the data folder (the font named by the settings), what it is, and a
    /// phrase of the one error line the run gives for it ("" for none: a temporary file in the way is simply replaced).</summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "settings.json", "pipe", "is not a plain file" },
        { "settings.json", "link to /dev/zero", "is not a plain file" },
        { "settings.json", "folder", "is a folder" },
        { "settings.json", "link outside", "could not be read as JSON" },
        { "settings.json", "link to the store", "could not be read as JSON" },
        { "ghosts/Level01", "pipe", "is not a plain file" },
        { "ghosts/Level01", "link to /dev/zero", "is not a plain file" },
        { "ghosts/Level01", "folder", "is a folder" },
        { "ghosts/Level01", "link outside", "it is not a ghost file" },
        { "ghosts/Level01", "link to the store", "it is not a ghost file" },
        { "ghosts/Level01.tmp", "pipe", "" },
        { "ghosts/Level01.tmp", "link to /dev/zero", "" },
        { "ghosts/Level01.tmp", "folder", "could not be written" },
        { "ghosts/Level01.tmp", "link outside", "" },
        { "ghosts/Level01.tmp", "link to the store", "" },
        { "replays/Level01-last.tmp", "pipe", "" },
        { "replays/Level01-last.tmp", "folder", "could not be written" },
        { "replays/Level01-last", "folder", "could not be written" },
        { "replays/Level01-last", "link outside", "" },
        { "replays/Level01-last", "pipe", "" },
        { "font.ttf", "pipe", "is not a plain file" },
        { "font.ttf", "link to /dev/zero", "is not a plain file" },
        { "font.ttf", "folder", "is a folder" },
        { "font.ttf", "link outside", "not a TrueType or OpenType font" },
        { "font.ttf", "link to the store", "not a TrueType or OpenType font" },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_planted_file_in_place_of_a_file_of_the_game_leaves_the_run_going_in_time_with_one_clear_line_and_changes_nothing_else(string place, string kind, string says)
    {
        Skip.If(OperatingSystem.IsWindows(), "Pipes and links to devices are files of Unix systems.");
        var font = place == "font.ttf";
        Skip.If(font && XvfbDisplay.Ensure() is null, "The font is read by the window: no display and no Xvfb.");
        Directory.CreateDirectory(DataDir);
        using (var store = KeyValueStore.Open(Store, new Log()))
        {
            store.Set("Coin", Coins);
        }

        File.WriteAllBytes(Victim, VictimText);
        var path = Path.Combine(DataDir, place);
        if (font)
        {
            File.WriteAllText(Path.Combine(DataDir, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["font"] = path }));
        }

        Make(path, kind);

        // The font is read when the window opens; the ghost when level 1 starts and once it is won (at frame 903).
        var run = font
            ? GameRun.RunWithin(Limit, "--frames", "30", "--report", "--data-dir", DataDir)
            : GameRun.RunWithin(Limit, "--headless", "--scene", "Level1", "--autopilot", "--frames", "1200", "--report", "--data-dir", DataDir);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        var errors = run.StandardError.Split('\n').Where(l => l.StartsWith("ERROR", StringComparison.Ordinal)).ToList();
        Assert.Equal(says == "" ? 0 : 1, run.Report.GetProperty("errorLines").GetInt32());
        if (says != "")
        {
            var line = Assert.Single(errors);
            Assert.Contains(Path.GetFileName(place), line);
            Assert.Contains(says, line);
        }

        Assert.Equal(VictimText, File.ReadAllBytes(Victim));
        Assert.Equal(["data", "victim.txt"], Directory.GetFileSystemEntries(_root).Select(Path.GetFileName).Order());
        KeepsTheStore();
        if (kind == "folder")
        {
            Assert.Single(Directory.GetFiles(DataDir, "inside", SearchOption.AllDirectories));
        }

        if (!font)
        {
            Assert.True(run.Report.GetProperty("store").GetProperty("Level").GetInt32() >= 1, "level 1 was not won");
            KeepsTheNewGhost(place, kind);
            KeepsTheReplays(place, kind);
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Make(string path, string kind)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            case "link outside":
                File.CreateSymbolicLink(path, Path.GetRelativePath(folder, Victim));
                break;
            case "link to the store":
                File.CreateSymbolicLink(path, Path.GetRelativePath(folder, Store));
                break;
            default:
                PlantedFiles.Make(kind, path);
                break;
        }
    }

    /// <summary>The won run is kept as a plain file of its own (unless a folder stands in place of its temporary file);
    /// a planted file in place of the ghost was moved aside, not lost.</summary>
    private void KeepsTheNewGhost(string place, string kind)
    {
        if (place == "ghosts/Level01")
        {
            Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(Ghost)!, "Level01.broken-*"));
        }

        if (place == "ghosts/Level01.tmp" && kind == "folder")
        {
            Assert.False(File.Exists(Ghost));
            return;
        }

        Assert.Null(new FileInfo(Ghost).LinkTarget);
        Assert.True(GhostFile.Decode(File.ReadAllBytes(Ghost), 1, 0.02f).Poses.Count > 100);
    }

    /// <summary>The won run is kept as the level's best replay (as the ghost's run: not where the ghost could not be
    /// kept), and as its last one unless a folder stands in its way; a link planted in the last one's place is replaced,
    /// never followed.</summary>
    private void KeepsTheReplays(string place, string kind)
    {
        var replays = Path.Combine(DataDir, ReplayStore.FolderName);
        var best = Path.Combine(replays, "Level01-best");
        if (place == "ghosts/Level01.tmp" && kind == "folder")
        {
            Assert.False(File.Exists(best));
        }
        else
        {
            Assert.Equal(ReplayEnd.Won, ReplayFile.Decode(File.ReadAllBytes(best)).Outcome.End);
        }

        var last = Path.Combine(replays, "Level01-last");
        if (place.StartsWith("replays/", StringComparison.Ordinal) && kind == "folder")
        {
            Assert.False(File.Exists(last));
            return;
        }

        Assert.Null(new FileInfo(last).LinkTarget);
        Assert.Equal(ReplayEnd.Won, ReplayFile.Decode(File.ReadAllBytes(last)).Outcome.End);
    }

    /// <summary>The store opens without a complaint, holding at least the coins it had.</summary>
    private void KeepsTheStore()
    {
        var log = new Log();
        var sink = new CaptureLogSink();
        log.AddSink(sink);
        using (var store = KeyValueStore.Open(Store, log))
        {
            Assert.True(store.Get("Coin") >= Coins, $"the store holds {store.Get("Coin")} coins");
        }

        Assert.Empty(sink.Errors);
        Assert.Empty(Directory.GetFiles(DataDir, "progress.db.broken-*"));
    }
}
