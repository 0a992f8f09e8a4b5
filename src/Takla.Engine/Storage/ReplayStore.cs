using System.Globalization;
using Takla.Core;

namespace Takla.Storage;

/// <summary>
/// The last and the best run of each level as replays (<see cref="ReplayFile"/>), in the "replays" folder beside the
/// store: "Level01-last", "Level01-best". Kept as ghosts are (<see cref="KeptFile"/>); without a store file (a store in
/// memory) nothing is kept and nothing is found.
/// </summary>
public sealed class ReplayStore
{
    /// <summary>The folder's name beside the store.</summary>
    public const string FolderName = "replays";

    private readonly KeptFile? _files;

    /// <summary>Replays in <paramref name="folder"/>; none are kept when it is null.</summary>
    public ReplayStore(string? folder, Log log)
    {
        _files = folder is null ? null : new KeptFile(folder, "replay", "it is not shown", log);
    }

    /// <summary>The file of a level's replay, or null without a folder.</summary>
    public string? PathOf(int level, ReplayKind kind) =>
        _files is null ? null : Path.Combine(_files.Folder, $"Level{level.ToString("00", CultureInfo.InvariantCulture)}-{kind.ToString().ToLowerInvariant()}");

    /// <summary>Whether a replay of that kind is kept for the level (it may still turn out unreadable).</summary>
    public bool Has(int level, ReplayKind kind) => PathOf(level, kind) is { } path && File.Exists(path);

    /// <summary>The kept replay, or null when there is none or it cannot be read (then it is moved aside).</summary>
    public ReplayRun? Load(int level, ReplayKind kind)
    {
        if (PathOf(level, kind) is not { } path || !Path.Exists(path) || _files!.Read(path, ReplayFile.MaxLength) is not { } bytes)
        {
            return null;
        }

        try
        {
            var run = ReplayFile.Decode(bytes);
            if (run.Level == level)
            {
                return run;
            }

            _files.SetAside(path, $"it holds level {run.Level}");
        }
        catch (InvalidDataException e)
        {
            _files.SetAside(path, e.Message);
        }

        return null;
    }

    /// <summary>Keeps <paramref name="run"/> in place of its level's replay of that kind; false (and one error line) when
    /// it could not be written.</summary>
    public bool Save(ReplayRun run, ReplayKind kind) => PathOf(run.Level, kind) is { } path && _files!.Write(path, ReplayFile.Encode(run));

    /// <summary>A replay a player was given: read only as a plain file within a replay's size, never moved.</summary>
    /// <exception cref="InvalidDataException">It is not a whole replay of this format, with the reason.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    public static ReplayRun ReadShared(string path) => ReplayFile.Decode(PlainFile.Read(path, ReplayFile.MaxLength, "a replay"));
}
