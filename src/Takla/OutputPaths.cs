namespace Takla.App;

/// <summary>Refuses outputs of a run (log, recording, screenshot) that would write over one of the game's own files in
/// the data folder, compared by full path with every symbolic link on the way resolved.</summary>
internal static class OutputPaths
{
    private const int MostLinks = 40;

    private static StringComparer Comparer => OperatingSystem.IsLinux() ? StringComparer.Ordinal : StringComparer.OrdinalIgnoreCase;

    public static void Check(LaunchOptions options, string dataDir)
    {
        var own = DataFolder.OwnFiles(dataDir).Select(p => Resolve(p, 0)).ToHashSet(Comparer);
        foreach (var (option, path) in (ReadOnlySpan<(string, string?)>)[("--log", options.LogPath), ("--record", options.RecordPath), ("--screenshot", options.ScreenshotPath)])
        {
            if (path is not null && Resolve(path, 0) is var resolved && own.Contains(resolved))
            {
                throw new UsageException($"{option} {path} would write over the game's own file {resolved}; choose another file.");
            }
        }
    }

    /// <summary>The full path with the links of every part that exists followed (at most <see cref="MostLinks"/> of them).</summary>
    private static string Resolve(string path, int links)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is not { } parent)
        {
            return full;
        }

        var resolvedParent = Resolve(parent, links);
        var candidate = Path.Combine(resolvedParent, Path.GetFileName(full));
        return links < MostLinks && new FileInfo(candidate).LinkTarget is { } target
            ? Resolve(Path.Combine(resolvedParent, target), links + 1)
            : candidate;
    }
}
