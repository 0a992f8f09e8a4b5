using System.Diagnostics;
using Takla.Testing;

namespace Takla.Bench;

/// <summary>Peak resident memory of a whole headless run of the game, read while it runs.</summary>
internal static class MemoryBenchmark
{
    private const int Frames = 3000;

    public static IEnumerable<Figure> Run()
    {
        using var game = GameProcess.Start("--headless", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", BenchData.TempFolder());
        var output = game.Process.StandardOutput.ReadToEndAsync();
        long peak = 0;
        while (!game.Process.WaitForExit(20))
        {
            peak = Math.Max(peak, PeakBytes(game.Process));
        }

        output.Wait();
        yield return new Figure("peak_memory_mb", peak / (1024.0 * 1024.0), "MB");
    }

    /// <summary>The process's high-water mark of resident memory (VmHWM on Linux).</summary>
    private static long PeakBytes(Process process)
    {
        try
        {
            var status = $"/proc/{process.Id}/status";
            if (File.Exists(status))
            {
                var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
                if (line is not null)
                {
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
                }
            }

            process.Refresh();
            return process.PeakWorkingSet64;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
