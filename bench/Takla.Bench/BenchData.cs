namespace Takla.Bench;

/// <summary>Data folders of benchmark runs of the game.</summary>
internal static class BenchData
{
    /// <summary>A fresh data folder, so that a benchmark never touches a player's progress.</summary>
    public static string TempFolder() => Directory.CreateTempSubdirectory("takla-bench-").FullName;
}
