/*
 * Builds a levels folder inside a temporary directory of its own for each test case, puts files or
 * stranger things in it and checks what UserLevelFolder.List makes of them. Most cases start from
 * GoodLevel and spoil one thing, so the refusal can be traced to that change. Plant makes the bad
 * entries and hands back something to dispose when the entry needs it. That is released as the
 * test method ends, before Dispose deletes the directory.
 */
using Takla.Core;
using Takla.Game.UserLevels;
using Takla.Testing;

namespace Takla.GameTests.UserLevels;

/// <summary>The player's levels folder read as untrusted input: a good file is listed to play, every hostile one is
/// listed refused with its one-line reason, and none blocks, throws or stops the others from being listed.</summary>
public sealed class UserLevelFolderTests : IDisposable
{
    /// <summary>A short flat level the reader accepts.</summary>
    public const string GoodLevel = """
        {
          "timeLimit": 20,
          "palette": "meadow",
          "spawn": [0, 1.2],
          "finish": 60,
          "ground": [{"points": [[-20, 0], [100, 0]]}],
          "coins": [[10, 1.3]]
        }
        """;

    /// <summary>
    /// Set before the constructor body runs, which needs it to create the levels folder.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("takla-userlevels-").FullName;

    private string Folder => Path.Combine(_root, UserLevelFolder.FolderName);

    public UserLevelFolderTests() => Directory.CreateDirectory(Folder);

    /// <summary>What stands at "bad.json", how it is made, and a phrase of its refusal.</summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "pipe", "is not a plain file" },
        { "socket", "is not a plain file" },
        { "link to /dev/zero", "outside the levels folder" },
        { "link to a pipe", "is not a plain file" },
        { "loop of links", "cannot be read" },
        { "link outside", "outside the levels folder" },
        { "link to nothing", "link to nothing" },
        { "folder", "is a folder" },
        { "huge", "more than the 2097152 a level file may" },
        { "bad JSON", "palette: Expected end of string" },
        { "not UTF-8", "is not UTF-8 text" },
        { "empty", "(whole file)" },
        { "out of bounds", "timeLimit: must be 0 to 3600 seconds." },
        { "too many rocks", "rocks: holds 101 entries, more than 100." },
        { "finish behind", "finish: must lie ahead of the spawn point." },
        { "null list", "coins" },
    };

    /// <summary>
    /// Runs once per row of Hostile: the kind tells Plant what to make, and the reason is a phrase
    /// the refusal must contain.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_is_listed_refused_with_its_reason_beside_the_good_ones(string kind, string reason)
    {
        File.WriteAllText(Path.Combine(Folder, "a-good.json"), GoodLevel);
        // The bad entry sorts between the two good ones, so a listing that stopped at it would
        // lose z-good.
        using var left = Plant(kind, Path.Combine(Folder, "bad.json"));
        File.WriteAllText(Path.Combine(Folder, "z-good.json"), GoodLevel);

        var list = UserLevelFolder.List(Folder, new Log());

        Assert.Equal(["a-good", "bad", "z-good"], list.Select(file => file.Name));
        var bad = list[1];
        Assert.False(bad.IsPlayable);
        Assert.Contains(reason, bad.Refusal, StringComparison.Ordinal);
        // The refusal has to fit on one line, even where the reader's own message might not.
        Assert.DoesNotContain('\n', bad.Refusal!);
        Assert.All([list[0], list[2]], good => Assert.True(good.IsPlayable));
    }

    [Fact]
    public void A_good_file_is_listed_with_its_level_and_a_hash_that_changes_with_any_edit()
    {
        var path = Path.Combine(Folder, "mine.json");
        File.WriteAllText(path, GoodLevel);
        // Both listings read the same path, so the two hashes can differ through the content
        // alone.
        var first = Assert.Single(UserLevelFolder.List(Folder, new Log()));
        File.WriteAllText(path, GoodLevel.Replace("\"finish\": 60", "\"finish\": 61", StringComparison.Ordinal));
        var edited = Assert.Single(UserLevelFolder.List(Folder, new Log()));

        Assert.Null(first.Refusal);
        Assert.Equal(60f, first.Level!.Finish);
        Assert.Equal(61f, edited.Level!.Finish);
        Assert.NotEqual(0ul, first.Hash);
        Assert.NotEqual(first.Hash, edited.Hash);
        // Reading the one file and hashing its raw bytes must both agree with the listing, so a
        // hash taken by any of the three ways finds the same level.
        Assert.Equal(edited.Hash, UserLevelFolder.Read(Folder, path).Hash);
        Assert.Equal(edited.Hash, UserLevelFolder.HashOf(File.ReadAllBytes(path)));
    }

    /// <summary>
    /// The content is good in all three rows, so the name alone causes the refusal. The first two
    /// names are short but hold a control character, and they get the same message as the overlong
    /// one.
    /// </summary>
    [Theory]
    [InlineData("line\nbreak")]
    [InlineData("bell\u0007")]
    [InlineData("a name far longer than any name a level is shown with, on a card or anywhere else")]
    public void A_file_whose_name_cannot_be_shown_is_listed_refused(string name)
    {
        File.WriteAllText(Path.Combine(Folder, name + ".json"), GoodLevel);

        var file = Assert.Single(UserLevelFolder.List(Folder, new Log()));

        Assert.False(file.IsPlayable);
        Assert.Contains("the name is longer than", file.Refusal, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_json_files_are_listed_and_no_more_than_the_most_listed_with_one_log_line()
    {
        // The loop includes MaxListed itself and so writes one file more than may be listed.
        for (var i = 0; i <= UserLevelFolder.MaxListed; i++)
        {
            // Padding with zeros makes the order by name the order by number, so level000 must
            // come first.
            File.WriteAllText(Path.Combine(Folder, $"level{i:000}.json"), "{}");
        }

        // Holds a valid level, so its extension is what keeps it out of the list.
        File.WriteAllText(Path.Combine(Folder, "notes.txt"), GoodLevel);
        var lines = new List<string>();
        var log = new Log();
        log.AddSink(new ListSink(lines));

        var list = UserLevelFolder.List(Folder, log);

        Assert.Equal(UserLevelFolder.MaxListed, list.Count);
        Assert.Equal("level000", list[0].Name);
        Assert.Single(lines, line => line.Contains("only the first", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("file")]
    [InlineData("pipe")]
    public void A_levels_folder_that_is_not_a_folder_lists_nothing(string kind)
    {
        // The constructor has already made the folder; it has to go before a file or a pipe can
        // stand at the same path. For "missing" nothing replaces it.
        Directory.Delete(Folder);
        using var left = kind switch
        {
            "file" => Write(Folder, GoodLevel),
            "pipe" => PlantedFiles.Make("pipe", Folder),
            _ => null,
        };

        Assert.Empty(UserLevelFolder.List(Folder, new Log()));
        Assert.Empty(UserLevelFolder.List(null, new Log()));
    }

    /// <summary>
    /// Also removes outside.json, which lies in the root beside the levels folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Puts the entry of the given kind at the path. The result is null when deleting the directory
    /// is clean-up enough, and a using on null does nothing.
    /// </summary>
    private IDisposable? Plant(string kind, string path)
    {
        var outside = Path.Combine(_root, "outside.json");
        switch (kind)
        {
            case "link outside":
                File.WriteAllText(outside, GoodLevel);
                File.CreateSymbolicLink(path, outside);
                return null;
            case "link to nothing":
                // The target is inside the levels folder and is never created, so the refusal is
                // about the missing target and not about leaving the folder.
                File.CreateSymbolicLink(path, Path.Combine(Folder, "nothing"));
                return null;
            case "folder":
                Directory.CreateDirectory(path);
                return null;
            case "huge":
                using (var file = File.Create(path))
                {
                    // Sets the length without writing any content: one byte over the limit is the
                    // smallest size that must be refused.
                    file.SetLength(UserLevelFolder.MaxFileBytes + 1);
                }

                return null;
            case "not UTF-8":
                // The bytes 0xff and 0xfe never occur in UTF-8, while the text around them is
                // well-formed JSON.
                File.WriteAllBytes(path, [.. "{\"palette\": \""u8, 0xff, 0xfe, .. "\"}"u8]);
                return null;
            case "bad JSON":
                // The first 40 characters end inside the value of "palette", so its string never
                // closes, which is the error Hostile expects.
                return Write(path, GoodLevel[..40]);
            case "empty":
                return Write(path, "");
            case "out of bounds":
                // 1e30 is a valid JSON number, so the file parses and fails on the range of 0 to
                // 3600.
                return Write(path, GoodLevel.Replace("\"timeLimit\": 20", "\"timeLimit\": 1e30", StringComparison.Ordinal));
            case "too many rocks":
                // 101 rocks are one more than the limit of 100. They go in ahead of "coins", which
                // keeps the JSON valid.
                var rocks = string.Join(", ", Enumerable.Repeat("""{"from": [30, 5], "to": [30, 1], "speed": 1, "size": 1}""", 101));
                return Write(path, GoodLevel.Replace("\"coins\"", $"\"rocks\": [{rocks}], \"coins\"", StringComparison.Ordinal));
            case "finish behind":
                // The spawn point is at 0, so -5 lies behind it.
                return Write(path, GoodLevel.Replace("\"finish\": 60", "\"finish\": -5", StringComparison.Ordinal));
            case "null list":
                return Write(path, GoodLevel.Replace("\"coins\": [[10, 1.3]]", "\"coins\": [null]", StringComparison.Ordinal));
            default:
                // The pipe, the socket, the loop and the links to a device or a pipe come from the
                // shared helper, whose result the caller disposes.
                return PlantedFiles.Make(kind, path);
        }
    }

    /// <summary>
    /// Returns null so that writing a file can stand as a branch beside PlantedFiles.Make, which
    /// does return something to dispose.
    /// </summary>
    private static IDisposable? Write(string path, string text)
    {
        File.WriteAllText(path, text);
        return null;
    }

    /// <summary>
    /// Keeps the text of each message and drops its level, so a test can count the lines that hold
    /// a phrase.
    /// </summary>
    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }
}
