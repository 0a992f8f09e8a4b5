using System.Globalization;
using Takla.Core;

namespace Takla.Storage;

/// <summary>
/// The best run of each level, one file per level in the "ghosts" folder beside the store (<see cref="GhostFile"/>).
/// Without a store file (a store in memory) there is no folder, nothing is kept and nothing is found.
/// </summary>
/// <remarks>A file is written whole to a new temporary file, flushed to the disk and then renamed over the old one, so
/// that a crash leaves the old run or the new one. A file that cannot be read (damaged, too large, a folder, a pipe or a
/// device) is moved aside with one error line.</remarks>
public sealed class GhostStore
{
    /// <summary>The folder's name beside the store.</summary>
    public const string FolderName = "ghosts";

    private readonly string? _folder;
    private readonly Log _log;

    /// <summary>Ghosts in <paramref name="folder"/>; none are kept when it is null.</summary>
    public GhostStore(string? folder, Log log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The file of level <paramref name="level"/> ("ghosts/Level01"), or null without a folder.</summary>
    public string? PathOf(int level) =>
        _folder is null ? null : System.IO.Path.Combine(_folder, "Level" + level.ToString("00", CultureInfo.InvariantCulture));

    /// <summary>The kept run of a level, or null when there is none or it cannot be read (then it is moved aside).</summary>
    public GhostRun? Load(int level, float stepLength)
    {
        if (PathOf(level) is not { } path || !System.IO.Path.Exists(path))
        {
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = PlainFile.Read(path, GhostFile.MaxLength, "a ghost");
        }
        catch (InvalidDataException e)
        {
            return SetAside(path, $"it {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The ghost {path} could not be read ({e.Message}); the level plays without it.");
            return null;
        }

        try
        {
            return GhostFile.Decode(bytes, level, stepLength);
        }
        catch (InvalidDataException e)
        {
            return SetAside(path, e.Message);
        }
    }

    /// <summary>Keeps <paramref name="run"/> as its level's ghost in place of the old one; false (and one error line)
    /// when it could not be written, or the ghosts' folder is a link that would lead the write elsewhere, the old one
    /// then left as it was.</summary>
    public bool Save(GhostRun run)
    {
        if (PathOf(run.Level) is not { } path)
        {
            return false;
        }

        if (new DirectoryInfo(_folder!).LinkTarget is { } target)
        {
            _log.Error($"The ghost {path} was not kept: the folder {_folder} is a link to {target}, and ghosts are written only in a folder of the game's own.");
            return false;
        }

        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder!);

            // Whatever stands in the temporary file's place (a file left by a kill, a pipe, a link planted there) is
            // removed, never opened or followed, and the file is made anew.
            File.Delete(temporary);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(GhostFile.Encode(run));
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The ghost {path} could not be written ({e.Message}); the old one stays.");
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

    private GhostRun? SetAside(string path, string why)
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

            _log.Error($"The ghost {path} could not be read ({why}); it was moved to {aside} and the level plays without it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The ghost {path} could not be read ({why}) nor moved aside ({e.Message}); the level plays without it.");
        }

        return null;
    }
}
