using Takla.Core;

namespace Takla.Storage;

/// <summary>
/// A file the game keeps in a folder of its own beside the store (a ghost, a replay): written whole to a new temporary
/// file, flushed to the disk and renamed over the old one, so that a crash leaves the old file or the new one; read only
/// as a plain file within a size; moved aside with one error line when it cannot be read.
/// </summary>
/// <param name="folder">The folder the files live in.</param>
/// <param name="kind">What a file is, for the log: "ghost", "replay".</param>
/// <param name="withoutIt">What the game does without a file it cannot read, for the log.</param>
/// <param name="log">Where a file that cannot be read or written is said.</param>
public sealed class KeptFile(string folder, string kind, string withoutIt, Log log)
{
    /// <summary>The folder the files live in.</summary>
    public string Folder => folder;

    /// <summary>The bytes of the file at <paramref name="path"/>, or null when it cannot be read (one error line; a
    /// file too large, a folder, a pipe or a device is moved aside).</summary>
    public byte[]? Read(string path, long maxBytes)
    {
        try
        {
            return PlainFile.Read(path, maxBytes, "a " + kind);
        }
        catch (InvalidDataException e)
        {
            SetAside(path, $"it {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The {kind} {path} could not be read ({e.Message}); {withoutIt}.");
        }

        return null;
    }

    /// <summary>Writes <paramref name="bytes"/> in place of the file at <paramref name="path"/>; false (and one error
    /// line) when it could not be written, or the folder is a link that would lead the write elsewhere, the old file
    /// then left as it was.</summary>
    public bool Write(string path, byte[] bytes)
    {
        if (new DirectoryInfo(folder).LinkTarget is { } target)
        {
            log.Error($"The {kind} {path} was not kept: the folder {folder} is a link to {target}, and {kind}s are written only in a folder of the game's own.");
            return false;
        }

        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);

            // Whatever stands in the temporary file's place (a file left by a kill, a pipe, a link planted there) is
            // removed, never opened or followed, and the file is made anew.
            File.Delete(temporary);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The {kind} {path} could not be written ({e.Message}); the old one stays.");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception left) when (left is IOException or UnauthorizedAccessException)
            {
                // The next save removes the temporary file; it is never read.
            }

            return false;
        }
    }

    /// <summary>Moves a file that cannot be read out of the way as a ".broken-" file, with one error line.</summary>
    public void SetAside(string path, string why)
    {
        try
        {
            var aside = AsideName.For(path, "broken");
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            log.Error($"The {kind} {path} could not be read ({why}); it was moved to {aside} and {withoutIt}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The {kind} {path} could not be read ({why}) nor moved aside ({e.Message}); {withoutIt}.");
        }
    }
}
