using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Takla.Core;
using Takla.Game.Level.Files;
using Takla.Storage;

namespace Takla.Game.UserLevels;

/// <summary>
/// The player's own levels: every <c>levels/*.json</c> in the data folder, in name order. Each file is untrusted (a
/// copy from anywhere): only a plain file inside the folder, no larger than <see cref="MaxFileBytes"/>, is read, and
/// only one the level file reader accepts can be played; any other is listed refused with its reason. Nothing in the
/// folder can block the listing (a pipe is never opened) or end it with an error.
/// </summary>
public static class UserLevelFolder
{
    /// <summary>The folder's name in the data folder.</summary>
    public const string FolderName = "levels";

    /// <summary>Largest level file read: well above what the reader's own limits let a level hold.</summary>
    public const long MaxFileBytes = 2 * 1024 * 1024;

    /// <summary>Most files listed; the rest, after these in name order, are left out with one log line.</summary>
    public const int MaxListed = 200;

    /// <summary>Longest name shown, in characters; a longer one is refused.</summary>
    public const int MaxNameLength = 60;

    /// <summary>Longest reason given for a refusal, in characters.</summary>
    private const int MaxReasonLength = 160;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The <c>levels</c> folder of the engine's data folder; null for an engine whose store is in memory.</summary>
    public static string? Of(Engine engine) => engine.DataFolder is { } data ? Path.Combine(data, FolderName) : null;

    /// <summary>Every level file of <paramref name="folder"/>, read and checked, in ordinal name order; none when there
    /// is no such folder.</summary>
    public static IReadOnlyList<UserLevelFile> List(string? folder, Log log)
    {
        if (folder is null || Kind(folder) != FileNodeKind.Directory)
        {
            return [];
        }

        List<string> paths;
        try
        {
            paths = [.. Directory.EnumerateFileSystemEntries(folder, "*.json", new EnumerationOptions { IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseSensitive })];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The levels folder {folder} cannot be listed: {e.Message}");
            return [];
        }

        paths.Sort(StringComparer.Ordinal);
        if (paths.Count > MaxListed)
        {
            log.Info($"The levels folder holds {paths.Count} level files; only the first {MaxListed} are listed.");
            paths.RemoveRange(MaxListed, paths.Count - MaxListed);
        }

        return [.. paths.Select(path => Read(folder, path))];
    }

    /// <summary>The level file at <paramref name="path"/> in <paramref name="folder"/>, read and checked.</summary>
    public static UserLevelFile Read(string folder, string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (name.Length > MaxNameLength || name.Any(char.IsControl))
        {
            return Refused(name, path, $"the name is longer than {MaxNameLength} letters or holds control characters");
        }

        byte[] bytes;
        try
        {
            if (LinkOutside(folder, path))
            {
                return Refused(name, path, "is a link to a file outside the levels folder");
            }

            bytes = PlainFile.Read(path, MaxFileBytes, "a level file");
        }
        catch (InvalidDataException e)
        {
            return Refused(name, path, e.Message);
        }
        catch (FileNotFoundException)
        {
            return Refused(name, path, "is gone, or a link to nothing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(name, path, "cannot be read: " + e.Message);
        }

        var hash = HashOf(bytes);
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (ArgumentException)
        {
            return Refused(name, path, "is not UTF-8 text", hash);
        }

        try
        {
            return new UserLevelFile(name, path, LevelFileReader.Read(name + ".json", text), null, hash);
        }
        catch (LevelFileException e)
        {
            return Refused(name, path, $"{e.Field}: {e.Message[(e.File.Length + e.Field.Length + 4)..]}", hash);
        }
    }

    /// <summary>The hash a level file's checks, best run, ghost and replays are kept by: the first eight bytes of the
    /// SHA-256 of its bytes, little-endian (the editor gives it for the bytes it writes).</summary>
    public static ulong HashOf(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadUInt64LittleEndian(SHA256.HashData(bytes));

    /// <summary>Whether the entry is a link whose last target lies outside <paramref name="folder"/>; a loop of links throws.</summary>
    private static bool LinkOutside(string folder, string path)
    {
        if (File.ResolveLinkTarget(path, returnFinalTarget: true) is not { } target)
        {
            return false;
        }

        var real = Directory.ResolveLinkTarget(folder, returnFinalTarget: true)?.FullName ?? Path.GetFullPath(folder);
        return !string.Equals(Path.GetDirectoryName(target.FullName), Path.TrimEndingDirectorySeparator(real), StringComparison.Ordinal);
    }

    private static FileNodeKind Kind(string path)
    {
        try
        {
            return FileNode.At(path).Kind;
        }
        catch (IOException)
        {
            return FileNodeKind.Missing;
        }
    }

    private static UserLevelFile Refused(string name, string path, string reason, ulong hash = 0)
    {
        var line = reason.ReplaceLineEndings(" ");
        return new UserLevelFile(name, path, null, line.Length > MaxReasonLength ? line[..MaxReasonLength] + "…" : line, hash);
    }
}
