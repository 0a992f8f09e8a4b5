/*
 * Checks which paths PlainFile.Read accepts and how it refuses the rest. Each row of Files names a
 * kind, which Make turns into a path, and gives either a phrase expected in the refusal or null
 * for a file to be read whole. The test folder is temporary and belongs to one test.
 */
using Takla.Storage;
using Takla.Testing;

namespace Takla.EngineTests.Storage;

public sealed class PlainFileTests : IDisposable
{
    /// <summary>
    /// The largest size accepted: 1000 bytes are read, 1001 are refused. The refusal in Files
    /// spells out both numbers, so it has to change along with this.
    /// </summary>
    private const int Bound = 1000;

    private readonly string _folder = Directory.CreateTempSubdirectory("takla-plain-").FullName;

    /// <summary>Files by what they are, and a phrase of their refusal (null: read whole).</summary>
    public static TheoryData<string, string?> Files => new()
    {
        { "empty", null },
        { "at the bound", null },
        { "a link to a file at the bound", null },
        { "one byte over the bound", "holds 1001 bytes, more than the 1000 a test file may" },
        { "a folder", "is a folder" },
        { "a pipe", "is not a plain file" },
        { "/dev/zero", "is not a plain file (a pipe, a device" },
        { "a link to /dev/zero", "is not a plain file (a pipe, a device" },
        { "/proc/self/status", "it reads on past its size" },
    };

    [SkippableTheory]
    [MemberData(nameof(Files))]
    public void Only_a_plain_file_within_its_bound_is_read_and_anything_else_is_refused_at_once(string kind, string? refusal)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Pipes, devices and /proc as Linux has them.");
        var path = Make(kind);

        if (refusal is null)
        {
            Assert.Equal(File.ReadAllBytes(path), PlainFile.Read(path, Bound, "a test file"));
        }
        else
        {
            // Throws accepts only this exact exception type. The /proc file reports a size of 0
            // and still yields text, so its refusal can come only from reading, not from the size
            // check.
            Assert.Contains(refusal, Assert.Throws<InvalidDataException>(() => PlainFile.Read(path, Bound, "a test file")).Message);
        }
    }

    [Fact]
    public void A_missing_file_is_a_file_not_found()
    {
        Assert.Throws<FileNotFoundException>(() => PlainFile.Read(Path.Combine(_folder, "none"), Bound, "a test file"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Make(string kind)
    {
        var path = Path.Combine(_folder, "file");
        switch (kind)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "at the bound":
            case "one byte over the bound":
                // The cast wraps after 255, so index 256 gives 0 again; the varied bytes would
                // reveal a read that skips or shifts a part.
                File.WriteAllBytes(path, [.. Enumerable.Range(0, kind == "at the bound" ? Bound : Bound + 1).Select(i => (byte)i)]);
                break;
            case "a link to a file at the bound":
                File.WriteAllBytes(path + ".target", new byte[Bound]);
                File.CreateSymbolicLink(path, path + ".target");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a pipe":
                NamedPipe.Make(path);
                // Opening a pipe for reading normally waits for a writer, and none is started
                // here, so a reader that just opened it would hang.
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            // Kinds that are themselves paths, such as /dev/zero, are used as they stand and
            // nothing is created. A new kind needs a case above, or its name is taken for a path.
            default:
                return kind;
        }

        return path;
    }
}
