/*
 * Holds the --input script reader to its format and limits in process, without starting the game.
 * InputScript.Parse gets text and a name to show in messages, and gives frame, key and down-or-up
 * entries; InputScript.Read gets a path and gives a source of input events. Both refuse with a
 * UsageException, whose message starts with the name or path, followed by the line number when a
 * line is at fault.
 */
using Takla.App;
using Takla.Input;

namespace Takla.GameTests.Launch;

/// <summary>The script of --input: what a good one types, and a bad line or file refused with where it is.</summary>
public sealed class InputScriptTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-script-").FullName;

    [Fact]
    public void A_script_reads_keys_by_name_in_any_case_around_blank_lines_and_comments()
    {
        // The text mixes a byte order mark, CRLF, tabs and a trailing comment. "1 Up up" shows
        // that position tells the key from the action, and "return" and "Enter" name one key.
        // Frame 9 after frame 42 stays last: entries keep the order of the file.
        const string text = "\uFEFF# a tap, then a hold\n\n  1 up DOWN\r\n1\tUp\tup   # same frame\n 30 return down\n31 Enter up\n"
            + "40 y down\n40 0 down\n41 Escape Up\n42 space down\n9 Z down\n";

        Assert.Equal(
            [
                (1, Key.Up, true), (1, Key.Up, false), (30, Key.Enter, true), (31, Key.Enter, false), (40, Key.Y, true),
                (40, Key.Digit0, true), (41, Key.Escape, false), (42, Key.Space, true), (9, Key.Z, true),
            ],
            InputScript.Parse("s.txt", text));
        Assert.Empty(InputScript.Parse("s.txt", "# nothing to type\n\n"));
    }

    /// <summary>
    /// Lines count from 1, blank and comment lines included, so the cut-short line of the last case
    /// is number 5. Frame 0 is refused, and 99999999999 does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("10 Upp down", 1)]
    [InlineData("10 F3 down", 1)]
    [InlineData("10 Up press", 1)]
    [InlineData("# fine\n10 Up down\n0 Up up", 3)]
    [InlineData("\n-5 Up down", 2)]
    [InlineData("ten Up down", 1)]
    [InlineData("1.5 Up down", 1)]
    [InlineData("99999999999 Up down", 1)]
    [InlineData("10 Up", 1)]
    [InlineData("10 Up down now", 1)]
    [InlineData("1 Up down\n\n\n# the next is cut short\nUp down", 5)]
    public void A_bad_line_is_refused_with_its_number(string text, int line)
    {
        var refused = Assert.Throws<UsageException>(() => InputScript.Parse("keys.txt", text));
        Assert.StartsWith($"--input keys.txt line {line}: ", refused.Message);
    }

    [Fact]
    public void A_refusal_shows_the_bad_text_with_its_hidden_characters_written_out()
    {
        var refused = Assert.Throws<UsageException>(() => InputScript.Parse("keys.txt", "1 U\u001b[2Jp down"));
        Assert.DoesNotContain('\u001b', refused.Message);
        Assert.Contains("\\u001b", refused.Message);
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("missing", "cannot be read")]
    [InlineData("large", "more than the 1048576 a script may")]
    [InlineData("long", "more than 100000 lines")]
    [InlineData("device", "is not a plain file")]
    public void A_file_that_is_no_script_is_refused_before_it_is_read_through(string kind, string why)
    {
        var path = kind switch
        {
            "folder" => _folder,
            "missing" => Path.Combine(_folder, "none.txt"),
            "device" => "/dev/zero",
            _ => Path.Combine(_folder, kind + ".txt"),
        };
        if (kind == "large")
        {
            File.WriteAllText(path, "1 Up down\n" + new string('#', InputScript.MaxBytes));
        }
        else if (kind == "long")
        {
            File.WriteAllText(path, string.Concat(Enumerable.Repeat("\n", InputScript.MaxLines)) + "1 Up down\n");
        }

        var refused = Assert.Throws<UsageException>(() => InputScript.Read(path));
        Assert.StartsWith($"--input {path} ", refused.Message);
        Assert.Contains(why, refused.Message);
    }

    [Fact]
    public void A_script_of_the_most_lines_a_script_may_hold_is_read()
    {
        var path = Path.Combine(_folder, "full.txt");
        // MaxLines - 1 line breaks make exactly MaxLines lines, the last one empty.
        File.WriteAllText(path, "1 Up down" + string.Concat(Enumerable.Repeat("\n", InputScript.MaxLines - 1)));

        var keys = InputScript.Read(path);

        var taken = new List<InputEvent>();
        // The first call hands over the events of frame 1.
        keys.TakeEvents(taken);
        Assert.Equal([InputEvent.KeyDown(Key.Up)], taken);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
