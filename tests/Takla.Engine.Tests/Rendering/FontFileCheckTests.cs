/*
 * Makes whole, cut, altered and non-regular font files in a temporary folder and checks that
 * `FontFileCheck` accepts only the usable ones, and that `FontSet.InstalledDejaVu` passes over a
 * broken copy. `Make` builds each file from an installed DejaVu Sans by the name of its case, and
 * `Record` finds the table entries that some edits need. Tests are skipped where the font they
 * need is not installed.
 */
using System.Buffers.Binary;
using Takla.Core;
using Takla.Rendering;
using Takla.Testing;
using Takla.UI;

namespace Takla.EngineTests.Rendering;

public sealed class FontFileCheckTests : IDisposable
{
    /// <summary>
    /// Source of nearly all the test files. Its folder and name also lead to the bold, italic and
    /// bold italic faces.
    /// </summary>
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>
    /// xUnit creates the class anew for each case, so each has its own folder, which `Dispose`
    /// deletes with everything in it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-fonts-").FullName;

    /// <summary>Font files made from the system font or from nothing, by name, and whether a loader may have them.</summary>
    public static TheoryData<string, bool> Files() => new()
    {
        { "the system font", true },
        { "the system font, bold", true },
        { "cut to 0 bytes", false },
        { "cut to 11 bytes", false },
        { "cut to 12 bytes", false },
        { "cut to 300 bytes", false },
        { "cut to 20,000 bytes", false },
        { "cut in half", false },
        { "one byte short", false },
        { "random bytes", false },
        { "random bytes behind a TrueType version", false },
        { "a table outside the file", false },
        { "a table count beyond the file", false },
        { "no outlines", false },
        { "glyph locations past the outlines", false },
        { "a folder", false },
        { "a pipe", false },
        { "a link to /dev/zero", false },
        { "no file", false },
    };

    [SkippableTheory]
    [MemberData(nameof(Files))]
    public void Only_a_whole_font_passes_the_check_before_the_native_loader(string kind, bool usable)
    {
        // Must come before `Make`, which reads this font whatever the case.
        Skip.IfNot(File.Exists(DejaVu), "DejaVu Sans is not installed.");
        var path = Make(kind);

        var problem = FontFileCheck.Problem(path);

        // A null problem means that the file passed. The message shows the reason given, or
        // "passed" where a bad file got through.
        Assert.True(usable == (problem is null), $"{kind}: {problem ?? "passed"}");
    }

    [SkippableFact]
    public void A_font_that_fails_is_one_error_line_naming_the_file()
    {
        Skip.IfNot(File.Exists(DejaVu), "DejaVu Sans is not installed.");
        var path = Make("cut in half");
        var sink = new CaptureLogSink();
        var log = new Log();
        log.AddSink(sink);

        Assert.False(FontFileCheck.Passes(path, log));
        // The same log takes a good font as well, so the single error below also shows that a pass
        // logs no error.
        Assert.True(FontFileCheck.Passes(DejaVu, log));

        var error = Assert.Single(sink.Errors);
        Assert.Contains(path, error);
    }

    [SkippableTheory]
    [InlineData(FontStyle.Regular, "DejaVuSans.ttf")]
    [InlineData(FontStyle.Bold, "DejaVuSans-Bold.ttf")]
    [InlineData(FontStyle.Italic, "DejaVuSans-Oblique.ttf")]
    [InlineData(FontStyle.Bold | FontStyle.Italic, "DejaVuSans-BoldOblique.ttf")]
    public void An_installed_face_of_DejaVu_comes_from_the_first_folder_that_holds_it_whole(FontStyle style, string file)
    {
        var installed = Path.Combine(Path.GetDirectoryName(DejaVu)!, file);
        Skip.IfNot(File.Exists(installed), $"{file} is not installed.");
        // The first folder is never created, the second gets only the first 1000 bytes of the face
        // and the third a full copy. The search has to get past both a missing file and a damaged
        // one.
        var (missing, broken, whole) = (Path.Combine(_folder, "missing"), Path.Combine(_folder, "broken"), Path.Combine(_folder, "whole"));
        Directory.CreateDirectory(broken);
        Directory.CreateDirectory(whole);
        File.WriteAllBytes(Path.Combine(broken, file), File.ReadAllBytes(installed)[..1000]);
        File.Copy(installed, Path.Combine(whole, file));
        var log = new Log();

        Assert.Equal(Path.Combine(whole, file), FontSet.InstalledDejaVu(style, [missing, broken, whole], log));
        // Without the whole copy the answer is null, not the path of the damaged file.
        Assert.Null(FontSet.InstalledDejaVu(style, [missing, broken], log));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Returns the path whether or not anything was put there. For "no file" the switch gives null
    /// and no branch below matches, so the path stays empty.
    /// </summary>
    private string Make(string kind)
    {
        var path = Path.Combine(_folder, "font.ttf");
        var font = File.ReadAllBytes(DejaVu);
        // The fixed seed gives the same random bytes in every run, so a failure can be repeated.
        var random = new Random(16);
        // A TrueType file starts with a 12-byte header, the table count at byte 4, followed by
        // 16-byte table records. The cuts at 11 and 12 bytes fall just short of the header and
        // right behind it. Byte 12 + 8 is the first table's offset, set to nearly 4 GB. A count of
        // 65,535 would need about 1 MB of records. Renaming the "glyf" record hides the outlines
        // while their data stays in place.
        byte[]? bytes = kind switch
        {
            "the system font" => font,
            "the system font, bold" => File.ReadAllBytes(DejaVu.Replace("Sans.ttf", "Sans-Bold.ttf", StringComparison.Ordinal)),
            "cut to 0 bytes" => [],
            "cut to 11 bytes" => font[..11],
            "cut to 12 bytes" => font[..12],
            "cut to 300 bytes" => font[..300],
            "cut to 20,000 bytes" => font[..20_000],
            "cut in half" => font[..(font.Length / 2)],
            "one byte short" => font[..^1],
            "random bytes" => Random(200_000),
            "random bytes behind a TrueType version" => [0, 1, 0, 0, .. Random(200_000)],
            "a table outside the file" => Edited(copy => BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(12 + 8), 0xFFFF_FF00u)),
            "a table count beyond the file" => Edited(copy => BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(4), 0xFFFF)),
            "no outlines" => Edited(copy => "xxxx"u8.CopyTo(copy.AsSpan(Record(copy, "glyf")))),
            "glyph locations past the outlines" => Edited(PastOutlines),
            _ => null,
        };
        if (kind == "a folder")
        {
            Directory.CreateDirectory(path);
        }
        else if (kind == "a pipe")
        {
            // Opening a pipe to read blocks while nobody writes to it, and /dev/zero never ends. A
            // check that simply read these to the end would hang instead of refusing them.
            NamedPipe.Make(path);
        }
        else if (kind == "a link to /dev/zero")
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }
        else if (bytes is not null)
        {
            File.WriteAllBytes(path, bytes);
        }

        return path;

        byte[] Random(int length)
        {
            var data = new byte[length];
            random.NextBytes(data);
            return data;
        }

        byte[] Edited(Action<byte[]> edit)
        {
            // The edit works on a copy, which leaves the bytes read from the font as they were.
            var copy = (byte[])font.Clone();
            edit(copy);
            return copy;
        }

        // Every glyph location of a long-offset font raised far past the end of the outlines.
        static void PastOutlines(byte[] copy)
        {
            // In a table record the offset from the start of the file is at byte 8 and the length
            // at byte 12. Filling the table with 0xFF turns each 4-byte location into
            // 4,294,967,295, while the table directory itself stays valid.
            var loca = Record(copy, "loca");
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(loca + 8));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(loca + 12));
            copy.AsSpan(offset, length).Fill(0xFF);
        }
    }

    /// <summary>
    /// Finds a table by its four-letter tag and returns where its record starts in the directory,
    /// not where its data starts. Callers add 8 or 12 to reach the offset or length, or overwrite
    /// the tag in place. It throws when the tag is missing, so an edit cannot silently leave the
    /// font whole.
    /// </summary>
    private static int Record(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // Records follow the 12-byte header at 16 bytes each, so the third one, with i = 2,
            // starts at byte 44.
            var record = 12 + (i * 16);
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return record;
            }
        }

        throw new InvalidOperationException($"The font has no '{tag}' table.");
    }
}
