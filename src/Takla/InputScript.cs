using System.Collections.Frozen;
using System.Globalization;
using System.Text;
using Takla.Core;
using Takla.Input;
using Takla.Storage;

namespace Takla.App;

/// <summary>
/// Reads the script of --input: one key event a line, <c>FRAME KEY down|up</c>, frames counted from 1, keys by
/// their usual names in any case; blank lines and everything after a <c>#</c> are left out. A line that cannot be
/// read is refused with its number, and so is a file that is not a plain file or is larger than a script gets.
/// </summary>
internal static class InputScript
{
    public const int MaxBytes = 1024 * 1024;
    public const int MaxLines = 100_000;

    private const string KeyNames = "Up, Down, Left, Right, Space, Return, Escape, A to Z, 0 to 9";

    private static readonly FrozenDictionary<string, Key> Keys = KeysByName().ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>The keys of the script at <paramref name="path"/>, to be typed into a run.</summary>
    public static TypedKeys Read(string path) => new(Parse(path, ReadText(path)));

    /// <summary>The key events of a script's text; <paramref name="path"/> names it in the refusals.</summary>
    public static List<(int Frame, Key Key, bool Down)> Parse(string path, string text)
    {
        var presses = new List<(int, Key, bool)>();
        using var lines = new StringReader(text.TrimStart('\uFEFF'));
        var number = 0;
        while (lines.ReadLine() is { } line)
        {
            if (++number > MaxLines)
            {
                throw Refused(path, $"holds more than {MaxLines} lines");
            }

            var fields = line.Split('#', 2)[0].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0)
            {
                continue;
            }

            if (fields.Length != 3)
            {
                throw BadLine(path, number, $"'{line.Trim()}' is not FRAME KEY down|up");
            }

            if (!int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            {
                throw BadLine(path, number, $"the frame '{fields[0]}' is not a whole number from 1");
            }

            if (!Keys.TryGetValue(fields[1], out var key))
            {
                throw BadLine(path, number, $"'{fields[1]}' is not a key ({KeyNames})");
            }

            var down = fields[2].Equals("down", StringComparison.OrdinalIgnoreCase);
            if (!down && !fields[2].Equals("up", StringComparison.OrdinalIgnoreCase))
            {
                throw BadLine(path, number, $"'{fields[2]}' is neither down nor up");
            }

            presses.Add((frame, key, down));
        }

        return presses;
    }

    /// <summary>The file's text, read no further than its size allows (<see cref="PlainFile"/>).</summary>
    private static string ReadText(string path)
    {
        try
        {
            return Encoding.UTF8.GetString(PlainFile.Read(path, MaxBytes, "a script"));
        }
        catch (InvalidDataException e)
        {
            throw Refused(path, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Refused(path, $"cannot be read ({e.Message})");
        }
    }

    private static IEnumerable<KeyValuePair<string, Key>> KeysByName()
    {
        foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Escape })
        {
            yield return new(key.ToString(), key);
        }

        yield return new("Return", Key.Enter);
        yield return new("Enter", Key.Enter);
        for (var letter = 'A'; letter <= 'Z'; letter++)
        {
            yield return new(letter.ToString(), Key.A + (letter - 'A'));
        }

        for (var digit = 0; digit <= 9; digit++)
        {
            yield return new(digit.ToString(CultureInfo.InvariantCulture), Key.Digit0 + digit);
        }
    }

    private static UsageException Refused(string path, string why) => new($"--input {path} {why}.");

    private static UsageException BadLine(string path, int number, string why) =>
        new($"--input {path} line {number.ToString(CultureInfo.InvariantCulture)}: {PrintableText.Escape(why)}.");
}
