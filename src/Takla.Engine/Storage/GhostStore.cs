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

    private readonly KeptFile? _files;

    /// <summary>Ghosts in <paramref name="folder"/>; none are kept when it is null.</summary>
    public GhostStore(string? folder, Log log)
    {
        _files = folder is null ? null : new KeptFile(folder, "ghost", "the level plays without it", log);
    }

    /// <summary>The file of level <paramref name="level"/> ("ghosts/Level01"), or null without a folder.</summary>
    public string? PathOf(int level) =>
        _files is null ? null : System.IO.Path.Combine(_files.Folder, "Level" + level.ToString("00", CultureInfo.InvariantCulture));

    /// <summary>The kept run of a level, or null when there is none or it cannot be read (then it is moved aside).</summary>
    public GhostRun? Load(int level, float stepLength)
    {
        if (PathOf(level) is not { } path || !System.IO.Path.Exists(path) || _files!.Read(path, GhostFile.MaxLength) is not { } bytes)
        {
            return null;
        }

        try
        {
            return GhostFile.Decode(bytes, level, stepLength);
        }
        catch (InvalidDataException e)
        {
            _files.SetAside(path, e.Message);
            return null;
        }
    }

    /// <summary>Keeps <paramref name="run"/> as its level's ghost in place of the old one; false (and one error line)
    /// when it could not be written, or the ghosts' folder is a link that would lead the write elsewhere, the old one
    /// then left as it was.</summary>
    public bool Save(GhostRun run) => PathOf(run.Level) is { } path && _files!.Write(path, GhostFile.Encode(run));
}
